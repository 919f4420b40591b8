using ZQ.Enums;

namespace ZQ;

/// <summary>A helper's record of a failed load; travels only from the helper to its agent.</summary>
public sealed class LoadErrorEventArgs : TEventArgs
{
    public LoadStatus Status { get; private set; }

    public string ErrorMessage { get; private set; } = "";

    public static LoadErrorEventArgs Create(LoadStatus status, string errorMessage)
    {
        var e = ReferencePool.Acquire<LoadErrorEventArgs>();
        e.Status = status;
        e.ErrorMessage = errorMessage;
        e.setParam(status, errorMessage, null, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        Status = LoadStatus.Success;
        ErrorMessage = "";
    }
}
