namespace ZQ;

/// <summary>A window has opened: its form, the seconds its template took to load (0 from the pool) and the open data.</summary>
public sealed class ShowWindowSuccessEventArgs : TEventArgs
{
    public IWindowForm? Form { get; private set; }
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    public static ShowWindowSuccessEventArgs Create(IWindowForm form, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<ShowWindowSuccessEventArgs>();
        e.Form = form;
        e.Duration = duration;
        e.UserData = userData;
        e.setParam(form, duration, userData, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        Form = null;
        Duration = 0f;
        UserData = null;
    }
}
