using System.Runtime.InteropServices;
using Perfolizer.Horology;

namespace Kestro.Bench;

/// <summary>
/// The CPU time of the calling thread (Linux): a frame measured with it counts what the thread itself
/// computed, not the time it spent blocked while the software GL's raster threads caught up.
/// </summary>
public sealed class ThreadCpuClock : IClock
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    public string Title => "ThreadCpu";

    public bool IsAvailable => OperatingSystem.IsLinux();

    public Frequency Frequency => Frequency.GHz;

    public long GetTimestamp()
    {
        ClockGetTime(ClockThreadCpuTime, out var t);
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }
}
