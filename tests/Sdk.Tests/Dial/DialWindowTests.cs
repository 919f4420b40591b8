/*
 * Exercises the dial window from opening to reward: the free-spin countdown, free and video spins,
 * the highlight of the chosen slot, and the pure functions that compute labels, landing angles and
 * the slot under the pointer. Window tests build a DialFixture, open the window from it, click
 * through the onClick methods and then let simulated time pass with Run or Host.Step, because
 * countdown and wheel move only as the host is stepped. Results are read from the window's nodes,
 * the dial's local data and the analytics map. The arithmetic tests call NotifyDialCircle's static
 * methods and need no fixture.
 */
using Kestro.Engine;
using ZQ;
using static Kestro.Sdk.Tests.Dial.DialFixture;

namespace Kestro.Sdk.Tests.Dial;

public class DialWindowTests
{
    /// <summary>
    /// Five seconds of simulated time, long enough for a spin to turn, stop and grant whatever its
    /// random duration; tests that don't fix the duration run this long before they expect
    /// IsPlaying to be false.
    /// </summary>
    private const float LongestSpin = 4f + 0.5f + 0.5f;

    private static string Countdown(NotifyDialCircle w) => w.text_free_turn_time!.Text;

    /// <summary>
    /// The dollar sign is part of the node's name, not string interpolation: group 3 is looked up
    /// as "$group3".
    /// </summary>
    private static Transform Slot(NotifyDialCircle w, int groupId) => w.node_grid!.Find("$group" + groupId)!;

    [Fact]
    public void The_countdown_shows_the_time_left_at_once_steps_each_second_and_ends_on_a_free_spin()
    {
        using var f = new DialFixture(null, Timer(120));
        // Reading the property creates the dial, so its 120 seconds start before the clock is
        // moved; the 30 seconds that follow then leave 90, shown as "01:30".
        _ = f.Dial;
        f.Host.Clock.Advance(TimeSpan.FromSeconds(30));
        var w = f.Open();
        Assert.Equal("01:30", Countdown(w));
        Assert.False(w.btn_free_turn!.Interactable);
        // The first repetition comes without waiting a second.
        f.Host.Step();
        Assert.Equal("01:29", Countdown(w));
        f.Run(1);
        Assert.Equal("01:28", Countdown(w));
        f.Run(90);
        Assert.Equal("", Countdown(w));
        Assert.True(w.btn_free_turn.Interactable);
        Assert.True(f.Dial.GetLocalData(0)!.bFree);

        // Hiding has to stop the repeating countdown call as well, or it would go on working on a
        // closed window.
        w.Hide(null);
        f.Run(1);
        Assert.False(w.IsInvoking());
    }

    [Fact]
    public void The_countdown_steps_down_to_one_second_and_then_empties_as_the_free_spin_comes()
    {
        using var f = new DialFixture(null, Timer(120));
        _ = f.Dial;
        f.Host.Clock.Advance(TimeSpan.FromSeconds(110));
        var w = f.Open();
        var texts = new List<string>();
        // 15 seconds in steps of 0.05 run well past the 10 that are left, so the list also catches
        // the change to the empty label.
        for (int i = 0; i < 15 / 0.05; i++)
        {
            f.Run(0.05);
            // Only changes are recorded, so the list holds the order of the labels whatever the
            // number of steps each one lasts.
            if (texts.Count == 0 || texts[^1] != Countdown(w)) texts.Add(Countdown(w));
        }
        // The label runs a second ahead of the clock, so it holds "00:01" until the spin is really due.
        Assert.Equal(new[] { "00:09", "00:08", "00:07", "00:06", "00:05", "00:04", "00:03", "00:02", "00:01", "" }, texts);
        Assert.True(w.btn_free_turn!.Interactable);
    }

    [Fact]
    public void A_free_spin_turns_the_wheel_onto_the_picked_slot_then_grants_it_and_redraws()
    {
        using var f = new DialFixture(null, Timer(120));
        _ = f.Dial;
        // The whole wait passes before the window opens, so the free button must be usable from
        // the first draw, without a countdown tick.
        f.Host.Clock.Advance(TimeSpan.FromSeconds(120));
        var w = f.Open();
        Assert.True(w.btn_free_turn!.Interactable);
        Assert.Equal(new[] { "x100", "x1.5" }, new[] { 1, 2 }.Select(g => Slot(w, g).Find("text_name")!.GetComponent<Kestro.Engine.UI.Label>()!.Text));

        w.onClick_btn_free_turn();
        // IsPlaying turns true within the click itself, while the hidden buttons are checked only
        // after a step.
        Assert.True(w.IsPlaying());
        f.Host.Step();
        Assert.False(w.node_btn!.ActiveSelf);
        Assert.False(w.btn_return!.ActiveSelf);
        // Clicks while the wheel turns change nothing.
        w.onClick_btn_ad_free_turn();
        w.onClick_btn_free_turn();
        // The missing key shows that the video click was dropped before it was counted, not merely
        // that no second spin began.
        Assert.DoesNotContain("kestro_Module_Dial_Trun_ad_Num", zq.mobClick.GetSimulationMap().Keys);

        f.Run(LongestSpin);
        Assert.False(w.IsPlaying());
        Assert.Equal(BaseNotifyDial.DialPlayMode.none, w.iDial_play_mode);
        Assert.True(w.node_btn.ActiveSelf);
        // The first counted spin is forced onto slot 3 (300); the pointer reads the same slot.
        Assert.Equal(3, w.oResult_reward!.groupId);
        Assert.Equal(3, w.SlotUnderPointer()!.groupId);
        Assert.True(Slot(w, 3).Find("img_cursor")!.SceneObject.ActiveSelf);
        // Checks all eight slots, so a highlight left on for a second slot would fail here.
        Assert.Equal(new[] { 3 }, Enumerable.Range(1, 8).Where(g => Slot(w, g).Find("img_cursor")!.SceneObject.ActiveSelf));
        var data = f.Dial.GetLocalData(0)!;
        Assert.Equal(1, data.dGain[3]);
        Assert.Equal(1, data.iFreeGain);
        Assert.False(w.btn_free_turn.Interactable);
        // The next free spin is counted down from the grant on.
        Assert.StartsWith("01:5", Countdown(w));
        Assert.Equal(1, zq.mobClick.GetSimulationMap()["kestro_Module_Dial_Trun_Num"]["-"]);
    }

