namespace Kestro.Engine;

/// <summary>One line of the engine log as the hook and the sinks receive it.</summary>
public readonly record struct LogEntry(string Message, string StackTrace, LogType Type, DateTime UtcTime, int ThreadId);
