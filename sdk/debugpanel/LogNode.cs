/*
 * Holds one log line in a pooled object that Create fills and Clear empties, with read-only
 * properties for the outside.
 */
using Kestro.Engine;

namespace ZQ;

/// <summary>One collected log line: when (local time and frame), its type, message and stack trace. Pooled.</summary>
public sealed class LogNode : IReference
{
    private DateTime m_LogTime;
    private int m_LogFrameCount;
    private LogType m_LogType;
    private string m_LogMessage = "";
    private string m_StackTrack = "";

    public DateTime LogTime => m_LogTime;
    public int LogFrameCount => m_LogFrameCount;
    public LogType LogType => m_LogType;
    public string LogMessage => m_LogMessage;
    public string StackTrack => m_StackTrack;

    public static LogNode Create(LogType logType, string logMessage, string stackTrack)
    {
        // The node may have been used before, so all five fields are set here; a new field belongs
        // both here and in Clear. Time and frame are those of this call, so create the node as the
        // line arrives.
        var node = ReferencePool.Acquire<LogNode>();
        node.m_LogTime = Kestro.Engine.Time.LocalNow;
        node.m_LogFrameCount = Kestro.Engine.Time.FrameCount;
        node.m_LogType = logType;
        node.m_LogMessage = logMessage;
        node.m_StackTrack = stackTrack;
        return node;
    }

    public void Clear()
    {
        m_LogTime = default;
        m_LogFrameCount = 0;
        m_LogType = default;
        // Drops the strings, so an idle node does not keep a long stack trace in memory.
        m_LogMessage = "";
        m_StackTrack = "";
    }
}