    [Fact]
    public void A_video_spin_plays_after_the_simulated_video_and_counts_as_a_video_spin()
    {
        // All eight rows give 50 gold, so the expected gain is the same whichever slot the random
        // pick lands on.
        var rows = new[] { Row(1, 1, "gold", 50), Row(2, 2, "gold", 50), Row(3, 3, "gold", 50), Row(4, 4, "gold", 50),
                           Row(5, 5, "gold", 50), Row(6, 6, "gold", 50), Row(7, 7, "gold", 50), Row(8, 8, "gold", 50) };
        using var f = new DialFixture(rows, Timer(120));
        var w = f.Open();
        double gold = zq.pay.GetGold();
        w.onClick_btn_ad_free_turn();
        Assert.True(w.IsPlaying());
        Assert.Equal(BaseNotifyDial.DialPlayMode.video, w.iDial_play_mode);
        f.Run(LongestSpin);
        Assert.False(w.IsPlaying());
        Assert.Equal(w.oResult_reward!.groupId, w.SlotUnderPointer()!.groupId);
        Assert.Equal(gold + 50, zq.pay.GetGold());
        var data = f.Dial.GetLocalData(0)!;
        // The free timer still has time left here, and the spin must go to the video count alone.
        Assert.Equal((1, 0), (data.iAdGain, data.iFreeGain));
        var sent = zq.mobClick.GetSimulationMap()["kestro_Module_Dial_Trun_ad_Num"];
        Assert.Equal((1, 1), (sent["ad"], sent["success"]));
    }

    [Fact]
    public void A_refused_video_leaves_the_dial_idle()
    {
        var host = new FakeHostBridge();
        // The host answers that no video is ready, so the click must end without a spin and
        // without raising the dial count.
        host.Answers["IsVideoReady"] = "[false]";
        using var f = new DialFixture(null, Timer(120), host: host);
        var w = f.Open();
        w.onClick_btn_ad_free_turn();
        f.Run(1);
        Assert.False(w.IsPlaying());
        Assert.Equal(0, f.Dial.GetDialCount(0));
    }

    [Fact]
    public void Spins_land_inside_the_picked_slot_and_travel_whole_turns()
    {
        using var f = new DialFixture(null, Timer(120));
        var w = f.Open();
        // Equal bounds take the randomness out of the turning time; at 3 seconds the wheel makes
        // the nine whole turns that the range below relies on.
        w.fPlay_ani_time_min = w.fPlay_ani_time_max = 3f;
        for (int spin = 0; spin < 12; spin++)
        {
            // The wheel isn't reset between spins, so each of the twelve starts from the angle
            // where the last one stopped.
            float start = w.node_grid!.LocalEulerAngles.Z;
            float travelled = 0, last = start;
            w.onClick_btn_ad_free_turn();
            for (int i = 0; i < 3.6 / 0.05; i++)
            {
                f.Run(0.05);
                float now = w.node_grid.LocalEulerAngles.Z;
                // Turns the drop in angle into a positive step across the 0/360 wrap: from 10 to
                // 350 gives (-340 + 360) % 360 = 20. It holds only while the wheel turns less than
                // a full circle between two samples, hence the short steps.
                float step = ((last - now) % 360f + 360f) % 360f;
                travelled += step;
                last = now;
            }
            Assert.False(w.IsPlaying());
            Assert.Equal(w.oResult_reward!.groupId, w.SlotUnderPointer()!.groupId);
            // Nine whole turns plus the way from where it stood (0..360) to the slot (-337.5..22.5), in the negative direction.
            Assert.InRange(travelled, 9 * 360f - 22.5f, 9 * 360f + 360f + 337.5f);
        }
    }

