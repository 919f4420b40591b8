using System.Collections;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The map windows: "maps" is the list with map 2 reached and current (map 1 earning offline), "mapunlock" the
/// unlock of map 3 with map 2 at 13 of 16 buildings (video open), "mapinfo" map 1 at offline level 2 with
/// 2100 gold waiting.
/// </summary>
internal sealed class MapWindowScript : AppScript
{
    public override string Name => "maps";

    public override string Summary => "the map list: map 2 current, map 1 earning offline, map 3 next, the placeholder to come";

    public override IEnumerator Run(AppScriptContext context) => MapWindowScripts.Open("LayerMap", null);
}

internal sealed class MapUnlockScript : AppScript
{
    public override string Name => "mapunlock";

    public override string Summary => "the unlock of map 3 at 13 of 16 buildings of map 2 (video open)";

    public override IEnumerator Run(AppScriptContext context) => MapWindowScripts.Open("LayerMapActive", 3);
}

internal sealed class MapInfoScript : AppScript
{
    public override string Name => "mapinfo";

    public override string Summary => "map 1's info: offline level 2, 2100 of 5400 gold waiting, the collect and level-up videos";

    public override IEnumerator Run(AppScriptContext context) => MapWindowScripts.Open("LayerMapInfo", 1);
}

internal static class MapWindowScripts
{
    public static IEnumerator Open(string id, int? mapRow)
    {
        yield return AppScriptContext.SdkReady();
        GameWindowScripts.StartRecords();
        config_local.instance.onUpdateMapId(2);
        config_map.instance.map_info(1).build_count = 14;
        config_map.instance.map_info(2).build_count = 13;
        config_offline.instance.dOffline_info![1] = 2;
        config_offline.instance.dOffline_money![1] = 2100;
        zq.window.ShowWindow(id, mapRow is { } row ? zq.config.dData!.TbMap[row] : null);
        yield return GameWindowScripts.UntilShown(id);
        yield return AppScriptContext.Seconds(0.8f);
    }
}
