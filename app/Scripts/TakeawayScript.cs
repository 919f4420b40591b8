using System.Collections;
using Kestro.Engine;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The takeaway sample: the courier walks in from the street to the takeaway spot, orders, and takes the
/// burgers from the player standing there, which opens the takeaway window; the script closes the window, so
/// the last frame shows the customer waiting with its order bubble part filled.
/// </summary>
internal sealed class TakeawayScript : AppScript
{
    public override string Name => "takeaway-customer";

    public override string Summary => "the takeaway customer walks in, orders and takes the player's burgers";

    public override string? Scene => "samples/takeaway_demo";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        TakeawayDemo? demo = null;
        yield return new WaitUntil(() => (demo = SceneObject.FindFirst<TakeawayDemo>()) is { Customer: not null });
        var customer = demo!.Customer!;
        for (int frame = 0; frame < 1200 && !customer.bBuying; frame++) yield return null;
        if (!customer.bBuying) throw new InvalidOperationException("The takeaway customer never reached its spot.");
        yield return new WaitUntil(() => (customer.list_food1?.Count ?? 0) >= demo.Burgers);
        yield return AppScriptContext.Seconds(0.6f);
        if (zq.window.GetShowWindow(EnumTable.window.LayerTakeaway)?.Logic is MyLayerTakeaway window) window.onClick_btn_close();
        yield return AppScriptContext.Seconds(0.6f);
        EngineLog.Info($"Takeaway script: {customer.list_food1!.Count}/{customer.need_food1_count} received, {customer.cur_wait_time:0} s left.");
    }
}