    [Fact]
    public void The_stopped_wheel_s_slot_under_the_pointer_is_highlighted_and_blinks_three_times()
    {
        using var f = new DialFixture(null, Timer(120));
        var w = f.Open();
        // Slot 3 is centred at -90 degrees, which the transform reports as 270. The completion
        // hook is then called directly, so the highlight is tested without a spin.
        w.node_grid!.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 270f);
        w.onPlayOverComplete_Pre(BaseNotifyDial.DialPlayMode.free);
        var image = w.imgCursorSelect!;
        Assert.Same(Slot(w, 3).Find("img_cursor")!.GetComponent<Kestro.Engine.UI.Image>(), image);
        var seen = new List<bool>();
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step(0.01f);
            if (seen.Count == 0 || seen[^1] != image.Enabled) seen.Add(image.Enabled);
        }
        // Each false is one blink; the image starts and ends switched on, so three blinks make
        // seven recorded states.
        Assert.Equal(new[] { true, false, true, false, true, false, true }, seen);
    }

    [Fact]
    public void A_row_without_its_slot_node_is_reported_and_a_spin_onto_it_is_called_off()
    {
        // Row 9 has no node on the wheel, and its absolute entry forces the first spin onto it, so
        // the click is sure to meet the missing slot.
        var rows = new[] { Row(1, 1), Row(9, 9, absolute: new[] { 1 }) };
        using var f = new DialFixture(rows, Timer(120));
        var w = f.Open();
        Assert.Contains("[zq.error] DialCircle转盘缺少$group9", f.Host.Lines());
        // Only row 1 gets an angle; the row without a node is left out of the list.
        Assert.Single(w.lGroup_angle);
        w.onClick_btn_ad_free_turn();
        Assert.False(w.IsPlaying());
        f.Run(LongestSpin);
        Assert.Equal(0, f.Dial.GetDialCount(0));
    }

    [Theory]
    [InlineData(1f, "")]
    [InlineData(2f, "x2")]
    [InlineData(1.5f, "x1.5")]
    [InlineData(300f, "x300")]
    public void A_cell_s_amount_is_empty_for_one_and_otherwise_the_prefix_and_the_shortest_number(float amount, string text) =>
        Assert.Equal(text, NotifyDialCircle.AmountText(amount, "x"));

    /// <summary>
    /// The size is r1 times half the range, rounded, and r2 picks the sign: 0.9 gives plus, 0.2 and
    /// 0.1 minus. For 45 and 0.5 that is 11.25, so 11; for 45 and 1 it is 22.5, which rounds to the
    /// even 22 and so stays inside.
    /// </summary>
    [Theory]
    // range, r1, r2, offset
    [InlineData(45f, 0f, 0.9f, 0f)]
    [InlineData(45f, 0.5f, 0.9f, 11f)]
    [InlineData(45f, 0.5f, 0.2f, -11f)]
    [InlineData(45f, 1f, 0.9f, 22f)]
    [InlineData(30f, 0.5f, 0.9f, 8f)]  // 7.5 rounds to even
    [InlineData(60f, 1f, 0.9f, 29f)]   // a full half width would sit on the slot's upper edge
    [InlineData(60f, 1f, 0.1f, -29f)]
    public void The_landing_offset_is_a_rounded_share_of_half_the_slot_kept_inside_it(float range, float r1, float r2, float offset) =>
        Assert.Equal(offset, NotifyDialCircle.LandingOffset(range, r1, r2));

    /// <summary>
    /// Works out to -90 + 11 - 3240 = -3319: the whole turns are subtracted because the wheel turns
    /// in the negative direction.
    /// </summary>
    [Fact]
    public void The_wheel_s_end_rotation_is_the_slot_plus_offset_less_whole_turns_of_turning_time() =>
        Assert.Equal(-90f + 11f - 9 * 360f, NotifyDialCircle.TargetRotation(-90f, 11f, 3f, 3f));

    /// <summary>
    /// A slot owns its lower edge but not its upper one. Slot 8 is centred at -315, that is 45, and
    /// covers 22.5 up to but not including 67.5, so 22.5 reads 8 while 22 still reads 1.
    /// </summary>
    [Theory]
    // wheel rotation (degrees, as the transform reports it: 0..360) -> slot of the 8 x 45 wheel under the pointer
    [InlineData(0f, 1)]
    [InlineData(22f, 1)]
    [InlineData(22.5f, 8)]
    [InlineData(25f, 8)]
    [InlineData(337.5f, 1)]
    [InlineData(315f, 2)]
    [InlineData(180f, 5)]
    [InlineData(45f, 8)]
    [InlineData(292.4f, 3)]
    public void Every_rotation_reads_exactly_one_slot(float rotation, int slot)
    {
        var slots = Enumerable.Range(1, 8).Select(g => new BaseNotifyDial.DialGroupAngle { angle = -45f * (g - 1), range = 45f, groupId = g }).ToList();
        // Comparing the whole list of matches catches both a gap, where no slot answers, and an
        // overlap, where two do.
        Assert.Equal(new[] { slot }, slots.Where(s => NotifyDialCircle.IsUnderPointer(s, rotation)).Select(s => s.groupId));
    }
}
