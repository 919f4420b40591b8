using Kestro.Engine;

namespace ZQ;

/// <summary>The debug panel's module: its overlay's visibility and the collection of engine log lines.</summary>
public interface IDebugModule
{
    bool ActiveWindow { get; set; }

    void OnLogMessageReceived(string logMessage, string stackTrace, LogType logType);
}
