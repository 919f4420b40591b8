using System.Collections;
using System.Globalization;
using cfg;
using Kestro.Engine;

namespace ZQ;

public sealed partial class AudioCommon
{
    /// <summary>
    /// Holds the module's sources: the shared background node, the shared plain-sound node and a pooled node per
    /// overlapping play. A play's completion is a routine on this component that waits the rest of the clip in
    /// real seconds, runs the play's action and gives a per-play node back to the pool.
    /// </summary>
    public sealed class AudioCommonAgent : Behaviour
    {
        /// <summary>Clip path to the latest non-looping overlapping play of that path (the replay-interval entries).</summary>
        [NonSerialized] public Dictionary<string, AudioPlayOver> dPlayingAudio = new();

        /// <summary>Audio id to the running completion routine of each of its plays.</summary>
        [NonSerialized] public Dictionary<string, Dictionary<AudioPlayOver, Routine>> dPlayCoroutine = new();

        [NonSerialized] public AudioNode? audioNodeBack;
        [NonSerialized] public AudioNode? audioNodeNormal;

        [NonSerialized] internal AudioCommon? _module;
        [NonSerialized] private bool _bShutdown;

        public void Play(AudioTable row, bool bLoop, Action? funcCallBack)
        {
            var type = row.PlayType;
            if (type == AudioType.MutipleMusic && !bLoop && !string.IsNullOrEmpty(row.interval) && row.path != null
                && dPlayingAudio.TryGetValue(row.path, out var entry) && isIntervening(entry, row.interval))
                return;

            AudioNode node;
            switch (type)
            {
                case AudioType.NormalMusic:
                    node = audioNodeNormal ??= MakeNode();
                    node.audioSource!.Enabled = true;
                    break;
                case AudioType.MutipleMusic:
                    node = MakeNode();
                    node.audioSource!.Enabled = true;
                    break;
                case AudioType.BackMusic:
                    if (audioNodeBack == null)
                    {
                        audioNodeBack = MakeNode();
                        audioNodeBack.audioSource!.Enabled = true;
                    }
                    node = audioNodeBack;
                    break;
                default:
                    EngineLog.Error("can not found audio type " + type);
                    return;
            }
            node.sAudioTableId = row.id;

            if (row.Clip != null && !row.Clip.IsDestroyed)
            {
                _play(node.audioSource!, node, row, bLoop, funcCallBack);
                return;
            }

            int lease = node.iLease;
            zq.load.LoadAssetAsync<AudioClip>(row.path ?? "", new LoadCallbacks((_, asset, _, _) =>
            {
                if (asset is not AudioClip clip) return;
                row.Clip = clip;
                OnClipArrived(node, lease, row, bLoop, funcCallBack);
            }));
        }

        /// <summary>
        /// Starts a play whose clip had to load, unless it was cancelled meanwhile: its node went back to the pool
        /// (a stop, a sound-off or the shutdown; the node may even serve another play by now), or its switch is off.
        /// </summary>
        private void OnClipArrived(AudioNode node, int lease, AudioTable row, bool bLoop, Action? funcCallBack)
        {
            if (_bShutdown || IsDestroyed || node.iLease != lease || node.audioSource == null || node.audioSource.IsDestroyed) return;
            var source = node.audioSource;
            if (row.PlayType == AudioType.BackMusic ? _module?.IsMusicOpen() == false : _module?.IsSoundOpen() == false)
            {
                // Music off while its clip loaded: the source is made ready, so switching music on plays it.
                source.Clip = row.Clip;
                source.Volume = row.volume;
                source.Loop = bLoop;
                return;
            }
            _play(source, node, row, bLoop, funcCallBack);
        }

        private AudioNode MakeNode()
        {
            var node = AudioNode.Create(SceneObject);
            node.audioSource!.PlayOnAwake = false;
            return node;
        }

        private void _play(AudioSource source, AudioNode node, AudioTable row, bool bLoop, Action? funcCallBack)
        {
            source.Clip = row.Clip;
            source.Volume = row.volume;
            source.Loop = bLoop;
            source.Time = 0f;
            source.Play();
            node.bPaused = false;

            var record = new AudioPlayOver(node, funcCallBack);
            if (row.PlayType == AudioType.MutipleMusic && !bLoop && row.path != null)
            {
                string path = row.path;
                dPlayingAudio[path] = record;
                record.action = () =>
                {
                    try
                    {
                        funcCallBack?.Invoke();
                    }
                    finally
                    {
                        if (dPlayingAudio.TryGetValue(path, out var current) && ReferenceEquals(current, record)) dPlayingAudio.Remove(path);
                    }
                };
            }
            _playCoroutine(record);
        }

        /// <summary>
        /// Whether a replay of the entry's path is still too early. The interval is a number and a unit: "s" skips
        /// while the play position times 0.01 is below the number, "p" while the played fraction of the clip is;
        /// a text that does not read so skips for as long as the entry exists.
        /// </summary>
        private static bool isIntervening(AudioPlayOver entry, string interval)
        {
            var source = entry.audioNode.audioSource;
            if (!TryReadInterval(interval, out float number, out char unit)) return true;
            float position = source == null || source.IsDestroyed ? 0f : source.Time;
            if (unit == 's') return position * 0.01f < number;
            float length = entry.clip?.Length ?? 0f;
            return length > 0f && position / length < number;
        }

