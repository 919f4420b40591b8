using ZQ;

namespace Kestro.App;

/// <summary>Starts every marquee below it when it starts (ui/marquee), so the sample shows its runners moving.</summary>
public sealed class MarqueeSample : BaseNode
{
    protected override void ZQStart()
    {
        foreach (var control in SceneObject.GetComponentsInChildren<MarqueeControl>()) control.StartRun();
    }
}
