namespace ZQ;

/// <summary>
/// The Android host activity as the SDK sees it: a request text in and an answer text out, whether a
/// function is offered, and the request to close the app. The desktop program has no host
/// (<see cref="NullHostBridge"/>); tests script one.
/// </summary>
public interface IHostBridge
{
    string CallFunction_String(string content);

    bool IsExitPostFuc(string helper, string sFuncName);

    void ExitApp();

    void ExitGame();
}
