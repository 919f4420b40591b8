using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Game.Tests.Ui;

public sealed class HudPartTests : HudTestBase
{
    private static ModuleDialTurnCore Dial => (ModuleDialTurnCore)zq.module.dialTurn;

    private static ModuleDialTurnConfig_info DialInfo => ModuleDialTurnConfig.instance.getInfo(0)!;

    [Fact]
    public void The_dial_clock_starts_from_the_dial_timestamps_and_counts_once_a_second_of_game_time()
    {
        int interval = DialInfo.iTimeFree_interval;
        try
        {
            DialInfo.iTimeFree_interval = 300;
            Dial.GetLocalData(0)!.iFreeTime = Host.Now;
            var hud = OpenHud();
            var bar = hud.node_bottom_btn!;
            // Clearing both makes the single step below check the dial at once instead of waiting
            // for the next one-second check. The free time is now and the interval 300 s, so the
            // clock starts at 05:00.
            bar.fCheck_time = 0;
            bar.turnCoolDown = false;
            Host.Step();
            Assert.Equal("05:00", Text(hud, "txt_turn_time"));
            Assert.False(Shown(hud, "img_turn_red"));
            // Three seconds off 300 leave 297, which is 4 minutes and 57 seconds.
            Run(3f);
            Assert.Equal("04:57", Text(hud, "txt_turn_time"));

            // The dial is free again: the dot shows and the clock empties at the next check.
            Dial.GetLocalData(0)!.iFreeTime = Host.Now - 301;
            // The free time lies 301 s back against an interval of 300, so the wait is over.
            // Slightly more than a second is run to take in the next check.
            Run(1.05f);
            Assert.True(Shown(hud, "img_turn_red"));
            Assert.Equal("", Text(hud, "txt_turn_time"));
        }
        finally
        {
            DialInfo.iTimeFree_interval = interval;
        }
    }

    [Fact]
    public void The_clock_shows_two_digit_minutes_taken_modulo_an_hour()
    {
        int interval = DialInfo.iTimeFree_interval;
        try
        {
            // 3900 s are 65 minutes; 65 modulo 60 leaves 5, so the clock reads 05:00 and the hour
            // is not shown.
            DialInfo.iTimeFree_interval = 3900;
            Dial.GetLocalData(0)!.iFreeTime = Host.Now;
            var hud = OpenHud();
            hud.node_bottom_btn!.fCheck_time = 0;
            hud.node_bottom_btn.turnCoolDown = false;
            Host.Step();
            Assert.Equal("05:00", Text(hud, "txt_turn_time"));
        }
        finally
        {
            DialInfo.iTimeFree_interval = interval;
        }
    }

    [Fact]
    public void The_shop_and_map_dots_follow_the_online_rewards_and_the_offline_stores()
    {
        var hud = OpenHud();
        Assert.False(Shown(hud, "img_shop_red"));
        Assert.False(Shown(hud, "img_map_red"));

        // Play long enough for the first online reward.
        config_online.instance.pre_time -= config_game.instance.list_online_time![0] + 1;
        // Moving pre_time back one second past the first threshold does not reach the HUD by
        // itself; this event makes the dot look again.
        zq.events.Event(message_key.online_time_reward_change);
        Settle(0.2f);
        Assert.True(config_online.instance.IsCanGainReward(1));
        Assert.True(Shown(hud, "img_shop_red"));

        // Let a map's offline store fill.
        Host.Pass(TimeSpan.FromHours(3));
        // The passed hours count for the stores once they are recalculated, so this comes before
        // the event that makes the dot read them.
        config_offline.instance.updateData();
        zq.events.Event(message_key.map_offline_change);
        Settle(0.2f);
        // Compared with the config's own answer instead of a fixed true, so the test holds whether
        // or not three hours fill a store.
        Assert.Equal(config_offline.instance.IsCanGainReward(), Shown(hud, "img_map_red"));
    }

