using ZQ;

namespace Kestro.Sdk.Tests.Windows;

/// <summary>A pop-up script that records its hides.</summary>
public class RecordingNotify : WindowNotify
{
    public static int HideCount;

    public override void OnHide(object? userData)
    {
        HideCount++;
        base.OnHide(userData);
    }
}
