using System.Collections;
using Kestro.Engine;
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

    public override IEnumerator Run(AppScriptContext context) => OfferWindowScripts.Open("LayerTakeaway", StandInOrder);

    /// <summary>A takeaway customer that is not shown (no figure in the sample world), with its order placed by hand.</summary>
    private static void StandInOrder()
    {
        var order = new SceneObject("script_takeaway").AddComponent<prefab_takeaway>();
        order.money_value = 250;
        order.need_food1_count = 3;
        order.need_food2_count = 2;
        order.cur_wait_time = 65f;
        order.bBuying = true;
        order.list_food1 = Portions(2);
        order.list_food2 = Portions(1);
        prefab_takeaway.instance = order;
    }

    private static LinkedListed<item_fly_carry> Portions(int count)
    {
        var stack = new LinkedListed<item_fly_carry>();
        for (int i = 0; i < count; i++) stack.AddLast(new SceneObject("script_portion").AddComponent<item_fly_carry>());
        return stack;
    }
}

internal static class OfferWindowScripts
{
    public static IEnumerator Open(string id, Action? before = null)
    {
        yield return AppScriptContext.SdkReady();
        GameWindowScripts.StartRecords();
        SampleLevel.Use(null).reward_base = 40;
        before?.Invoke();
        config_map.instance.cur_map_info.cur_step = 5;
        zq.window.ShowWindow(id, null);
        yield return GameWindowScripts.UntilShown(id);
        yield return AppScriptContext.Seconds(2.4f);
    }
}
