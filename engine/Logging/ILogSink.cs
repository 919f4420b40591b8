namespace Kestro.Engine;

/// <summary>A destination of engine log lines. Sinks are called under the log's lock, one line at a time.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
