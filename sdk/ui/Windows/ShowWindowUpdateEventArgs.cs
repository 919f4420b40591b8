/*
 * Reports a template's load progress to OpenUIFormUpdate handlers: each progress callback fills a
 * pooled instance through Create and releases it when the handlers return, so a handler must read
 * the values during the call and not hold the object.
 */
namespace ZQ;

/// <summary>Load progress of a window's template.</summary>
public sealed class ShowWindowUpdateEventArgs : TEventArgs
{
    public int SerialId { get; private set; }
    public string Path { get; private set; } = "";
    public float Progress { get; private set; }
    public object? UserData { get; private set; }

    public static ShowWindowUpdateEventArgs Create(int serialId, string path, float progress, object? userData)
    {
        var e = ReferencePool.Acquire<ShowWindowUpdateEventArgs>();
        e.SerialId = serialId;
        e.Path = path;
        e.Progress = progress;
        e.UserData = userData;
        e.setParam(serialId, path, progress, userData, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        SerialId = 0;
        Path = "";
        Progress = 0f;
        UserData = null;
    }
}
