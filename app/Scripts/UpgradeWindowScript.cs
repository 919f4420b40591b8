using System.Collections;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The game's upgrade window on its player page: speed at level 2, carry at its highest level (grey buttons,
/// "MAX"), income at level 0, on map 1 with 2,500 gold.
/// </summary>
internal sealed class UpgradeWindowScript : AppScript
{
    public override string Name => "upgrade";

    public override string Summary => "the upgrade window, player page: speed level 2, carry at MAX, income level 0";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        GameWindowScripts.StartRecords();
        zq.pay.SetGold(2500);
        var lines = config_upgrade.instance.roleUpgradeInfo;
        lines.move_speed = 2;
        lines.carry_count = 105;
        config_upgrade.instance.Save();
        zq.window.ShowWindow("LayerUpgrade", 0);
        yield return GameWindowScripts.UntilShown("LayerUpgrade");
        yield return AppScriptContext.Seconds(0.6f);
    }
}

/// <summary>What the game-window scripts share: the records started as the boot starts them, and the wait for a window.</summary>
internal static class GameWindowScripts
{
    /// <summary>Every saved record's Init in the boot's order, then one accrual of each income record.</summary>
    public static void StartRecords()
    {
        config_local.instance.Init();
        config_map.instance.Init();
        config_shop.instance.Init();
        config_waiter.instance.Init();
        config_upgrade.instance.Init();
        config_offline.instance.Init();
        config_online.instance.Init();
        config_offline.instance.updateData();
        config_online.instance.updateData();
    }

    /// <summary>Waits until the window of that id is open and visible.</summary>
    public static Kestro.Engine.WaitUntil UntilShown(string id) =>
        new(() => zq.window.GetShowWindow(id)?.Logic is { Visible: true });
}
