/*
 * Turns the SDK's log calls into tagged lines in the engine's log. The public overloads funnel
 * into LogHelper.Log with a level: single-argument forms pass their message as it is, while typed
 * forms first build a string with TString.format. LogHelper then chooses the tag, the colour and
 * the engine call. Dev lines also depend on the root manager's bDevLog, read through zq._instance.
 * The writer is reached through a property that swaps in a shared static one after Shutdown, so a
 * module reference kept past the reset still works.
 */
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The log module (priority 99, ready when made, no per-frame work). Each line gets its level tag and goes to
/// the engine's log at the matching severity; Debug and Dev lines are wrapped in a colour tag. The module
/// keeps no lines: the debug panel collects them through the root manager's log hook.
/// </summary>
public sealed class GameLog : ModuleAbstract, IGameLog
{
    /// <summary>
    /// The numbers only identify the cases of the switch in LogHelper.Log and are not a severity
    /// scale: Dev has the highest value yet is written at Info severity. A new level needs its own
    /// case there, otherwise logging with it throws.
    /// </summary>
    public enum LevelType
    {
        Debug = 0,
        Info = 1,
        Warning = 2,
        Error = 3,
        Fatal = 4,
        Dev = 5,
    }

    /// <summary>Writes one tagged line; the formatting of typed forms happens before, whatever the level.</summary>
    public sealed class LogHelper
    {
        /// <summary>
        /// Holds no state, so one instance can serve several callers. The text is written as given
        /// and nothing is masked, so a caller with sensitive content must mask it first, as
        /// ZQManager's host handlers do with HostLogText.Mask.
        /// </summary>
        public void Log(LevelType level, object? message)
        {
            // Covers both a null message and a ToString that returns null, so Info((object)null)
            // gives "[zq.info] Null" and the cases below can rely on a non-null string.
            string text = message?.ToString() ?? "Null";
            switch (level)
            {
                case LevelType.Debug:
                    // The text goes in as the argument and not as part of the format string, so
                    // braces in a message stay literal. For example "a{1}" becomes
                    // "<color=#888888>[zq.debug] a{1}</color>".
                    EngineLog.Info(string.Format("<color=#888888>{0}</color>", "[zq.debug] " + text));
                    break;
                case LevelType.Info:
                    EngineLog.Info("[zq.info] " + text);
                    break;
                case LevelType.Warning:
                    EngineLog.Warning("[zq.warn] " + text);
                    break;
                case LevelType.Error:
                    EngineLog.Error("[zq.error] " + text);
                    break;
                case LevelType.Fatal:
                    // Only an exception object takes the engine's exception path, and it goes
                    // there without a tag. Other fatal messages share the error tag and severity,
                    // so Fatal("a") and Error("a") both write "[zq.error] a".
                    if (message is Exception exception) EngineLog.Exception(exception);
                    else EngineLog.Error("[zq.error] " + text);
                    break;
                // The field is read directly because the zq.instance getter writes a warning of
                // its own when there is no live manager. bDevLog is checked for each line, so
                // switching it takes effect from the next call.
                case LevelType.Dev:
                    // Before the root manager exists the switch cannot be read; such lines are dropped.
                    if (zq._instance is { bDevLog: true }) EngineLog.Info(string.Format("<color=#0064FF>{0}</color>", "[zq.dev] " + text));
                    break;
                // Reached only by a value outside the enum's named members, such as a cast
                // integer. The exception carries the message text so that the line is not lost.
                default:
                    throw new InvalidOperationException(text);
            }
        }
    }

    // Once the writer is dropped at shutdown, lines still reach the engine's log: a caller holding the module
    // (a host handler, a late timer) must never fail because of it.
    private static readonly LogHelper s_AfterShutdown = new();

    /// <summary>
    /// Non-null from construction until Shutdown clears it. Read it through Writer, since a direct
    /// use would fail after that.
    /// </summary>
    private LogHelper? m_LogHelper = new();

