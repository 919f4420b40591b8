/*
 * Lets a caller log a value, a finished text or a format with arguments at a chosen severity. The
 * compiler picks the overload from the static types and the number of arguments: a lone string
 * goes to the text form, another lone value to the object form, and a format with arguments to a
 * generic form. The levels offer the same shapes, so a call moves to another level by changing
 * just the method name. An implementer must keep the shapes aligned across levels for that to
 * hold.
 */
namespace ZQ;

/// <summary>
/// The log module: six levels, each with a plain form (object or text) and typed forms taking a "%s" format
/// and one to seven arguments. Dev lines appear only while developer logging is on.
/// </summary>
public interface IGameLog
{
    /// <summary>
    /// Chosen by static type, so a string held in an object variable lands here too, and a value
    /// type is boxed on the way in.
    /// </summary>
    void Debug(object message);
    void Debug(string message);
    /// <summary>
    /// T is inferred and a value type reaches the method unboxed, which a params object array would
    /// not allow. An array given as arg1 is one argument and is not spread.
    /// </summary>
    void Debug<T>(string format, T arg1);
    void Debug<T1, T2>(string format, T1 arg1, T2 arg2);
    void Debug<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3);
    void Debug<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4);
    void Debug<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5);
    void Debug<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6);
    /// <summary>
    /// An eighth argument has no overload and does not compile; build the text first in that case.
    /// </summary>
    void Debug<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7);

    /// <summary>
    /// Arguments are evaluated before the call, so costly text is still built while these lines are
    /// off.
    /// </summary>
    void Dev(object message);
    void Dev(string message);
    void Dev<T>(string format, T arg1);
    void Dev<T1, T2>(string format, T1 arg1, T2 arg2);
    void Dev<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3);
    void Dev<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4);
    void Dev<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5);
    void Dev<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6);
    void Dev<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7);

    /// <summary>
    /// A literal null binds here, because string is more specific than object.
    /// </summary>
    void Info(string message);
    void Info(object message);
    void Info<T>(string format, T arg1);
    void Info<T1, T2>(string format, T1 arg1, T2 arg2);
    void Info<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3);
    void Info<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4);
    void Info<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5);
    void Info<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6);
    void Info<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7);

    void Warning(string message);
    void Warning(object message);
    void Warning<T>(string format, T arg1);
    void Warning<T1, T2>(string format, T1 arg1, T2 arg2);
    void Warning<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3);
    void Warning<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4);
    void Warning<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5);
    void Warning<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6);
    void Warning<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7);

    void Error(object message);
    void Error(string message);
    /// <summary>
    /// With two strings the first is the format and the second is arg1.
    /// </summary>
    void Error<T>(string format, T arg1);
    void Error<T1, T2>(string format, T1 arg1, T2 arg2);
    void Error<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3);
    void Error<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4);
    void Error<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5);
    void Error<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6);
    void Error<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7);

    /// <summary>
    /// Declares no exit or exception, so a caller that must stop afterwards has to return or throw
    /// itself.
    /// </summary>
    void Fatal(string message);
    void Fatal(object message);
    void Fatal<T>(string format, T arg1);
    void Fatal<T1, T2>(string format, T1 arg1, T2 arg2);
    void Fatal<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3);
    void Fatal<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4);
    void Fatal<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5);
    void Fatal<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6);
    void Fatal<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7);
}
