using Kestro.Engine;

namespace Kestro.App;

/// <summary>Writes log lines to standard output (errors to standard error), without rich-text tags.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public LogType MinimumShown { get; set; } = LogType.Log;

    public void Write(in LogEntry entry)
    {
        var text = $"[{entry.Type}] {RichText.Strip(entry.Message)}";
        if (entry.Type is LogType.Error or LogType.Exception or LogType.Assert)
        {
            Console.Error.WriteLine(text);
            if (entry.StackTrace.Length > 0) Console.Error.WriteLine(entry.StackTrace);
        }
        else
        {
            Console.Out.WriteLine(text);
        }
    }
}
