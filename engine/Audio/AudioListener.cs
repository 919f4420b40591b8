namespace Kestro.Engine;

/// <summary>
/// The ears of the scene; sound is not placed in space, so the listener marks where hearing happens and the
/// static <see cref="Volume"/> and <see cref="Pause"/> act on everything heard. One should be enabled at a
/// time: a second enabled listener is reported once as a warning, and the first stays in use.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The listener in use, or null when none is enabled.</summary>
    public static AudioListener? Current => Engine.Current.GetSystem<AudioSystem>().Listener;

    /// <summary>The overall volume, 0..1, over every source.</summary>
    public static float Volume
    {
        get => Engine.Current.GetSystem<AudioSystem>().MasterVolume;
        set => Engine.Current.GetSystem<AudioSystem>().MasterVolume = value;
    }

    /// <summary>
    /// Holds every sound where it is, sounds started meanwhile included; clearing it lets them go on. Sources
    /// keep reporting <see cref="AudioSource.IsPlaying"/> as before: they are held, not paused.
    /// </summary>
    public static bool Pause
    {
        get => Engine.Current.GetSystem<AudioSystem>().PauseAll;
        set => Engine.Current.GetSystem<AudioSystem>().PauseAll = value;
    }

    protected internal override void OnEnable() => Engine.Current.GetSystem<AudioSystem>().Register(this);

    protected internal override void OnDisable() => Engine.Current.GetSystem<AudioSystem>().Unregister(this);
}
