using System.Collections;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The offer windows on a map at step 5 with a reward base of 40: "offermoney" (600 gold), "offerspeed"
/// (180 %, 3 min), "offerfullscreen" (only +40 or +120 for a video) and "takeaway" (a stand-in order of two
/// burgers of three and one cola of two, 1:05 left, 250 gold).
/// </summary>
internal sealed class OfferMoneyScript : AppScript
{
    public override string Name => "offermoney";

    public override string Summary => "the money pickup's offer: 600 gold for a video";

    public override IEnumerator Run(AppScriptContext context) => OfferWindowScripts.Open("LayerItemMoney");
}

internal sealed class OfferSpeedScript : AppScript
{
    public override string Name => "offerspeed";

    public override string Summary => "the speed pickup's offer: 180% for 3 min";

    public override IEnumerator Run(AppScriptContext context) => OfferWindowScripts.Open("LayerItemSpeed");
}

internal sealed class OfferFullscreenScript : AppScript
{
    public override string Name => "offerfullscreen";

    public override string Summary => "the interstitial reward offer: only +40, or +120 for a video";

    public override IEnumerator Run(AppScriptContext context) => OfferWindowScripts.Open("LayerFullscreen");
}

internal sealed class TakeawayWindowScript : AppScript
{
    public override string Name => "takeaway";

    public override string Summary => "the takeaway order: 2/3 burgers, 1/2 colas, 1:05 left, 250 gold";

    public override IEnumerator Run(AppScriptContext context)
    {
        WindowLinks.takeaway = () => new StandInOrder();
        return OfferWindowScripts.Open("LayerTakeaway");
    }

    private sealed class StandInOrder : ITakeawayOrder
    {
        public int money_value => 250;
        public int need_food1_count => 3;
        public int need_food2_count => 2;
        public int food1_count => 2;
        public int food2_count => 1;
        public float cur_wait_time => 65f;
        public bool bBuying => true;
        public void onGotoOut(bool bPaid) => zq.window.HideWindow(EnumTable.window.LayerTakeaway);
    }
}

internal static class OfferWindowScripts
{
    public static IEnumerator Open(string id)
    {
        yield return AppScriptContext.SdkReady();
        GameWindowScripts.StartRecords();
        WindowLinks.rewardBase = () => 40;
        config_map.instance.cur_map_info.cur_step = 5;
        zq.window.ShowWindow(id, null);
        yield return GameWindowScripts.UntilShown(id);
        yield return AppScriptContext.Seconds(2.4f);
    }
}
