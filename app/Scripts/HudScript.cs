using System.Collections;
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The game booted into map 1 with every part of its HUD on show: both boosts counting, the money pickup's
/// button, the takeaway order button, the progress bar after an unlock, the full-hands badge over the player and
/// the joystick held by a drag.
/// </summary>
internal sealed class HudScript : AppScript
{
    public override string Name => "hud";

    public override string Summary => "the game's HUD over map 1 with boosts, pickup and order buttons, the badge and the stick held";

    public override string? Scene => "scenes/boot";

    public override int SmokeFrames => 900;

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        yield return new WaitUntil(() => zq.window.GetShowWindow(EnumTable.window.LayerMain) != null && prefab_map.instance?.player_node is prefab_player);
        var hud = (MyLayerMain)zq.window.GetShowWindow(EnumTable.window.LayerMain)!.Logic!;
        var player = (prefab_player)prefab_map.instance!.player_node!;
        yield return AppScriptContext.Seconds(1f);

        var boosts = map_manager.instance!.AttributeAdd;
        boosts.player_speed = 2f;
        boosts.player_speed_time = 180f;
        boosts.player_carray = 1.5f;
        boosts.player_carray_time = 95f;
        zq.events.Event(message_key.use_item_role_attr, 3);

        // A money pickup that is not shown in the level, so the player cannot walk onto it; the HUD only asks whether one exists.
        prefab_item_money.instance = SceneObject.Create("script_money_pickup", null).AddComponent<prefab_item_money>();
        zq.events.Event(message_key.map_in_item_change);
        zq.events.Event(message_key.take_away_goin);

        config_map.instance.cur_map_info.build_count += 2;
        zq.events.Event(message_key.locked_build_change);

        int limit = (int)config_upgrade.instance.getValueByType(2);
        for (int i = 0; i < limit; i++) player.list_food1!.AddLast(SceneObject.Create("script_portion", null).AddComponent<item_fly_carry>());
        zq.events.Event(message_key.player_carry_max, true);

        yield return AppScriptContext.Seconds(2.2f);
        var stick = JoystickEx.instance!.joystick!;
        var ring = new Vector2(stick.outlineRect!.Position.X, stick.outlineRect.Position.Y);
        context.Pointer.Press(ring);
        for (int i = 1; i <= 4; i++) context.Pointer.MoveTo(ring + new Vector2(12f * i, 9f * i));
        yield return AppScriptContext.Seconds(0.3f);
        if (hud.img_carry_max == null || !hud.img_carry_max.ActiveSelf) throw new InvalidOperationException("The full-hands badge did not show.");
    }
}
