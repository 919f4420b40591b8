namespace Kestro.Engine;

/// <summary>
/// Plays clips on its object; an object may carry several. <see cref="Play"/> starts <see cref="Clip"/> from
/// the beginning (or from a <see cref="Time"/> set while stopped), cutting any play of it in progress;
/// <see cref="PlayOneShot"/> lays other clips over it, each once. Sound runs in real time, so a time scale of 0
/// does not hold it. A source plays only while it is enabled and its object active: disabling, deactivating
/// or destroying it stops every voice, and with <see cref="PlayOnAwake"/> it starts its clip each time it is
/// enabled. A clone starts stopped whatever the original was doing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _playOnAwake;

    [NonSerialized] private int _voice;
    [NonSerialized] private bool _paused;
    [NonSerialized] private float _startAt;
    [NonSerialized] private List<(int voice, float scale)>? _oneShots;

    private static AudioSystem System => Engine.Current.GetSystem<AudioSystem>();
    private static IAudioBackend Backend => System.Backend;

    /// <summary>The clip <see cref="Play"/> plays. Setting another clip stops the current play (not one-shots).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _startAt = 0f;
            StopMain();
        }
    }

    /// <summary>0..1; applies at once to everything the source plays.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioMath.Unit(value);
            ApplyVolumes();
        }
    }

    /// <summary>Play speed (and so pitch) as a factor, kept within 0.05..3; 1 is as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = AudioMath.Pitch(value);
            if (_voice != 0) Backend.SetPitch(_voice, _pitch);
            if (_oneShots != null)
                foreach (var (voice, _) in _oneShots) Backend.SetPitch(voice, _pitch);
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip; changing it during a play takes effect on that play.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) Backend.SetLoop(_voice, value);
        }
    }

    /// <summary>Silences the source without stopping it: plays go on and keep time.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Start <see cref="Clip"/> whenever the source becomes enabled on an active object. Off by default.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>True while the clip or a one-shot is sounding; false when paused, stopped or played out.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_paused) return false;
            var backend = Backend;
            if (_voice != 0 && backend.IsActive(_voice)) return true;
            if (_oneShots != null)
                foreach (var (voice, _) in _oneShots)
                    if (backend.IsActive(voice)) return true;
            return false;
        }
    }

    /// <summary>
    /// Seconds into the clip of the current play (also while paused). Setting it during a play jumps there;
    /// setting it while stopped makes the next <see cref="Play"/> start there. Kept within the clip.
    /// </summary>
    public float Time
    {
        get => MainActive() ? Backend.GetPosition(_voice) : _startAt;
        set
        {
            float length = _clip?.Length ?? 0f;
            float t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (MainActive()) Backend.SetPosition(_voice, t);
            else _startAt = t;
        }
    }

    /// <summary>Starts <see cref="Clip"/>; without a clip nothing plays.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        StopMain();
        float start = _startAt;
        _startAt = 0f;
        if (_clip is null || _clip.IsDestroyed) return;
        _paused = false;
        ResumeOneShots();
        _voice = Backend.Play(_clip, VolumeFor(1f), _pitch, _loop, start);
        if (_voice != 0) System.Track(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.IsDestroyed)
        {
            EngineLog.Warning($"PlayOneShot on '{SafeName()}' was given no clip.");
            return;
        }
        if (!CanPlay()) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        int voice = Backend.Play(clip, VolumeFor(scale), _pitch, false, 0f);
        if (voice == 0) return;
        if (_paused) Backend.SetPaused(voice, true);
        (_oneShots ??= new()).Add((voice, scale));
        System.Track(this);
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        _startAt = 0f;
        _paused = false;
        if (_voice == 0 && _oneShots is not { Count: > 0 }) return;
        StopMain();
        if (_oneShots != null)
        {
            var backend = Backend;
            foreach (var (voice, _) in _oneShots) backend.Stop(voice);
            _oneShots.Clear();
        }
        System.Untrack(this);
    }

    /// <summary>Holds everything the source plays where it is, until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (_paused || !HasVoices()) return;
        _paused = true;
        SetVoicesPaused(true);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it; harmless when not paused.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        SetVoicesPaused(false);
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    // ---- with the audio system -------------------------------------------------------------------------

    /// <summary>Drops voices that ended; false when none is left.</summary>
    internal bool DropEndedVoices(IAudioBackend backend)
    {
        if (_voice != 0 && !backend.IsActive(_voice)) _voice = 0;
        // By index, without a lambda over the backend: sounding sources are checked every frame.
        if (_oneShots != null)
            for (int i = _oneShots.Count - 1; i >= 0; i--)
                if (!backend.IsActive(_oneShots[i].voice)) _oneShots.RemoveAt(i);
        bool any = _voice != 0 || _oneShots is { Count: > 0 };
        if (!any) _paused = false;
        return any;
    }

    /// <summary>The backend went away with every voice.</summary>
    internal void Forget()
    {
        _voice = 0;
        _oneShots?.Clear();
        _paused = false;
    }

    // ---- helpers -----------------------------------------------------------------------------------------

    private bool CanPlay()
    {
        if (IsActiveAndEnabledSafe()) return true;
        EngineLog.Warning($"The audio source on '{SafeName()}' cannot play while it is disabled or its object inactive.");
        return false;
    }

    private bool IsActiveAndEnabledSafe() => IsAttached && IsActiveAndEnabled;

    private bool MainActive() => _voice != 0 && Backend.IsActive(_voice);

    private bool HasVoices()
    {
        if (MainActive()) return true;
        if (_oneShots is null) return false;
        var backend = Backend;
        foreach (var (voice, _) in _oneShots)
            if (backend.IsActive(voice)) return true;
        return false;
    }

    private void StopMain()
    {
        if (_voice == 0) return;
        Backend.Stop(_voice);
        _voice = 0;
    }

    private void ResumeOneShots()
    {
        if (_oneShots is null) return;
        foreach (var (voice, _) in _oneShots) Backend.SetPaused(voice, false);
    }

    private void SetVoicesPaused(bool paused)
    {
        var backend = Backend;
        if (_voice != 0) backend.SetPaused(_voice, paused);
        if (_oneShots != null)
            foreach (var (voice, _) in _oneShots) backend.SetPaused(voice, paused);
    }

    private float VolumeFor(float scale) => _mute ? 0f : Math.Min(1f, _volume * scale);

    private void ApplyVolumes()
    {
        if (_voice == 0 && _oneShots is not { Count: > 0 }) return;
        var backend = Backend;
        if (_voice != 0) backend.SetVolume(_voice, VolumeFor(1f));
        if (_oneShots != null)
            foreach (var (voice, scale) in _oneShots) backend.SetVolume(voice, VolumeFor(scale));
    }

    private string SafeName() => IsAttached ? SceneObject.Name : nameof(AudioSource);
}
