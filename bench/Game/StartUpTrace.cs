using System.Diagnostics;
using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>Prints each log line of a start with the frame it came in and the time since the trace began.</summary>
internal sealed class StartUpTrace : ILogSink
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public int Frame { get; set; }

    public void Write(in LogEntry entry) =>
        Console.WriteLine($"  [{Frame,4} {_clock.Elapsed.TotalMilliseconds,7:F1} ms] {entry.Message}");
}
