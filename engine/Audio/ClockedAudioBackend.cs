namespace Kestro.Engine;

/// <summary>
/// Base of the audio backends: it keeps every voice's settings and its <see cref="VoiceTimeline"/> against a
/// real-time clock, so play position, pausing, looping and the end of a clip behave the same with or without
/// a sound device. A subclass that drives a device overrides the hooks: <see cref="OnStarted"/> right after a
/// voice is made, <see cref="OnChanged"/> after any of its settings or its position changed,
/// <see cref="OnFeed"/> once a frame for each voice still active, and <see cref="OnEnded"/> exactly once when
/// the voice goes (stopped, or ended at the end of its clip), after which its id answers as gone.
/// </summary>
public abstract class ClockedAudioBackend : IAudioBackend
{
    /// <summary>One playing sound; <see cref="Device"/> is the subclass's own state for it.</summary>
    protected sealed class Voice
    {
        internal Voice(int id, AudioClip clip, VoiceTimeline timeline)
        {
            Id = id;
            Clip = clip;
            Timeline = timeline;
        }

        public int Id { get; }
        public AudioClip Clip { get; }
        public VoiceTimeline Timeline { get; }
        public float Volume { get; internal set; }
        public float Pitch { get; internal set; }
        public object? Device { get; set; }
    }

    /// <summary>What <see cref="OnChanged"/> is told about.</summary>
    protected enum VoiceChange { Volume, Pitch, Loop, Paused, Position }

    private readonly Func<double> _clock;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _ended = new();
    private int _nextId;
    private float _masterVolume = 1f;
    private bool _pauseAll;

    /// <param name="realTimeSeconds">Real seconds; the engine's real time since start in use.</param>
    protected ClockedAudioBackend(Func<double> realTimeSeconds) => _clock = realTimeSeconds;

    protected double Now => _clock();

    /// <summary>Voices that have not gone yet (some may have reached their end since the last update).</summary>
    protected IEnumerable<Voice> Voices => _voices.Values;

    /// <summary>How many voices are active now.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            double now = Now;
            return _voices.Values.Count(v => !v.Timeline.HasEnded(now));
        }
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = AudioMath.Unit(value);
            OnMasterVolumeChanged(_masterVolume);
        }
    }

    public bool PauseAll
    {
        get => _pauseAll;
        set
        {
            if (_pauseAll == value) return;
            _pauseAll = value;
            double now = Now;
            foreach (var v in _voices.Values)
            {
                v.Timeline.SetHeld(value, now);
                OnChanged(v, VoiceChange.Paused);
            }
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var timeline = new VoiceTimeline(clip.Length, startSeconds, pitch, loop, _pauseAll, Now);
        var voice = new Voice(++_nextId, clip, timeline) { Volume = volume, Pitch = pitch };
        _voices.Add(voice.Id, voice);
        OnStarted(voice);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) OnEnded(v);
    }

    public void StopAll()
    {
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
    }

    // Each change is written out rather than passed as a lambda: sources set volume and pitch every frame.
    public void SetPaused(int voice, bool paused)
    {
        if (Live(voice) is not { } v) return;
        v.Timeline.SetPaused(paused, Now);
        OnChanged(v, VoiceChange.Paused);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Live(voice) is not { } v) return;
        v.Volume = volume;
        OnChanged(v, VoiceChange.Volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Live(voice) is not { } v) return;
        v.Pitch = pitch;
        v.Timeline.SetPitch(pitch, Now);
        OnChanged(v, VoiceChange.Pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Live(voice) is not { } v) return;
        v.Timeline.SetLoop(loop, Now);
        OnChanged(v, VoiceChange.Loop);
    }

    public void SetPosition(int voice, float seconds)
    {
        if (Live(voice) is not { } v) return;
        v.Timeline.Seek(seconds, Now);
        OnChanged(v, VoiceChange.Position);
    }

    public bool IsActive(int voice) => Live(voice) != null;

    public float GetPosition(int voice)
    {
        var v = Live(voice);
        return v is null ? 0f : (float)v.Timeline.Position(Now);
    }

    /// <summary>The voice's own volume as last set (before the master volume); 0 for a voice that has gone.</summary>
    public float GetVolume(int voice) => Live(voice)?.Volume ?? 0f;

    /// <summary>The voice while it is active; one that reached its end goes here and now.</summary>
    private Voice? Live(int id)
    {
        if (!_voices.TryGetValue(id, out var v)) return null;
        if (!v.Timeline.HasEnded(Now)) return v;
        _voices.Remove(id);
        OnEnded(v);
        return null;
    }

    public void Update()
    {
        double now = Now;
        foreach (var v in _voices.Values)
        {
            if (v.Timeline.HasEnded(now)) _ended.Add(v);
            else OnFeed(v, now);
        }
        foreach (var v in _ended)
        {
            _voices.Remove(v.Id);
            OnEnded(v);
        }
        _ended.Clear();
    }

    protected virtual void OnStarted(Voice voice) { }
    protected virtual void OnChanged(Voice voice, VoiceChange change) { }
    protected virtual void OnFeed(Voice voice, double now) { }
    protected virtual void OnEnded(Voice voice) { }
    protected virtual void OnMasterVolumeChanged(float volume) { }
}
