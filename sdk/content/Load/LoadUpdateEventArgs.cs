namespace ZQ;

/// <summary>A helper's record of load progress; travels only from the helper to its agent.</summary>
public sealed class LoadUpdateEventArgs : TEventArgs
{
    public float Progress { get; private set; }

    public static LoadUpdateEventArgs Create(float progress)
    {
        var e = ReferencePool.Acquire<LoadUpdateEventArgs>();
        e.Progress = progress;
        e.setParam(progress, null, null, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        Progress = 0f;
    }
}
