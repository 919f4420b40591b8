using System.Collections;
using Kestro.Engine;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The SDK's spin dial over the sample world: dial 0 opened through the dial module, then a video spin
/// (simulated on the desktop) caught late in its turn, the highlight following the wheel under the pointer.
/// </summary>
internal sealed class DialScript : AppScript
{
    public override string Name => "dial";

    public override string Summary => "the spin dial opened and caught mid-turn";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();

        zq.module.dialTurn.ShowDailTurn(0);
        // The window's template arrives, then its 0.3 s fade.
        yield return AppScriptContext.Seconds(0.6f);
        var dial = zq.window.GetShowWindow("NotifyDialCircle")?.Logic as NotifyDialCircle
                   ?? throw new InvalidOperationException("The dial window did not open.");
        dial.fPlay_ani_time_min = dial.fPlay_ani_time_max = 4f;
        dial.onClick_btn_ad_free_turn();
        // Late in a turn of 4 s, slowing down onto the picked slot: the highlight follows the slot under the
        // pointer (one frame behind the wheel, which at full speed would put it a slot back).
        yield return AppScriptContext.Seconds(3.3f);
        EngineLog.Info($"Dial mid-turn at {dial.node_grid!.LocalEulerAngles.Z:0} degrees, landing on slot {dial.oResult_reward?.groupId}.");
    }
}
