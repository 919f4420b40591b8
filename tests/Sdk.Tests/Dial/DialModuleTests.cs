/*
 * Tests the dial module: when a spin is free, which rows fill the slots, how a prize is drawn, how
 * it is paid and what is remembered. A spin has two halves: RandomReward picks a row, and
 * GainRewardToBag books it, which moves the spin count, the gain counts and the use of free spins.
 * Tests that leave out the second half stay on the same spin number. Rows and settings go in
 * through the DialFixture constructor because they must be in place before the module is first
 * asked for. The settings are static, so every fixture is disposed to clear them for the next
 * test.
 */
using cfg;
using Kestro.Engine;
using ZQ;
using static Kestro.Sdk.Tests.Dial.DialFixture;

namespace Kestro.Sdk.Tests.Dial;

public class DialModuleTests
{
    /// <summary>
    /// Two groups of one row each, without a gain limit, so both slots stay filled however often a
    /// row is won.
    /// </summary>
    private static readonly ModuleDialTrunTable[] TwoGold = { Row(1, 1), Row(2, 2) };

    [Fact]
    public void Timer_mode_is_due_one_interval_after_the_start_and_again_one_interval_after_a_free_spin()
    {
        // The interval of 120 seconds is tested at its edge: 119 seconds is too early, 120 is due.
        using var f = new DialFixture(TwoGold, Timer(120));
        var dial = f.Dial;
        Assert.False(dial.IsFree(0));
        f.Host.Clock.Advance(TimeSpan.FromSeconds(119));
        Assert.False(dial.IsFree(0));
        f.Host.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(dial.IsFree(0));

        // The count of timer mode is the flag of the last refresh, not a count.
        Assert.Equal(0, dial.GetFreeCount(0));
        // IsFree follows the clock at the moment of the call, whereas GetFreeCount only moves when
        // onCheckFree or a free gain refreshes it.
        dial.onCheckFree();
        Assert.Equal(1, dial.GetFreeCount(0));

        dial.GainRewardToBag(dial.GetShowGroup(0)[0], BaseNotifyDial.DialPlayMode.free);
        Assert.False(dial.IsFree(0));
        Assert.Equal(0, dial.GetFreeCount(0));
        // A free gain stamps the current time, and the next interval is measured from that stamp.
        Assert.Equal(dial.GetPreFreeTime(0), zq.time.GetDateTime(true));
        f.Host.Clock.Advance(TimeSpan.FromSeconds(120));
        Assert.True(dial.IsFree(0));
    }

    [Fact]
    public void Count_mode_gives_the_day_s_free_spins_until_the_new_day()
    {
        using var f = new DialFixture(TwoGold, Count(2));
        var dial = f.Dial;
        // The row can be booked repeatedly below because it has no gain limit.
        var row = dial.GetShowGroup(0)[0];
        Assert.True(dial.IsFree(0));
        Assert.Equal(2, dial.GetFreeCount(0));
        dial.GainRewardToBag(row, BaseNotifyDial.DialPlayMode.free);
        Assert.True(dial.IsFree(0));
        dial.GainRewardToBag(row, BaseNotifyDial.DialPlayMode.free);
        Assert.False(dial.IsFree(0));
        Assert.Equal(0, dial.GetFreeCount(0));
        // Video spins do not use the free ones.
        dial.GainRewardToBag(row, BaseNotifyDial.DialPlayMode.video);
        Assert.Equal(1, dial.GetLocalData(0)!.iAdGain);

        // The new day is announced by raising its event by hand; the clock stays where it is.
        zq.events.EventNow("Global_Event_NewDay");
        Assert.True(dial.IsFree(0));
        Assert.Equal(0, dial.GetLocalData(0)!.iAdGain);
        // Gain counts live on across days.
        Assert.Equal(3, dial.GetDialCount(0));
    }

    [Fact]
    public void The_free_use_hook_has_the_final_say()
    {
        using var f = new DialFixture(TwoGold, Count(1));
        // Count(1) alone would make the spin free, so the false below can only come from the hook,
        // whose answer replaces the computed one.
        f.Dial.on_IsFree_Use = (id, computed) => false;
        Assert.False(f.Dial.IsFree(0));
    }

