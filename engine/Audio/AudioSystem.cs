namespace Kestro.Engine;

/// <summary>
/// The engine's sound service: holds the <see cref="Backend"/> (the silent one until a host attaches a device),
/// the listener volume and pause, and the audio listeners. At the end of every frame it lets the backend feed
/// its device and drop voices that ended, then tells the sources that own them.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly HashSet<AudioSource> _sounding = new();
    private readonly List<AudioSource> _sweep = new();
    private readonly List<AudioListener> _listeners = new();
    private IAudioBackend? _backend;
    private float _masterVolume = 1f;
    private bool _pauseAll;
    private bool _warnedListeners;

    public static AudioSystem Current => Engine.Current.GetSystem<AudioSystem>();

    /// <summary>Where voices play. Setting another backend (null: the silent one) stops every source first.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public IAudioBackend Backend
    {
        get => _backend ??= Configure(new SilentAudioBackend());
        set
        {
            if (ReferenceEquals(_backend, value)) return;
            StopEverything();
            _backend = value is null ? null : Configure(value);
        }
    }

    /// <summary>True while a backend other than the silent one is attached.</summary>
    public bool HasDevice => _backend is not null and not SilentAudioBackend;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = AudioMath.Unit(value);
            Backend.MasterVolume = _masterVolume;
        }
    }

    public bool PauseAll
    {
        get => _pauseAll;
        set
        {
            _pauseAll = value;
            Backend.PauseAll = value;
        }
    }

    /// <summary>The listener in use: the first enabled one, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    private IAudioBackend Configure(IAudioBackend backend)
    {
        backend.MasterVolume = _masterVolume;
        backend.PauseAll = _pauseAll;
        return backend;
    }

    internal void Register(AudioListener listener)
    {
        if (_listeners.Contains(listener)) return;
        _listeners.Add(listener);
        if (_listeners.Count > 1 && !_warnedListeners)
        {
            _warnedListeners = true;
            EngineLog.Warning($"{_listeners.Count} audio listeners are enabled; only the first, on '{_listeners[0].Name}', is in use.");
        }
    }

    internal void Unregister(AudioListener listener)
    {
        _listeners.Remove(listener);
        if (_listeners.Count <= 1) _warnedListeners = false;
    }

    /// <summary>A source that started a voice; it is asked each frame to drop the voices that ended.</summary>
    internal void Track(AudioSource source) => _sounding.Add(source);

    internal void Untrack(AudioSource source) => _sounding.Remove(source);

    protected internal override void OnEndOfFrame()
    {
        var backend = Backend;
        backend.Update();
        if (_sounding.Count == 0) return;
        _sweep.AddRange(_sounding);
        foreach (var source in _sweep)
            if (!source.DropEndedVoices(backend)) _sounding.Remove(source);
        _sweep.Clear();
    }

    protected internal override void OnShutdown() => StopEverything();

    private void StopEverything()
    {
        foreach (var source in _sounding.ToArray()) source.Forget();
        _sounding.Clear();
        _backend?.StopAll();
    }
}
