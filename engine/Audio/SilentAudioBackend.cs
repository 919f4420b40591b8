namespace Kestro.Engine;

/// <summary>
/// The backend without a device: nothing is heard, but every voice keeps time as if it were (real time, pitch,
/// pause, loop, end of clip), so sound-driven logic runs and is tested headless with exact timings. Used until
/// a host attaches a device backend, and by the desktop when no audio device can be opened.
/// </summary>
public sealed class SilentAudioBackend : ClockedAudioBackend
{
    /// <summary>Keeps time by the current engine's real time.</summary>
    public SilentAudioBackend() : this(() => Engine.Current.FrameTime.RealTime) { }

    public SilentAudioBackend(Func<double> realTimeSeconds) : base(realTimeSeconds) { }
}
