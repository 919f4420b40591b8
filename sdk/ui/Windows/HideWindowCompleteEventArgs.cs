namespace ZQ;

/// <summary>A window has closed: its serial, template path and the close data.</summary>
public sealed class HideWindowCompleteEventArgs : TEventArgs
{
    public int SerialId { get; private set; }
    public string Path { get; private set; } = "";
    public object? UserData { get; private set; }

    /// <summary>The text after the last "/" of <see cref="Path"/>, or the whole path.</summary>
    public string PathName
    {
        get
        {
            int slash = Path.LastIndexOf('/');
            return slash < 0 ? Path : Path[(slash + 1)..];
        }
    }

    public static HideWindowCompleteEventArgs Create(int serialId, string path, object? userData)
    {
        var e = ReferencePool.Acquire<HideWindowCompleteEventArgs>();
        e.SerialId = serialId;
        e.Path = path;
        e.UserData = userData;
        e.setParam(serialId, path, userData, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        SerialId = 0;
        Path = "";
        UserData = null;
    }
}
