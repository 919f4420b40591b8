/*
 * Collects log entries in a list that doubles as its own lock; queries run on snapshots of it.
 */
namespace Kestro.Engine;

/// <summary>Keeps every line in memory; tests read what was logged from it.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // Copied under the lock, so a caller can enumerate while other threads keep writing.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public void Write(in LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }

    /// <summary>
    /// Case-sensitive; a null type matches entries of any type.
    /// </summary>
    public bool Contains(string fragment, LogType? type = null) =>
        Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (type is null || e.Type == type));

    public int Count(LogType type) => Entries.Count(e => e.Type == type);

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }
}
