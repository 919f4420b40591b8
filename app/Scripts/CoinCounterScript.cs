using System.Collections;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The SDK's coin counter over the sample world, caught while it counts up after a gold add, with the
/// settings strip beside it.
/// </summary>
internal sealed class CoinCounterScript : AppScript
{
    public override string Name => "coins";

    public override string Summary => "the coin counter counting up from 1,250 after a gold add of 2,500";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        zq.pay.SetGold(1250);
        var counter = ServicesHud.Build();
        yield return AppScriptContext.Seconds(0.5f);

        zq.pay.AddGold(2500);
        // The count-up lasts the pay effect's count-up time (0.3 s); stop about halfway through it.
        float half = zq.payEffect.MoneyTweenTime * 0.45f;
        yield return AppScriptContext.Seconds(half);
        Kestro.Engine.EngineLog.Info($"Coin counter shows {counter.LblGoldCount?.Text} on its way from 1250 to 3750.");
    }
}
