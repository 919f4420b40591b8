using System.Collections;
using cfg;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The inventory's added-items window over the sample world: a list add of gold, diamonds and the remove-ads
/// item through <c>zq.module.ins</c>, which opens the window with what it gained (the run plays on a
/// throw-away store); it waits until every cell has appeared.
/// </summary>
internal sealed class ItemsScript : AppScript
{
    public const string WindowId = "NotifyAddInsList";

    public override string Name => "items";

    public override string Summary => "the added-items window after a list add of three items";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        var gained = new List<ItemIdAndCount> { new("gold", 1200), new("diamond", 30), new("closeAd", 1) };
        if (!zq.module.ins.AddByItemList(gained, WindowId)) throw new InvalidOperationException("The list add gained nothing.");
        // Three cells 0.15 s of game time apart, each growing in for 0.2 s.
        yield return AppScriptContext.Seconds(1f);
    }
}