    [Fact]
    public void The_bottom_buttons_open_the_dial_the_shop_and_the_map_list()
    {
        var hud = OpenHud();
        Click(hud, "btn_shop");
        Assert.True(IsOpen(EnumTable.window.LayerShop));
        zq.window.HideWindow(EnumTable.window.LayerShop);
        Settle();

        Click(hud, "btn_dialTurn");
        Assert.True(IsOpen("NotifyDialCircle"));
        // The button passes the dial's index, 0, as the window's data.
        Assert.Equal(0, (int)zq.window.GetShowWindow("NotifyDialCircle")!.Logic!.UseData<object>()!);
        zq.window.HideWindow("NotifyDialCircle");
        Settle();

        // Must be registered before the click, because this window has no template to open from.
        StandIn(EnumTable.window.LayerMap);
        Click(hud, "btn_map");
        Assert.True(IsOpen(EnumTable.window.LayerMap));
    }

    [Fact]
    public void The_order_button_counts_the_customer_patience_and_its_dot_waits_for_the_whole_order()
    {
        var hud = OpenHud();
        var button = hud.node_order_btn!;

        // No customer yet: the clock keeps its text and the dot shows until the first count of the order.
        zq.events.Event(message_key.take_away_goin);
        Settle(0.2f);
        Assert.Equal("03:59", Text(hud, "txt_time_order"));
        Assert.True(Shown(hud, "node_img_red"));
        Assert.Equal(zq.language.Get("SPECIALORDER"), Text(hud, "txt_order"));
        Assert.Equal("Special order", Text(hud, "txt_order"));
        Assert.NotNull(button.img_icon_order!.Sprite);

        var order = ShowTakeaway(need1: 2, need2: 1, waitSeconds: 239.5f);
        zq.events.Event(message_key.take_away_food_count);
        Settle(0.2f);
        Assert.False(Shown(hud, "node_img_red"));
        Run(1.1f);
        Assert.Equal("04:00", Text(hud, "txt_time_order"));   // 239.5 rounds to even
        // 100.4 rounds to 100, which is 1 minute and 40 seconds. The button reads this value and
        // does not count it down itself, so 1.1 s of running leaves it unchanged.
        order.cur_wait_time = 100.4f;
        Run(1.1f);
        Assert.Equal("01:40", Text(hud, "txt_time_order"));

        // The first food is complete at 2 of 2 but the second stands at 0 of 1, so the dot must
        // stay off until the count below reaches 2 and 1.
        Received(order, 2, 0);
        zq.events.Event(message_key.take_away_food_count);
        Settle(0.2f);
        Assert.False(Shown(hud, "node_img_red"));
        Received(order, 2, 1);
        zq.events.Event(message_key.take_away_food_count);
        Settle(0.2f);
        Assert.True(Shown(hud, "node_img_red"));

        StandIn(EnumTable.window.LayerTakeaway);
        button.OnPointerClick(new PointerEventData());
        Assert.True(IsOpen(EnumTable.window.LayerTakeaway));
    }

    /// <summary>
    /// Writes the total into the config row of the current map and the built count into the map's
    /// state. It raises no event, so an open bar keeps its old reading until it is told. Callers
    /// must restore the total themselves.
    /// </summary>
    private void SetBuildings(int total, int built)
    {
        zq.config.dData!.TbMap.GetOrDefault(config_local.instance.cur_map_id)!.build = total;
        config_map.instance.cur_map_info.build_count = built;
    }

    [Fact]
    public void The_progress_bar_shows_the_share_built_fades_in_counts_up_at_an_unlock_and_fades_out()
    {
        int total = zq.config.dData!.TbMap.GetOrDefault(1)!.build;
        try
        {
            // Set before the HUD opens, so the bar's first reading is already 3 / 10 = 30%.
            SetBuildings(10, 3);
            var hud = OpenHud();
            var bar = hud.node_progress_map!;
            Assert.Equal("30%", Text(hud, "txt_progress"));
            Assert.Equal(0.3f, bar.img_progress!.FillAmount, 4);
            Assert.NotNull(bar.img_cur_map!.Sprite);
            Assert.NotNull(bar.img_next_map!.Sprite);
            Assert.True(bar._canvasGroup!.Alpha > 0.99f);    // shown for the map

            // Long enough for the opening display to run out and fade, so that the unlock below
            // starts from a hidden bar.
            Run(5.6f);
            Assert.False(bar.bOnShow);
            Assert.True(bar._canvasGroup.Alpha < 0.01f);

            SetBuildings(10, 4);
            zq.events.Event(message_key.locked_build_change);
            // Lands in the middle of the fade in. The runs add up: at 0.7 s the bar is fully
            // visible, and by 1.9 s the count has gone from 30% to 40%.
            Run(0.3f);
            Assert.True(bar._canvasGroup.Alpha is > 0f and < 1f);
            Assert.Equal("30%", Text(hud, "txt_progress"));   // the count waits for the fade
            Run(0.4f);
            Assert.True(bar._canvasGroup.Alpha > 0.99f);
            Run(1.2f);
            Assert.Equal("40%", Text(hud, "txt_progress"));
            Assert.Equal(0.4f, bar.img_progress.FillAmount, 4);
            Assert.True(bar.bOnShow);

            SetBuildings(10, 10);
            // Redraws directly, without the fade and count of an unlock. With 10 of 10 built the
            // text is MAX and not 100%.
            bar.updateView();
            Assert.Equal("MAX", Text(hud, "txt_progress"));
            Assert.Equal(1f, bar.img_progress.FillAmount);
        }
        finally
        {
            zq.config.dData!.TbMap.GetOrDefault(1)!.build = total;
        }
    }

