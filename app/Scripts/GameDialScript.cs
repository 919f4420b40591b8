using System.Collections;
using Kestro.Engine;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The game's spin dial over the sample world: dial 0 opened through the dial module, at rest after its fade,
/// its cells labelled in the game's terms (gold "+300", boosts "+150% 180s").
/// </summary>
internal sealed class GameDialScript : AppScript
{
    public override string Name => "gamedial";

    public override string Summary => "the game's spin dial at rest with the game's prize labels";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();

        zq.module.dialTurn.ShowDailTurn(0);
        yield return AppScriptContext.Seconds(0.8f);
        var dial = zq.window.GetShowWindow(EnumTable.window.NotifyDialCircle)?.Logic as MyNotifyDialCircle
                   ?? throw new InvalidOperationException("The game's dial window did not open.");
        var labels = dial.lRewardList.Select(r => MyNotifyDialCircle.PrizeText(r.itemId, r.itemNum));
        EngineLog.Info("Game dial open: " + string.Join(", ", labels));
    }
}
