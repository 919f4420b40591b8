using System.Collections;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The inventory's added-items window over the sample world, opened with a change map of its own (gold,
/// diamonds and the remove-ads item), so the run's saved state is left untouched; it waits until every cell
/// has appeared.
/// </summary>
internal sealed class ItemsScript : AppScript
{
    public const string WindowId = "NotifyAddInsList";

    public override string Name => "items";

    public override string Summary => "the added-items window with three item cells";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        var gained = new Dictionary<string, InsChangeInfo>
        {
            ["sys_gold"] = InsChangeInfo.Create("sys_gold", "gold", 1200, 1200),
            ["sys_diamond"] = InsChangeInfo.Create("sys_diamond", "diamond", 30, 30),
            ["sys_closeAd"] = InsChangeInfo.Create("sys_closeAd", "closeAd", 1, 1),
        };
        zq.window.ShowWindow(WindowId, gained);
        // Three cells 0.15 s of game time apart, each growing in for 0.2 s.
        yield return AppScriptContext.Seconds(1f);
    }
}
