namespace Kestro.Engine;

/// <summary>
/// Decoded sound: interleaved float samples in [-1, 1], channel count and sample rate. The desktop backend
/// plays it and keeps its device buffer in <see cref="NativeHandle"/>.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(float[] samples, int channels, int frequency)
    {
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Interleaved samples (frame 0 channel 0, frame 0 channel 1, ...).</summary>
    public float[] Samples { get; }
    public int Channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }

    /// <summary>The number of sample frames (samples per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>The duration in seconds.</summary>
    public float Length => (float)FrameCount / Frequency;

    public object? NativeHandle { get; set; }

    protected internal override void OnUnloaded() => NativeHandle = NativeHandles.Release(NativeHandle);
}
