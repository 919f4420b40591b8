using System.Collections;
using Kestro.Engine;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The game booted into map 1 with the tutorial moved on to a step whose target lies off the screen: the world
/// arrow stands over the target, the HUD shows the step's hint and the pointer waits at the screen's edge,
/// turned towards it.
/// </summary>
internal sealed class GuideScript : AppScript
{
    public override string Name => "guide";

    public override string Summary => "the tutorial's hint and the screen-edge pointer at a target off the screen";

    public override string? Scene => "scenes/boot";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        yield return new WaitUntil(() => zq.window.GetShowWindow(EnumTable.window.LayerMain) != null && prefab_map.instance?.player_node is prefab_player);
        yield return AppScriptContext.Seconds(0.5f);
        const int step = 14;
        var row = zq.config.dData!.TbGuide[step];
        var map = config_map.instance.cur_map_info;
        if (map.cur_step < row.step) map.cur_step = row.step;
        config_local.instance.guide = step;
        zq.events.Event(message_key.guide_change);
        yield return AppScriptContext.Seconds(0.5f);
        var icon = node_guide_hint.instance?.node_dir;
        if (icon?.Arrow == null || !icon.Arrow.ActiveInHierarchy) throw new InvalidOperationException("The screen-edge pointer did not show.");
    }
}
