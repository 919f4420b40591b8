/*
 * Pays for stations through pads, frame by frame: a test builds a station, sets the gold, shows a
 * pad and calls onCostLockedStart in place of the player's trigger contact. Gold then leaves
 * zq.pay in slices as frames are stepped, and results are read from the pad, config_map and the
 * messages the host heard. A payment test first runs 0.25 s, because a freshly shown pad ignores
 * the start call. Some tests restart the host to prove that progress and levels come back from the
 * stored records.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

public sealed class PayPadTests : StationFixture
{
    private readonly TestCarrier _player;

    public PayPadTests()
    {
        // Parked far from the stations near the origin, so a payment starts by the explicit call
        // and not by contact.
        _player = Carrier(new Vector3(20, 0, 20));
        Host.Listen(message_key.locked_build_change, message_key.build_upgrade_change, message_key.player_collider_target_hide);
    }

    /// <summary>A station at level 1 whose next level costs <paramref name="price"/>, without pads of its own.</summary>
    private TestStation Upgradable(long price, int build_id = 5)
    {
        // Level 1 is recorded before the station is built, so the pad sells the second entry: with
        // a price of 10 it reads "10", not the 60 of the first.
        config_map.instance.onUpgradeBuild(build_id, true);
        return Station<TestStation>("counter", Vector3.Zero, build_id, levels: new[] { Level(60), Level((int)price) });
    }

    private static prefab_build_upgrade Pad(node_item_base station, string id = "prefab_build_upgrade") =>
        (prefab_build_upgrade)zq.prefab.ShowPrefabSync(id, null, station)!;

    /// <summary>Steps frames while the pad pays, noting the balance after each change.</summary>
    private List<double> PayFor(float seconds)
    {
        var balances = new List<double>();
        double last = zq.pay.GetGold();
        for (float t = 0; t < seconds; t += GameTestHost.Dt)
        {
            Step(1);
            double now = zq.pay.GetGold();
            // Frames without a change add nothing, so 100 gold paying 10 yields 97, 94, 91, 90
            // whatever the wait between slices.
            if (now != last) balances.Add(now);
            last = now;
        }
        return balances;
    }

    [Fact]
    public void A_price_of_10_is_paid_in_slices_of_3_3_3_1_then_the_station_goes_up_a_level()
    {
        var station = Upgradable(10);
        zq.pay.SetGold(100);
        var pad = Pad(station);
        Assert.Equal("10", pad.txt_money!.Text);
        pad.onCostLockedStart(_player.Transform);        // within 0.2 s of the show: ignored, not remembered
        Run(0.25f);
        Assert.False(pad.bCostLocking);
        Assert.True(pad.canUpdate);

        // Drops what building and showing raised, so the list compared below holds the payment's
        // messages alone.
        Host.ClearHeard();
        pad.onCostLockedStart(_player.Transform);
        Assert.True(pad.bCostLocking);
        var balances = PayFor(1f);
        Assert.Equal(new double[] { 97, 94, 91, 90 }, balances);
        Assert.Equal(2, config_map.instance.getbuildLevel(5));
        // Progress returns to 0 with the new level; a leftover 10 would count towards the next
        // price.
        Assert.Equal(0, config_map.instance.getLockedProgress(5));
        Assert.Equal(2, station.cur_level);
        Assert.False(pad.Visible);
        Step(2);
        Assert.Equal(new[] { message_key.build_upgrade_change, message_key.player_collider_target_hide }, Host.HeardIds);
        // Entry 1 is the hide message, which carries the pad. An upgrade raises no
        // locked_build_change, unlike an unlock.
        Assert.Same(pad, Host.Heard[1].One);
    }

    [Fact]
    public void A_short_balance_stops_the_payment_with_the_paid_part_stored_and_a_relaunch_continues_from_it()
    {
        var station = Upgradable(1000);
        zq.pay.SetGold(100);
        var pad = Pad(station);
        Run(0.25f);
        pad.onCostLockedStart(_player.Transform);
        var balances = PayFor(1.5f);
        Assert.Equal(new double[] { 33, 0 }, balances);  // a slice of 67, the next cut to the 33 left
        Assert.Equal(100, pad.cur_value);
        Assert.Equal(100, config_map.instance.getLockedProgress(5));
        Assert.Equal("900", pad.txt_money!.Text);
        Assert.True(pad.bCostLocking);                   // stalled until the player walks off
        pad.onCostLockedStart(_player.Transform);
        Assert.Equal(100, pad.cur_value);

        pad.onPlayerExit();
        Assert.False(pad.bCostLocking);

        // The restart discards the running game, so the 100 read next must come from the records;
        // station and pad have to be built anew.
        Host.Restart();
        GameTestHost.InitRecords();
        Assert.Equal(100, config_map.instance.getLockedProgress(5));
        config_map.instance.onUpgradeBuild(6, true);
        var again = Station<TestStation>("counter", Vector3.Zero, 5, levels: new[] { Level(60), Level(1000) });
        var shown = Pad(again);
        Assert.Equal("900", shown.txt_money!.Text);
        // The bar shows the paid share of the price: 100 / 1000 = 0.1.
        Assert.Equal(0.1f, shown.progress_mat!.GetFloat(Material.ProgressValue), 4);
    }

    [Fact]
    public void The_final_rest_is_stored_as_soon_as_it_is_spent()
    {
        // Slices stay cut to the 3 gold in hand, so 16 slices pay 48 and the final pass pays the other 52.
        var station = Upgradable(100);
        zq.pay.SetGold(3);
        var pad = Pad(station);
        Run(0.25f);
        pad.onCostLockedStart(_player.Transform);
        Step(2);
        Assert.Equal(3, pad.cur_value);
        zq.pay.SetGold(1000);
        // Stops in the frame that spends the rest, before the level goes up. The limit of 200
        // frames ends the loop if payment stalls, and the next assertion then fails.
        for (int i = 0; i < 200 && pad.cur_value < 100; i++) Step(1);
        Assert.Equal(100, pad.cur_value);
        // The first slice of 3 emptied the old balance, so 15 of the 16 slices (45) and the final
        // 52 come off the 1000.
        Assert.Equal(1000 - 45 - 52, zq.pay.GetGold());
        // The player walks off during the last wait: the gold is spent, so the pad must not charge it again.
        pad.onPlayerExit();
        Assert.Equal(100, config_map.instance.getLockedProgress(5));
        pad.Hide();
        Step(1);
        var again = Pad(station);
        // Price and stored progress are both 100, so nothing is left to pay; starting this pad
        // only raises the level, and the balance must stay the same.
        Assert.Equal("0", again.txt_money!.Text);
        Run(0.25f);
        again.onCostLockedStart(_player.Transform);
        Run(0.1f);
        Assert.Equal(2, config_map.instance.getbuildLevel(5));
        Assert.Equal(1000 - 45 - 52, zq.pay.GetGold());
    }

    /// <summary>
    /// The block lasts 0.2 s from the latest show. At the first check over 0.25 s have passed since
    /// the first show but only about 0.15 s since the second, so a release left from the first
    /// would open the pad too early.
    /// </summary>
    [Fact]
    public void A_pad_hidden_and_shown_again_within_the_block_keeps_its_input_blocked_for_the_full_time()
    {
        var station = Upgradable(10);
        var pad = Pad(station);
        Run(0.1f);
        pad.Hide();
        Step(1);
        var again = Pad(station);
        Assert.Same(pad, again);                         // the pooled instance
        Run(0.15f);                                      // the first show's release would be due by now
        Assert.False(again.canUpdate);
        Run(0.1f);
        Assert.True(again.canUpdate);
    }

    [Fact]
    public void Paying_an_unlock_pad_unlocks_the_station_advances_the_map_and_raises_the_events_in_order()
    {
        zq.pay.SetGold(100);
        // The map starts at step 0, so the door's pad is offered and the table, at step 1, has to
        // wait; Single below fails if both are visible.
        var door = Station<TestCounter>("door", Vector3.Zero, 1, levels: Level(30, step: 0));
        var table = Station<TestCounter>("table", new Vector3(5, 0, 0), 3, levels: Level(50, step: 1));
        Step(3);
        var pad = SceneObject.FindAll<prefab_locked>().Single(p => p.Visible);
        Assert.Same(door, pad.node_parent);
        Assert.Equal(new Vector3(0, 0, 0), pad.Transform.Position);
        Run(0.25f);
        Host.ClearHeard();
        pad.onCostLockedStart(_player.Transform);
        Run(1f);
        Assert.Equal(70, zq.pay.GetGold());
        Assert.Equal(1, door.cur_level);
        Assert.True(door.node_build!.ActiveSelf);
        var info = config_map.instance.cur_map_info;
        Assert.Equal((1, 1), (info.cur_step, info.build_count));
        // Order matters: the table's TestCounter handles locked_build_change by looking for a new
        // pad to offer, and by then the map must already stand at step 1.
        Assert.Equal(new[] { message_key.locked_build_change, message_key.build_upgrade_change, message_key.player_collider_target_hide },
            Host.HeardIds.ToArray());
        Assert.True(table.bUpgrade_comp);                // the next pad was offered by the event

        Host.Restart();
        GameTestHost.InitRecords();
        Assert.Equal(1, config_map.instance.getbuildLevel(1));
        Assert.Equal(1, config_map.instance.cur_map_info.cur_step);
    }

    [Fact]
    public void The_unlock_pad_covers_the_station_footprint_and_the_upgrade_pad_shows_what_the_level_brings()
    {
        var door = Station<TestStation>("door", new Vector3(2, 0, 3), 1, s =>
        {
            var at = SceneObject.Create("update_pos", s.Transform);
            at.Transform.LocalPosition = new Vector3(-2, 0.5f, 1);
            // Setup runs while the station's root is still inactive, so the marker is in place
            // before the station is enabled.
            s.update_pos = at.Transform;
        }, levels: new[] { Level(30, speed: 2, max: 6), Level(60, speed: 1.5f, max: 8), Level(90, speed: 1.5f, max: 10) });
        var locked = (prefab_locked)Pad(door, "prefab_locked");
        Assert.Equal(new Vector3(2, 0, 3), locked.Transform.Position);
        // The skin is a unit box scaled to 2 x 1 x 1.5 m.
        Assert.Equal(new Vector2(1.5f * 4, 2 * 4), locked.bg_skin!.Size);
        // Width and depth change places: the depth of 1.5 gives X = 0.03 and the width of 2 gives
        // Z = 0.04.
        Assert.Equal(new Vector3(1.5f * 0.02f, 0.02f, 2 * 0.02f), locked.skin!.LocalScale, new NearVec(1e-6f));

        config_map.instance.onUpgradeBuild(1, true);
        door.updateView();
        var pad = Pad(door);
        // The marker's world position is (2 - 2, 0.5, 3 + 1); the pad takes its X and Z but stays
        // on the ground.
        Assert.Equal(new Vector3(0, 0, 4), pad.Transform.Position);
        bool[] Icons() => Enumerable.Range(0, 3).Select(i => pad.node_icon!.GetChild(i).SceneObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, true, true }, Icons());
        Assert.Equal(new Vector3(0, -2, 0), pad.node_icon!.GetChild(1).LocalPosition);
        Assert.Equal(new Vector3(0, -4, 0), pad.node_icon!.GetChild(2).LocalPosition);
        pad.Hide();
        config_map.instance.onUpgradeBuild(1, false);
        door.updateView();
        pad = Pad(door);
        // From level 2 to 3 speed stays at 1.5 and only max grows, from 8 to 10, so one icon
        // remains. It moves up from -4 to 0, leaving no gap for the hidden ones.
        Assert.Equal(new[] { false, false, true }, Icons());
        Assert.Equal(Vector3.Zero, pad.node_icon!.GetChild(2).LocalPosition);
    }

    [Fact]
    public void Standing_on_the_pad_enlarges_it_and_leaving_shrinks_it_back()
    {
        var pad = Pad(Upgradable(10));
        Run(0.25f);
        pad.onPlayerEnter();
        Run(0.5f);
        Assert.Equal(1.2f, pad.content!.LocalScale.X, 4);
        pad.onPlayerExit();
        Run(0.5f);
        Assert.Equal(1f, pad.content.LocalScale.X, 4);
    }
}
