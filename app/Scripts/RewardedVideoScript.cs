using System.Collections;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.App;

/// <summary>
/// A rewarded video requested in editor-simulation mode with the simulation veils switched on: its hint veil
/// "模拟激励广告" over the HUD and the sample world.
/// </summary>
internal sealed class RewardedVideoScript : AppScript
{
    public override string Name => "video";

    public override string Summary => "a simulated rewarded video's hint veil (simulation veils switched on)";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        SDKConfig.instance.bNoShowSimulation = false;
        ServicesHud.Build();
        yield return AppScriptContext.Seconds(0.5f);

        zq.ad.ShowVideoAd(() => EngineLog.Info("Simulated rewarded video watched."), null);
        // The veil follows a random wait of up to half a second and stays 0.7 s.
        yield return new WaitUntil(() => SceneObject.FindAll<Canvas>().Any(c => c.Name == zq.ui.TClickMask.Instance.sCanvasNodeName + "1"));
        yield return AppScriptContext.Seconds(0.3f);
    }
}
