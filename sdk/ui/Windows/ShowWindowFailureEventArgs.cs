/*
 * Tells OpenUIFormFailure handlers why a window did not open: Create fills an instance taken from
 * ReferencePool, and WindowCommon releases it as soon as the handlers return, so a handler must
 * copy out what it needs and not keep the object.
 */
namespace ZQ;

/// <summary>A window failed to open: its serial, template path, the error text and the open data.</summary>
public sealed class ShowWindowFailureEventArgs : TEventArgs
{
    public int SerialId { get; private set; }
    public string Path { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static ShowWindowFailureEventArgs Create(int serialId, string path, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<ShowWindowFailureEventArgs>();
        e.SerialId = serialId;
        e.Path = path;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        e.setParam(serialId, path, errorMessage, userData, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        SerialId = 0;
        Path = "";
        ErrorMessage = "";
        UserData = null;
    }
}