    [Fact]
    public void Each_slot_shows_its_lowest_id_eligible_row_in_the_place_its_group_first_appears()
    {
        // Group 1 first appears with row 4 but shows row 3, its lowest id. The slots follow the
        // groups' first appearance, 1, 2, 3, 4, and not the row ids, which gives 3, 2, 7, 8.
        var rows = new[] { Row(4, 1), Row(2, 2), Row(3, 1), Row(7, 3, gainCount: 1), Row(9, 3), Row(8, 4) };
        using var f = new DialFixture(rows, Timer(120));
        var dial = f.Dial;
        Assert.Equal(new[] { 3, 2, 7, 8 }, dial.GetShowGroup(0).Select(r => r.id));
        Assert.Equal(7, dial.GetShowGroupById(0, 3)!.id);

        // Row 7 may be won once: it leaves, and the next eligible row of its group takes the slot.
        dial.GainRewardToBag(dial.GetShowGroupById(0, 3)!, BaseNotifyDial.DialPlayMode.none);
        Assert.Equal(new[] { 3, 2, 9, 8 }, dial.GetShowGroup(0).Select(r => r.id));
        Assert.Equal(1, dial.GetLocalData(0)!.dGain[7]);

        // The hook is asked with row ids. Group 4 has only row 8, so refusing it removes the whole
        // slot instead of leaving a gap.
        dial.on_IsAddGrid_toDialTurn = id => id != 8;
        dial.GainRewardToBag(dial.GetShowGroup(0)[0], BaseNotifyDial.DialPlayMode.none);
        Assert.Equal(new[] { 3, 2, 9 }, dial.GetShowGroup(0).Select(r => r.id));
    }

    [Fact]
    public void A_limited_row_whose_id_differs_from_its_group_leaves_the_dial_once_won()
    {
        // Counted under its id (not its group number), the win reaches the row's own limit.
        var rows = new[] { Row(11, 1, gainCount: 1), Row(12, 1), Row(1, 2, gainCount: 1) };
        // Row 11 belongs to group 1, and another row has id 1 with a limit of its own. Counting
        // the win under the group number would use up row 1 and leave row 11 in place; the
        // expected result is the reverse.
        using var f = new DialFixture(rows, Timer(120));
        var dial = f.Dial;
        Assert.Equal(new[] { 11, 1 }, dial.GetShowGroup(0).Select(r => r.id));
        dial.GainRewardToBag(dial.GetShowGroupById(0, 1)!, BaseNotifyDial.DialPlayMode.none);
        Assert.Equal(new[] { 12, 1 }, dial.GetShowGroup(0).Select(r => r.id));
    }

    [Fact]
    public void Forced_spin_numbers_win_whatever_the_weights()
    {
        // Row 2 has weight 0, so it can only come up by being forced, here on spins 1 and 3.
        var rows = new[] { Row(1, 1, rate: 1000), Row(2, 2, rate: 0, absolute: new[] { 1, 3 }) };
        using var f = new DialFixture(rows, Timer(120));
        var dial = f.Dial;
        var landed = new List<int>();
        for (int spin = 1; spin <= 4; spin++)
        {
            var row = dial.RandomReward(0)!;
            landed.Add(row.id);
            // Booking the gain is what advances the spin number; without it all four draws would
            // count as spin 1.
            dial.GainRewardToBag(row, BaseNotifyDial.DialPlayMode.none);
        }
        Assert.Equal(new[] { 2, 1, 2, 1 }, landed);
        Assert.Equal(4, dial.GetDialCount(0));
    }

    [Fact]
    public void Two_rows_forced_for_the_same_spin_share_it_evenly()
    {
        // No gain is booked, so all 2000 draws are for spin 1. About 1000 should go to row 1, and
        // the band of 100 either way is over four standard deviations, which makes a chance
        // failure rare. By weight alone, 1 in 102, row 1 would get only about 20.
        var rows = new[] { Row(1, 1, absolute: new[] { 1 }), Row(2, 2, absolute: new[] { 1 }), Row(3, 3, rate: 100) };
        using var f = new DialFixture(rows, Timer(120));
        int first = 0;
        for (int i = 0; i < 2000; i++) if (f.Dial.RandomReward(0)!.id == 1) first++;
        Assert.InRange(first, 900, 1100);
    }

