/*
 * Checks the HUD where it meets the running game: ad pacing, the real player's load, the takeaway
 * customer and the joystick. Each test boots its own WorldFixture and disposes of it when the
 * method ends; two ask for the real player because they need its food list or its walking. A test
 * changes the world's side, by fields, an event or touch input, steps frames and then reads the
 * HUD or the player. Hud finds the open main window through zq.window, so it is valid only while a
 * world is running.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;
using Kestro.Game.Tests.World;
using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>The HUD in the booted game: the world's seams reach it and it follows the real player.</summary>
public sealed class HudWorldTests
{
    /// <summary>
    /// Looked up at each read, so it gives the window now open; it throws when the main window is
    /// not showing.
    /// </summary>
    private static MyLayerMain Hud => (MyLayerMain)zq.window.GetShowWindow(EnumTable.window.LayerMain)!.Logic!;

    [Fact]
    public void The_ad_pacing_starts_the_hud_countdown()
    {
        using var world = new WorldFixture();
        var countdown = node_ads_countdown.instance!;
        Assert.Same(Hud.Transform, countdown.Transform.Parent);
        Assert.Equal(0f, countdown._canvasGroup!.Alpha);
        // The world runs, an interstitial is allowed and the player has been idle long enough.
        world.Maps.bGameing = true;
        var pacing = game_manager.instance;
        pacing.bShowInvervalAd = true;
        // One second over the idle limit. The update below passes zero time, so this value and not
        // elapsed time has to trigger the countdown.
        pacing.fClick_interval = config_game.instance.no_click_interval_ad + 1;
        pacing.onUpdate(0f);
        Assert.Equal(1f, countdown._canvasGroup.Alpha);
        Assert.False(world.Host.Logged("no countdown on the HUD"));
    }

    [Fact]
    public void The_full_hands_badge_stands_over_the_real_player_when_its_food_reaches_the_carry_limit()
    {
        using var world = new WorldFixture(realPlayer: true);
        var player = (prefab_player)world.Level!.player_node!;
        // The carry limit is read from the upgrade value instead of written as a number, so the
        // test follows the config. The cast drops any fraction.
        int limit = (int)config_upgrade.instance.getValueByType(2);
        for (int i = 0; i < limit; i++)
            player.list_food1!.AddLast(SceneObject.Create("portion" + i, null).AddComponent<item_fly_carry>());
        // The list alone is not enough: the event tells the HUD that the limit is reached, and the
        // frames then place the badge.
        zq.events.Event(message_key.player_carry_max, true);
        world.Host.Step();
        world.Host.Step();

        var badge = Hud.img_carry_max!;
        Assert.True(badge.ActiveInHierarchy);
        // The badge is expected at the carry point's screen position, raised by CarryBadgeRaise,
        // to one decimal place.
        var screen = Camera.Main!.WorldToScreenPoint(player.carry_node!.Position);
        Assert.Equal(screen.X, badge.Transform.Position.X, 1);
        Assert.Equal(screen.Y + MyLayerMain.CarryBadgeRaise, badge.Transform.Position.Y, 1);

        player.list_food1!.Clear();
        zq.events.Event(message_key.player_carry_max, false);
        world.Host.Step();
        world.Host.Step();
        Assert.False(badge.ActiveInHierarchy);
    }

    [Fact]
    public void The_order_button_goes_when_a_map_change_takes_the_takeaway_customer_away()
    {
        using var world = new WorldFixture();
        var customer = (prefab_takeaway)zq.prefab.ShowPrefabSync(map_manager.TakeawayId, world.Level!.prefab_content)!;
        // Brings the order button up, which gives the map change below something to take away.
        customer.onShowNeedFood();
        world.Host.Step();
        world.Host.Step();
        var button = Hud.node_order_btn!.SceneObject;
        Assert.True(button.ActiveSelf);

        world.Maps.loadMap(1);
        // Steps until a map instance exists, bounded by 60; one more frame then lets the HUD catch
        // up.
        world.StepUntil(() => prefab_map.instance != null, 60);
        world.Host.Step();

        Assert.False(customer.Visible);
        Assert.Null(prefab_takeaway.instance);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void A_drag_on_the_hud_joystick_walks_the_player()
    {
        using var world = new WorldFixture(realPlayer: true);
        var player = (prefab_player)world.Level!.player_node!;
        // Lets the world settle before the start position is taken, so that the distance measured
        // below comes from the drag.
        world.Run(1.5f, 0.05f);
        var start = player.Transform.Position;
        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
        world.Host.Input.Press(from);
        // Drags 120 pixels upwards in six moves of 20 and keeps holding while the player walks.
        for (int i = 1; i <= 6; i++) world.Host.Input.MoveTo(from + new Vector2(0f, 20f * i));
        for (int i = 0; i < 60; i++) world.Host.Step();
        // Shows that the player reads the HUD's own joystick, so the distance walked comes through
        // it.
        Assert.Same(JoystickEx.instance, player.joystick);
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 0.5f, start + " -> " + player.Transform.Position);
        world.Host.Input.Release();
    }
}
