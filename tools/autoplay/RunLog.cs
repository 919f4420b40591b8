using Kestro.Engine;

namespace Kestro.Autoplay;

/// <summary>
/// The game's log during a run: every line to a file, the errors, failed asserts and exceptions counted (a run
/// that logs one fails), and the last lines kept for the world dumps.
/// </summary>
internal sealed class RunLog : ILogSink, IDisposable
{
    private const int Kept = 40;
    private readonly StreamWriter _file;
    private readonly Queue<string> _recent = new();
    private readonly List<string> _errors = new();

    public RunLog(string path) => _file = new StreamWriter(path, append: false) { AutoFlush = false };

    /// <summary>The game clock of the run, written in front of each line.</summary>
    public Func<double> Clock { get; set; } = () => 0;

    public IReadOnlyList<string> Errors => _errors;

    public IEnumerable<string> Recent => _recent;

    public void Write(in LogEntry entry)
    {
        string line = Timeline.Clock(Clock()) + " " + entry.Type + ": " + entry.Message;
        _file.WriteLine(line);
        if (entry.Type is LogType.Error or LogType.Exception or LogType.Assert)
        {
            _errors.Add(line + (string.IsNullOrEmpty(entry.StackTrace) ? "" : "\n" + entry.StackTrace));
            _file.WriteLine(entry.StackTrace);
        }
        _recent.Enqueue(line);
        while (_recent.Count > Kept) _recent.Dequeue();
    }

    public void Note(string line) => _file.WriteLine(Timeline.Clock(Clock()) + " autoplay: " + line);

    public void Dispose() => _file.Dispose();
}