        private static bool TryReadInterval(string interval, out float number, out char unit)
        {
            number = 0f;
            unit = interval[^1];
            if (unit != 's' && unit != 'p') return false;
            return float.TryParse(interval.AsSpan(0, interval.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out number);
        }

        private void _playCoroutine(AudioPlayOver record)
        {
            string id = record.audioNode.sAudioTableId ?? "";
            if (!dPlayCoroutine.TryGetValue(id, out var routines)) dPlayCoroutine[id] = routines = new Dictionary<AudioPlayOver, Routine>();
            if (routines.Remove(record, out var old)) StopRoutine(old);
            routines[record] = StartRoutine(audioPlayComplete(record, id));
        }

        private IEnumerator audioPlayComplete(AudioPlayOver record, string id)
        {
            var node = record.audioNode;
            int lease = node.iLease;
            var source = node.audioSource!;
            float length = record.clip?.Length ?? 0f;
            yield return new WaitForRealSeconds(length - source.Time);

            record.bCompleted = true;
            try
            {
                record.action?.Invoke();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "AudioCommon play callback of " + id);
            }
            if (dPlayCoroutine.TryGetValue(id, out var routines)) routines.Remove(record);
            // A plain-sound play cut by a later one may outlive its node's return to the pool: the count tells.
            if (node.iLease == lease && node != audioNodeBack && node != audioNodeNormal && !source.IsDestroyed && !source.Loop)
                ReferencePool.Release(node);
        }

        public void Stop(string? sAudioName, AudioTable? row)
        {
            if (sAudioName == null) return;
            if (row?.path != null) dPlayingAudio.Remove(row.path);
            StopRoutinesOf(sAudioName);
            var nodes = AudioNode.AllAudioNode;
            if (nodes == null) return;
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                if (i >= nodes.Count) continue;
                var node = nodes[i];
                if (node.sAudioTableId != sAudioName) continue;
                Release(node);
            }
        }

        public void Pause(string? sAudioName, AudioTable? row)
        {
            if (sAudioName == null) return;
            if (row?.path != null) dPlayingAudio.Remove(row.path);
            StopRoutinesOf(sAudioName);
            var nodes = AudioNode.AllAudioNode;
            if (nodes == null) return;
            foreach (var node in nodes)
                if (node.sAudioTableId == sAudioName) PauseNode(node);
        }

        public void PauseAll()
        {
            dPlayingAudio.Clear();
            dPlayCoroutine.Clear();
            StopAllRoutines();
            var nodes = AudioNode.AllAudioNode;
            if (nodes == null) return;
            foreach (var node in nodes)
                if (node != audioNodeBack) PauseNode(node);
        }

        public void Resume(string? sAudioName)
        {
            if (sAudioName == null) return;
            var nodes = AudioNode.AllAudioNode;
            if (nodes == null) return;
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                if (node.sAudioTableId == sAudioName) ResumeNode(node);
            }
        }

        /// <summary>Resumes the plays this agent paused; plays that have ended stay ended.</summary>
        public void ResumeAll()
        {
            var nodes = AudioNode.AllAudioNode;
            if (nodes == null) return;
            foreach (var node in nodes.ToArray())
                if (node.bPaused && node.audioSource is { IsPlaying: false }) ResumeNode(node);
        }

        public void CloseMusic() => audioNodeBack?.audioSource?.Stop();

        public void OpenMusic() => audioNodeBack?.audioSource?.Play();

        public void CloseSound()
        {
            dPlayingAudio.Clear();
            dPlayCoroutine.Clear();
            if (!IsDestroyed) StopAllRoutines();
            var nodes = AudioNode.AllAudioNode;
            if (nodes == null) return;
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                if (i >= nodes.Count) continue;
                var node = nodes[i];
                if (node != audioNodeBack) Release(node);
            }
        }

        public void Shutdown()
        {
            _bShutdown = true;
            if (audioNodeBack != null) Release(audioNodeBack);
            if (audioNodeNormal != null) Release(audioNodeNormal);
            CloseSound();
            dPlayingAudio.Clear();
            dPlayCoroutine.Clear();
            AudioNode.AllAudioNode?.Clear();
            AudioNode.AllAudioNode = null;
        }

        private void PauseNode(AudioNode node)
        {
            var source = node.audioSource;
            if (source == null || source.IsDestroyed) return;
            // Only a play that is sounding is marked, so a resume leaves plays that had ended alone.
            if (source.IsPlaying) node.bPaused = true;
            source.Pause();
        }

        private void ResumeNode(AudioNode node)
        {
            var source = node.audioSource;
            if (source == null || source.IsDestroyed) return;
            node.bPaused = false;
            source.UnPause();
            var record = node.audioPlayOver;
            if (record != null && !record.bCompleted) _playCoroutine(record);
        }

        /// <summary>Gives a node back to the pool; a shared node is forgotten, so its next play makes a new one.</summary>
        private void Release(AudioNode node)
        {
            if (node == audioNodeBack) audioNodeBack = null;
            if (node == audioNodeNormal) audioNodeNormal = null;
            ReferencePool.Release(node);
        }

        private void StopRoutinesOf(string sAudioName)
        {
            if (!dPlayCoroutine.TryGetValue(sAudioName, out var routines)) return;
            foreach (var routine in routines.Values) StopRoutine(routine);
            routines.Clear();
        }
    }
}
