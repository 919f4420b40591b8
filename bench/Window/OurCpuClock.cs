using Perfolizer.Horology;

namespace Kestro.Bench;

/// <summary>
/// A clock that moves only by what <see cref="Add"/> is given: a benchmark that works out its own part of a
/// frame's CPU time adds it here, and the measured iteration is that part.
/// </summary>
public sealed class OurCpuClock : IClock
{
    private static long _elapsed;

    /// <summary>Moves the clock on (in nanoseconds; a negative part moves it back).</summary>
    public static void Add(long nanoseconds) => _elapsed += nanoseconds;

    public string Title => "OurCpu";

    public bool IsAvailable => true;

    public Frequency Frequency => Frequency.GHz;

    public long GetTimestamp() => _elapsed;
}