    [Fact]
    public void The_weighted_pick_takes_the_row_whose_running_weight_exceeds_the_draw()
    {
        // A first row of weight 0 is never picked; weights 1 : 3 split a quarter to three quarters.
        var rows = new[] { Row(1, 1, rate: 0), Row(2, 2, rate: 1), Row(3, 3, rate: 3) };
        // The running weights are 0, 1 and 4. A draw of 0 does not lie below row 1's 0, so it
        // falls to row 2. Row 2 expects 4000 / 4 = 1000 hits, and the band of 120 is again over
        // four standard deviations.
        using var f = new DialFixture(rows, Timer(120));
        var counts = new Dictionary<int, int> { [1] = 0, [2] = 0, [3] = 0 };
        for (int i = 0; i < 4000; i++) counts[f.Dial.RandomReward(0)!.id]++;
        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[2], 880, 1120);
    }

    [Fact]
    public void Gold_and_diamond_prizes_are_paid_through_the_balances_and_other_prizes_are_left_to_the_caller()
    {
        var rows = new[] { Row(1, 1, "gold", 300), Row(2, 2, "diamond", 5), Row(3, 3, "money", 1000) };
        using var f = new DialFixture(rows, Timer(120));
        // The balances are compared with their values before the gains, so the test does not
        // depend on what a fresh start grants.
        double gold = zq.pay.GetGold(), diamond = zq.pay.GetDiamond();
        // Loops over a copy, because booking a gain can change which rows are shown.
        foreach (var row in f.Dial.GetShowGroup(0).ToList()) f.Dial.GainRewardToBag(row, BaseNotifyDial.DialPlayMode.none);
        f.Run(0.5);
        Assert.Equal(gold + 300, zq.pay.GetGold());
        Assert.Equal(diamond + 5, zq.pay.GetDiamond());
    }

    [Fact]
    public void The_record_keeps_the_gains_across_starts_and_the_timer_restarts_with_each_start()
    {
        var store = new MemoryPreferenceStore();
        // Row 1 is forced for spin 2, so drawing it after the restart proves that the first run's
        // spin was counted and loaded.
        var rows = new[] { Row(1, 1, absolute: new[] { 2 }), Row(2, 2) };
        using (var f = new DialFixture(rows, Timer(120), store))
        {
            f.Host.Clock.Advance(TimeSpan.FromSeconds(500));
            f.Dial.GainRewardToBag(f.Dial.GetShowGroup(0)[1], BaseNotifyDial.DialPlayMode.video);
            // The record is checked while the first fixture is still running, so the gain itself
            // has to save it, not the shutdown.
            Assert.Contains("\"dGain\"", store.GetString("kestro_ModuleDialTurnCoreData") ?? "");
        }
        // The same store with a clock one hour on. That is far more than the 120-second interval,
        // yet no spin is free at once: time between starts does not count.
        using (var f = new DialFixture(rows, Timer(120), store, SdkTestHost.DefaultUtc.AddHours(1)))
        {
            var data = f.Dial.GetLocalData(0)!;
            Assert.Equal(1, data.dGain[2]);
            Assert.Equal(1, data.iAdGain);
            Assert.False(f.Dial.IsFree(0));
            // The second counted spin is the forced one.
            Assert.Equal(1, f.Dial.RandomReward(0)!.id);
        }
    }

    [Fact]
    public void Opening_stamps_the_time_and_shows_the_dial_s_window_with_its_id()
    {
        using var f = new DialFixture(null, Timer(120));
        // -1 marks a dial that has not been opened yet.
        Assert.Equal(-1, f.Dial.GetLocalData(0)!.iOpenTime);
        // The settings describe dial 0 only, so asking for dial 7 opens nothing.
        f.Dial.ShowDailTurn(7);
        Assert.Null(zq.window.GetShowWindow("NotifyDialCircle"));
        f.Dial.ShowDailTurn(0);
        // The window needs some frames to appear; the limit of 10 steps turns a dial that does not
        // open into a failure instead of an endless loop.
        for (int i = 0; i < 10 && zq.window.GetShowWindow("NotifyDialCircle") == null; i++) f.Host.Step();
        Assert.Equal(zq.time.GetDateTime(true), f.Dial.GetLocalData(0)!.iOpenTime);
        var window = (NotifyDialCircle)zq.window.GetShowWindow("NotifyDialCircle")!.Logic!;
        Assert.Equal(0, window.UseData<int>());
    }

    [Fact]
    public void Switched_off_it_only_warns_and_answers_nothing()
    {
        using var f = new DialFixture(TwoGold, c => c.bOpenModule = false);
        var dial = f.Dial;
        Assert.Contains("[zq.warn] ModuleDialTurnConfig bOpenModule == false", f.Host.Lines());
        Assert.False(dial.IsFree(0));
        Assert.Empty(dial.GetShowGroup(0));
        Assert.Null(dial.RandomReward(0));
        Assert.Equal(0, dial.GetFreeCount(0));
        dial.ShowDailTurn(0);
        dial.GainRewardToBag(TwoGold[0], BaseNotifyDial.DialPlayMode.free);
        f.Host.Frames(5);
        Assert.Null(zq.window.GetShowWindow("NotifyDialCircle"));
        // The gain booked above left no saved record, so a module that is switched off does not
        // write to the store either.
        Assert.False(f.Host.Store.HasKey("kestro_ModuleDialTurnCoreData"));
    }

    [Fact]
    public void The_shipped_dial_lays_out_eight_slots_and_the_first_counted_spin_lands_on_300()
    {
        // Without arguments the fixture keeps the shipped rows and settings, so this test fails
        // when that data is changed.
        using var f = new DialFixture();
        var show = f.Dial.GetShowGroup(0);
        Assert.Equal(Enumerable.Range(1, 8), show.Select(r => r.groupId));
        // The slots' angles have to fill the circle exactly.
        Assert.Equal(360, show.Sum(r => r.groupAngle));
        var first = f.Dial.RandomReward(0)!;
        Assert.Equal(("money", 300f), (first.itemId, first.itemNum));
        Assert.True(ModuleDialTurnConfig.instance.bOpenModule);
        Assert.Equal(600, ModuleDialTurnConfig.instance.getInfo(0)!.iTimeFree_interval);
    }
}
