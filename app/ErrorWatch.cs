using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Counts the log's Error, Assert and Exception lines of a run, except those written inside
/// <see cref="Planting"/>: a scripted scene that shows how errors look writes them there on purpose. With
/// <c>--fail-on-error</c> the app ends a run that logged any other with its own exit code.
/// </summary>
internal sealed class ErrorWatch : ILogSink
{
    [ThreadStatic] private static int _planting;

    private int _count;
    private string? _first;

    /// <summary>Error-kind lines that nobody planted.</summary>
    public int Count => Volatile.Read(ref _count);

    /// <summary>The first of them, for the run's last word.</summary>
    public string? First => Volatile.Read(ref _first);

    /// <summary>Marks every line this thread logs until the scope is disposed as planted on purpose.</summary>
    public static IDisposable Planting()
    {
        _planting++;
        return new Scope();
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Type is not (LogType.Error or LogType.Assert or LogType.Exception) || _planting > 0) return;
        Interlocked.CompareExchange(ref _first, entry.Message, null);
        Interlocked.Increment(ref _count);
    }

    private sealed class Scope : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            _planting--;
        }
    }
}
