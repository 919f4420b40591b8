namespace ZQ;

/// <summary>
/// The replaceable platform side of sharing. Contract: <see cref="OnStart"/> takes the linked module when it
/// is a share module; the operations answer for the platform (the base offers nothing).
/// </summary>
public class ShareBaseExpand : BaseExpand<IShareCommon>
{
    public IShareCommon? shareCommon;

    public override void OnStart()
    {
        if (GetSub() is { } linked) shareCommon = linked;
    }

    public virtual bool IsHasShare() => false;

    public virtual bool StartVideo() => false;

    public virtual bool StopVideo() => false;

    public virtual void ShareVideo(string? title, List<string>? topics) { }

    public virtual void Share(object? userObject) { }
}
