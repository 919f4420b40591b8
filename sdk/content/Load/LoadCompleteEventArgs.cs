namespace ZQ;

/// <summary>A helper's record of a finished load; travels only from the helper to its agent.</summary>
public sealed class LoadCompleteEventArgs : TEventArgs
{
    public object? Asset { get; private set; }

    public static LoadCompleteEventArgs Create(object asset)
    {
        var e = ReferencePool.Acquire<LoadCompleteEventArgs>();
        e.Asset = asset;
        e.setParam(asset, null, null, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        Asset = null;
    }
}