    /// <summary>
    /// Reads the field once, so the result is non-null even if Shutdown clears the field at that
    /// moment on another thread. Both writers behave alike, so output does not change after
    /// shutdown.
    /// </summary>
    private LogHelper Writer => m_LogHelper ?? s_AfterShutdown;

    public override int iPriority => 99;

    /// <summary>
    /// There is no start-up work to spread over frames, so the module reports itself ready as soon
    /// as it is constructed and gives the start-up routine nothing to wait for.
    /// </summary>
    public GameLog() => bInitEnd = true;

    /// <summary>
    /// Matters to code that kept a reference to this module. Code that goes through zq.log asks
    /// ModuleEntry again, which can build a new module, and that is why ZQManager's host handlers
    /// write straight to EngineLog once the SDK has stopped.
    /// </summary>
    public override void Shutdown()
    {
        m_LogHelper = null;
        base.Shutdown();
    }

    public void Debug(object message) => Writer.Log(LevelType.Debug, message);
    /// <summary>
    /// A lone string skips TString.format, so placeholders in it are printed as they stand; adding
    /// an argument selects a typed form below.
    /// </summary>
    public void Debug(string message) => Writer.Log(LevelType.Debug, message);
    public void Debug<T>(string format, T arg1) => Writer.Log(LevelType.Debug, TString.format(format, arg1));
    public void Debug<T1, T2>(string format, T1 arg1, T2 arg2) => Writer.Log(LevelType.Debug, TString.format(format, arg1, arg2));
    public void Debug<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => Writer.Log(LevelType.Debug, TString.format(format, arg1, arg2, arg3));
    public void Debug<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => Writer.Log(LevelType.Debug, TString.format(format, arg1, arg2, arg3, arg4));
    public void Debug<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => Writer.Log(LevelType.Debug, TString.format(format, arg1, arg2, arg3, arg4, arg5));
    public void Debug<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => Writer.Log(LevelType.Debug, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6));
    /// <summary>
    /// Seven is the largest number of arguments the typed forms take at any level; a longer message
    /// has to be composed by the caller and passed as one string.
    /// </summary>
    public void Debug<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) => Writer.Log(LevelType.Debug, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7));

    public void Dev(object message) => Writer.Log(LevelType.Dev, message);
    public void Dev(string message) => Writer.Log(LevelType.Dev, message);
    /// <summary>
    /// The arguments are evaluated and the string is built before the bDevLog check, so a Dev call
    /// costs its formatting even when the line is then dropped. Keep expensive arguments out of
    /// frequent calls.
    /// </summary>
    public void Dev<T>(string format, T arg1) => Writer.Log(LevelType.Dev, TString.format(format, arg1));
    public void Dev<T1, T2>(string format, T1 arg1, T2 arg2) => Writer.Log(LevelType.Dev, TString.format(format, arg1, arg2));
    public void Dev<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => Writer.Log(LevelType.Dev, TString.format(format, arg1, arg2, arg3));
    public void Dev<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => Writer.Log(LevelType.Dev, TString.format(format, arg1, arg2, arg3, arg4));
    public void Dev<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => Writer.Log(LevelType.Dev, TString.format(format, arg1, arg2, arg3, arg4, arg5));
    public void Dev<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => Writer.Log(LevelType.Dev, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6));
    public void Dev<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) => Writer.Log(LevelType.Dev, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7));

    public void Info(string message) => Writer.Log(LevelType.Info, message);
    /// <summary>
    /// Accepts any object and uses its ToString, so Info(5) writes "[zq.info] 5".
    /// </summary>
    public void Info(object message) => Writer.Log(LevelType.Info, message);
    public void Info<T>(string format, T arg1) => Writer.Log(LevelType.Info, TString.format(format, arg1));
    public void Info<T1, T2>(string format, T1 arg1, T2 arg2) => Writer.Log(LevelType.Info, TString.format(format, arg1, arg2));
    public void Info<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => Writer.Log(LevelType.Info, TString.format(format, arg1, arg2, arg3));
    public void Info<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => Writer.Log(LevelType.Info, TString.format(format, arg1, arg2, arg3, arg4));
    public void Info<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => Writer.Log(LevelType.Info, TString.format(format, arg1, arg2, arg3, arg4, arg5));
    public void Info<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => Writer.Log(LevelType.Info, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6));
    public void Info<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) => Writer.Log(LevelType.Info, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7));

    public void Warning(string message) => Writer.Log(LevelType.Warning, message);
    public void Warning(object message) => Writer.Log(LevelType.Warning, message);
    public void Warning<T>(string format, T arg1) => Writer.Log(LevelType.Warning, TString.format(format, arg1));
    public void Warning<T1, T2>(string format, T1 arg1, T2 arg2) => Writer.Log(LevelType.Warning, TString.format(format, arg1, arg2));
    public void Warning<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => Writer.Log(LevelType.Warning, TString.format(format, arg1, arg2, arg3));
    public void Warning<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => Writer.Log(LevelType.Warning, TString.format(format, arg1, arg2, arg3, arg4));
    public void Warning<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => Writer.Log(LevelType.Warning, TString.format(format, arg1, arg2, arg3, arg4, arg5));
    public void Warning<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => Writer.Log(LevelType.Warning, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6));
    public void Warning<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) => Writer.Log(LevelType.Warning, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7));

    /// <summary>
    /// An exception passed here is written as tagged text from its ToString; it does not take the
    /// engine's exception path, which only the Fatal level uses.
    /// </summary>
    public void Error(object message) => Writer.Log(LevelType.Error, message);
    public void Error(string message) => Writer.Log(LevelType.Error, message);
    public void Error<T>(string format, T arg1) => Writer.Log(LevelType.Error, TString.format(format, arg1));
    public void Error<T1, T2>(string format, T1 arg1, T2 arg2) => Writer.Log(LevelType.Error, TString.format(format, arg1, arg2));
    public void Error<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => Writer.Log(LevelType.Error, TString.format(format, arg1, arg2, arg3));
    public void Error<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => Writer.Log(LevelType.Error, TString.format(format, arg1, arg2, arg3, arg4));
    public void Error<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => Writer.Log(LevelType.Error, TString.format(format, arg1, arg2, arg3, arg4, arg5));
    public void Error<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => Writer.Log(LevelType.Error, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6));
    public void Error<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) => Writer.Log(LevelType.Error, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7));

    public void Fatal(string message) => Writer.Log(LevelType.Fatal, message);
    /// <summary>
    /// The one overload through which an exception object can reach EngineLog.Exception, since the
    /// others hand over a string.
    /// </summary>
    public void Fatal(object message) => Writer.Log(LevelType.Fatal, message);
    /// <summary>
    /// An exception given as an argument here is formatted into the text, so the line goes out as
    /// an ordinary error.
    /// </summary>
    public void Fatal<T>(string format, T arg1) => Writer.Log(LevelType.Fatal, TString.format(format, arg1));
    public void Fatal<T1, T2>(string format, T1 arg1, T2 arg2) => Writer.Log(LevelType.Fatal, TString.format(format, arg1, arg2));
    public void Fatal<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => Writer.Log(LevelType.Fatal, TString.format(format, arg1, arg2, arg3));
    public void Fatal<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => Writer.Log(LevelType.Fatal, TString.format(format, arg1, arg2, arg3, arg4));
    public void Fatal<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => Writer.Log(LevelType.Fatal, TString.format(format, arg1, arg2, arg3, arg4, arg5));
    public void Fatal<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => Writer.Log(LevelType.Fatal, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6));
    public void Fatal<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) => Writer.Log(LevelType.Fatal, TString.format(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7));
}
