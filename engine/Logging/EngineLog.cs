using System.Diagnostics;

namespace Kestro.Engine;

/// <summary>
/// The engine log. Lines go to every sink and to <see cref="MessageReceived"/>, which may be raised on any
/// thread (whichever thread logged); handlers must hand work to the main thread themselves. A handler that
/// throws is removed from nothing and breaks nothing: its exception is written to standard error.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = new();
    private static Action<string, string, LogType>? _hook;
    [ThreadStatic] private static bool _inHook;

    /// <summary>Receives (message, stack trace, type) for every line, on the thread that logged it.</summary>
    public static event Action<string, string, LogType> MessageReceived
    {
        add { lock (Gate) _hook += value; }
        remove { lock (Gate) _hook -= value; }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) if (!Sinks.Contains(sink)) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void ClearSinks()
    {
        lock (Gate) Sinks.Clear();
    }

    /// <summary>Removes every hook handler; used when an engine instance is replaced.</summary>
    public static void ClearHooks()
    {
        lock (Gate) _hook = null;
    }

    public static void Info(object? message) => Write(LogType.Log, message?.ToString() ?? "Null", "");

    public static void Warning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null", "");

    public static void Error(object? message) => Write(LogType.Error, message?.ToString() ?? "Null", CallerStack());

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition) Write(LogType.Assert, message?.ToString() ?? "Assertion failed", CallerStack());
    }

    public static void Exception(Exception exception)
    {
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");
    }

    /// <summary>Logs an exception raised by a guarded callback, naming where it came from.</summary>
    public static void Exception(Exception exception, string context)
    {
        var inner = exception is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : exception;
        Write(LogType.Exception, $"{inner.GetType().Name}: {inner.Message} ({context})", inner.StackTrace ?? "");
    }

    private static string CallerStack() => new StackTrace(2, false).ToString();

    public static void Write(LogType type, string message, string stackTrace)
    {
        var entry = new LogEntry(message, stackTrace, type, SystemClock.Instance.UtcNow, Environment.CurrentManagedThreadId);
        Action<string, string, LogType>? hook;
        lock (Gate)
        {
            foreach (var sink in Sinks)
            {
                try { sink.Write(entry); }
                catch (Exception e) { WriteLastResort($"log sink failed: {e.Message}"); }
            }
            hook = _hook;
        }
        // A handler that logs again would recurse forever; its own lines reach the sinks only.
        if (hook is null || _inHook) return;
        _inHook = true;
        try
        {
            foreach (var d in hook.GetInvocationList())
            {
                try { ((Action<string, string, LogType>)d)(message, stackTrace, type); }
                catch (Exception e) { WriteLastResort($"log hook failed: {e}"); }
            }
        }
        finally { _inHook = false; }
    }

    /// <summary>A sink or hook that failed cannot be reported through the log it broke: standard error is all that is left.</summary>
    private static void WriteLastResort(string text)
    {
#pragma warning disable RS0030 // The console is banned outside the app; this is the log's own fallback.
        Console.Error.WriteLine(text);
#pragma warning restore RS0030
    }
}
