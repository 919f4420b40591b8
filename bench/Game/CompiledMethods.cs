using System.Diagnostics.Tracing;

namespace Kestro.Bench;

/// <summary>
/// Listens to the runtime's compile events in this process: every method compiled, by the thread that compiled
/// it, with when its compile began and ended. The runtime stamps its events with the wall clock, so the frames
/// they are sorted into are stamped with it too (<see cref="Now"/>).
/// </summary>
internal sealed class CompiledMethods : EventListener
{
    private const int JittingStarted = 145;
    private const int MethodLoadVerbose = 143;
    private const long JitKeyword = 0x10;

    private readonly Dictionary<ulong, (DateTime began, string type)> _compiling = [];
    private readonly List<Compile> _done = [];

    public readonly record struct Compile(DateTime Began, double Ms, long Thread, string Type);

#pragma warning disable RS0030 // The runtime's event stamps are wall-clock times; a frame's stamp must be one too.
    public static DateTime Now => DateTime.UtcNow;
#pragma warning restore RS0030

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.Payload is not { Count: > 5 } payload || payload[0] is not ulong method) return;
        lock (_done)
        {
            if (e.EventId == JittingStarted) _compiling[method] = (e.TimeStamp, payload[4] as string ?? "?");
            else if (e.EventId == MethodLoadVerbose && _compiling.Remove(method, out var started))
                _done.Add(new Compile(started.began, (e.TimeStamp - started.began).TotalMilliseconds, e.OSThreadId, started.type));
        }
    }

    /// <summary>
    /// The <paramref name="top"/> types that compiled longest between <paramref name="from"/> and
    /// <paramref name="to"/> on the thread that compiled most then (the frame's own), as lines to print.
    /// </summary>
    public IEnumerable<string> Heaviest(DateTime from, DateTime to, int top)
    {
        List<Compile> inFrame;
        lock (_done) inFrame = _done.Where(c => c.Began >= from && c.Began < to).ToList();
        if (inFrame.Count == 0) yield break;
        long frameThread = inFrame.GroupBy(c => c.Thread).MaxBy(g => g.Count())!.Key;
        var own = inFrame.Where(c => c.Thread == frameThread).ToList();
        yield return $"  {own.Count} methods on the frame's thread ({own.Sum(c => c.Ms):F1} ms), {inFrame.Count - own.Count} on others";
        foreach (var type in own.GroupBy(c => c.Type).OrderByDescending(g => g.Sum(c => c.Ms)).Take(top))
            yield return $"  {type.Sum(c => c.Ms),6:F1} ms {type.Count(),4} {type.Key}";
    }
}