    [Fact]
    public void A_map_without_buildings_reads_max_and_an_unlock_fills_the_bar_rather_than_dividing_by_zero()
    {
        int total = zq.config.dData!.TbMap.GetOrDefault(1)!.build;
        try
        {
            SetBuildings(0, 0);
            var hud = OpenHud();
            var bar = hud.node_progress_map!;
            Assert.Equal("MAX", Text(hud, "txt_progress"));
            zq.events.Event(message_key.locked_build_change);
            Run(2f);
            Assert.Equal(1f, bar.img_progress!.FillAmount);
            // The unlock path ends on 100%, where the plain view of the same 0 of 0 map reads MAX.
            Assert.Equal("100%", Text(hud, "txt_progress"));
        }
        finally
        {
            zq.config.dData!.TbMap.GetOrDefault(1)!.build = total;
        }
    }

    [Fact]
    public void The_ad_countdown_counts_three_seconds_then_opens_the_full_screen_offer()
    {
        var hud = OpenHud();
        var countdown = node_ads_countdown.instance!;
        Assert.Same(hud.Transform, countdown.Transform.Parent);
        // The countdown is present from the start and hidden by its alpha, so alpha is what these
        // checks read.
        Assert.Equal(0f, countdown._canvasGroup!.Alpha);
        StandIn(EnumTable.window.LayerFullscreen);

        countdown.onShow();
        Assert.Equal(1f, countdown._canvasGroup.Alpha);
        Assert.Equal("3", Text(hud, "txt_progress_countdown"));
        Run(1.6f);
        // About 1.4 s remain, which may read 1 or 2 depending on rounding, so either is accepted.
        Assert.Contains(Text(hud, "txt_progress_countdown"), new[] { "1", "2" });
        Assert.Null(zq.window.GetShowWindow(EnumTable.window.LayerFullscreen));
        // Brings the total to 3.2 s, just past the end of the count, when the offer opens.
        Run(1.6f);
        Assert.Equal(0f, countdown._canvasGroup.Alpha);
        Assert.Equal("0", Text(hud, "txt_progress_countdown"));
        Assert.True(IsOpen(EnumTable.window.LayerFullscreen));
    }

    [Fact]
    public void A_drag_on_the_hud_moves_the_joystick_and_its_eased_output()
    {
        var hud = OpenHud();
        var ex = JoystickEx.instance!;
        Assert.Same(hud.Transform.FindDeep("Joystick")!.GetComponent<JoystickEx>(), ex);
        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.4f);
        var to = from + new Vector2(120f, 0f);
        Host.Input.Press(from);
        // Moves 120 pixels to the right in six steps of 20, like a finger dragging, not in one
        // jump.
        for (int i = 1; i <= 6; i++) Host.Input.MoveTo(Vector2.Lerp(from, to, i / 6f));
        // The output is eased, so it needs frames to build up while the finger is held, and again
        // to fall back to nearly zero after the release.
        for (int i = 0; i < 30; i++) Host.Step();
        Assert.Equal(JoystickConfig.State.Acting, ex.joystick!.state);
        Assert.True(ex.outputVec.X > 0.5f && MathF.Abs(ex.outputVec.Y) < 0.1f, ex.outputVec.ToString());
        Host.Input.Release();
        for (int i = 0; i < 60; i++) Host.Step();
        Assert.True(ex.outputVec.Length() < 0.05f, ex.outputVec.ToString());
    }
}
