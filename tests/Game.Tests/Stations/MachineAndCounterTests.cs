/*
 * Drives food machines, counters and the car window through a stepped test host and checks which
 * portions stack up, who may hand them over, and how the tutorial and the map step answer. Each
 * test builds its stations with the fixture's helpers and unlocks them either through Pay or by
 * writing the config_map record and calling updateView. Time then passes through Step or Run
 * before the asserts, and events raised by Pay take effect in a later Step. The guide and cur_step
 * live in shared singletons, so tests set them just before the payment or hand-over that depends
 * on them.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

public sealed class MachineAndCounterTests : MachineFixture
{
    /// <summary>The seconds (from now) at which the stack grows, over that many seconds.</summary>
    private List<float> Arrivals(node_item_base s, float seconds)
    {
        // The stack is compared with the previous frame, not with the start, so a portion that
        // replaces a taken one still counts. Two portions landing in one frame would give a single
        // entry. Times are whole frames times Dt, so callers compare them with a tolerance.
        var times = new List<float>();
        int count = s.list_food1.Count;
        // Rounded up, so the watched span is not cut short by a partial frame.
        int frames = (int)Math.Ceiling(seconds / GameTestHost.Dt);
        for (int i = 1; i <= frames; i++)
        {
            Step();
            if (s.list_food1.Count > count) times.Add(i * GameTestHost.Dt);
            count = s.list_food1.Count;
        }
        return times;
    }

    [Fact]
    public void A_machine_makes_portions_each_cycle_up_to_its_cap_and_shows_the_full_marker_one_cycle_later()
    {
        var level = TestWorld.Level();
        var machine = Machine(Vector3.Zero, 4, Level(60, 2, 3), Level(500, 1.5f, 8));
        // Writing the record and refreshing by hand skips onLockSuc, so the first cycle takes the
        // plain 2 seconds, without the extra second that a paid unlock adds.
        config_map.instance.onUpgradeBuild(4, true);
        machine.updateView();
        Assert.Contains(machine, level.list_create_food!);

        Assert.Equal(new[] { 2f, 4f, 6f }, Arrivals(machine, 7f), new Near(0.1f));   // each cycle ends on the frame that passes its time
        var hint = machine.node_max_hint!.SceneObject;
        Assert.False(hint.ActiveSelf);                  // the cap is reached, the marker waits for the next cycle
        // Brings the clock to about 8.1 seconds, just past the end of the fourth cycle. That cycle
        // finds 3 of 3 portions on the tray and shows the marker instead of adding one.
        Run(1.1f);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(3, machine.list_food1.Count);

        // Portions stand on the tray, each one portion height above the one below, with the tray's rotation.
        var items = machine.list_food1.ToArray();
        for (int k = 0; k < 3; k++)
            Assert.Equal(machine.food_node!.Position + new Vector3(0, 0.16f * k, 0), items[k].Transform.Position, new NearVec(1e-3f));
        Assert.All(items, i => Assert.Equal("prefab_food1", i.SceneObject.Name.Replace("(Clone)", "")));

        // An actor takes the top one: the next cycle adds a portion in its place and hides the marker.
        machine.list_food1.RemoveLast();
        items[2].Hide();
        // The last cycle ended at about 8 seconds, so this span holds only the end at 10. A
        // machine that made up for the cycle it spent full would add its portion too early or
        // twice.
        var times = Arrivals(machine, 2.2f);
        Assert.Single(times);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(3, machine.list_food1.Count);
    }

    [Fact]
    public void A_locked_or_stopped_machine_makes_nothing_and_a_fresh_unlock_waits_a_second_longer_then_upgrades_raise_speed_and_cap()
    {
        var machine = Machine(Vector3.Zero, 4, Level(60, 2, 2), Level(500, 1, 4));
        Run(3f);
        Assert.Empty(machine.list_food1);              // locked

        Pay(machine);                                   // unlocked: cur_create_interval -1
        Assert.Equal(1, machine.cur_level);
        // The timer climbs from -1 to the interval of 2, hence 3 seconds. The following cycle
        // would end at about 5, outside the span.
        Assert.Equal(new[] { 3f }, Arrivals(machine, 3.2f), new Near(0.05f));

        var maps = TestWorld.MapControl(running: false); // the world stops: no cycle counts
        // Three seconds would hold at least one whole 2-second cycle, so an unchanged count shows
        // that the timer stands still.
        Run(3f);
        Assert.Single(machine.list_food1);
        maps.bGameing = true;

        config_map.instance.cur_map_info.cur_step = 5;
        Pay(machine);                                   // level 2: a portion a second, up to 4
        Assert.Equal(2, machine.cur_level);
        Assert.Equal((1f, 4), (machine.getInterval(), machine.getMaxCount()));
        // One portion is already there, so three 1-second cycles fill the tray to 4, and the time
        // left over shows that the cap holds.
        Run(4f);
        Assert.Equal(4, machine.list_food1.Count);
        Assert.Contains(SceneObject.FindAll<effect_create_build>(includeInactive: true), e => e.PrefabId == "effect_create_build"); // the upgrade burst was shown
    }

    [Fact]
    public void A_carrier_takes_the_machines_portions_and_the_counter_takes_them_onto_its_line()
    {
        var machine = Machine(new Vector3(-5, 0, 0), 4, Level(60, 0.5f, 6));
        var counter = Counter(new Vector3(5, 0, 0));
        foreach (var s in new node_item_base[] { machine, counter })
        {
            config_map.instance.onUpgradeBuild(s.build_id, true);
            s.updateView();
        }
        // With a 0.5-second interval the cycles end at 0.5, 1.0 and 1.5 seconds.
        Run(1.6f);                                      // three portions
        Assert.Equal(3, machine.list_food1.Count);

        var carrier = Carrier(new Vector3(-5, 0, -1.5f));
        // The machine goes on producing while the carrier stands there, so it is this capacity
        // that holds the load at three.
        carrier.capacity = 3;
        Run(0.5f);
        Assert.Equal(3, carrier.stack.Count);
        carrier.reach.Clear();
        carrier.Transform.Position = new Vector3(5, 0, -1.5f);
        Run(1f);
        Assert.Empty(carrier.stack);
        Assert.Equal(3, counter.list_food1.Count);
        Assert.Empty(counter.list_food2);
        var top = counter.list_food1.Last!.Value;
        // The third portion stands two portion heights above the anchor: 2 * 0.16 = 0.32.
        Assert.Equal(counter.carry_node1!.Position + new Vector3(0, 0.32f, 0), top.Transform.Position, new NearVec(1e-3f));
        Assert.Null(top.Transform.Parent);              // re-parented under the level's content (the scene root here)
        Assert.Null(counter.collider_item!.cur_role);   // nothing more to give: dropped
    }

    [Fact]
    public void The_walk_in_counter_puts_the_second_food_on_line_two_whose_anchor_shows_once_its_building_is_built()
    {
        var level = TestWorld.Level();
        level.open_two_build_id = 13;
        // Created before the counter, so that it is there to take the counter as its sell.
        var customers = new SceneObject("people_manager").AddComponent<people_manager>();
        var counter = Counter(Vector3.Zero, setup: s => s.food_id2 = 3);
        Pay(counter);
        Assert.Same(counter, customers.sell);
        Assert.Contains(counter, level.list_build!);
        Assert.False(counter.carry_node2!.SceneObject.ActiveSelf);
        Assert.True(counter.IsNeedByFoodID(1) && counter.IsNeedByFoodID(3) && !counter.IsNeedByFoodID(2) && !counter.IsNeedByFoodID(101));

        config_map.instance.onUpgradeBuild(13, true);  // the cola machine is built
        Assert.False(counter.carry_node2.SceneObject.ActiveSelf);   // until the counter refreshes
        counter.updateView();
        Assert.True(counter.carry_node2.SceneObject.ActiveSelf);

        // The carrier gives from the top of its stack, so the counter receives 1, 3, 1 and sorts
        // them by item_food_id: both 1s go to line one, the 3 to line two.
        var carrier = Stacker(new Vector3(0, 0, -1.5f));
        carrier.Hold("prefab_food1");
        carrier.Hold("prefab_food3");
        carrier.Hold("prefab_food1");
        Run(1.5f);
        Assert.Equal(new[] { 1, 1 }, counter.list_food1.Select(i => i.item_food_id));
        Assert.Equal(new[] { 3 }, counter.list_food2.Select(i => i.item_food_id));
        Assert.All(carrier.asked, k => Assert.Equal(1, k));   // the walk-in counter asks for food only
    }

    [Fact]
    public void A_refused_item_stays_with_its_actor_and_blocks_the_counter_until_it_leaves()
    {
        var counter = Counter(Vector3.Zero);
        Pay(counter);
        var first = Stacker(new Vector3(0, 0, -1.5f));
        first.Hold("prefab_food2");                     // pizza: not this counter's food
        Run(1.2f);
        // This actor brings the right food and the line is empty, yet it has to wait because the
        // first actor still holds cur_role.
        var second = Stacker(new Vector3(0.3f, 0, -1.5f));
        second.Hold("prefab_food1");
        Run(1f);
        Assert.Empty(counter.list_food1);
        Assert.Single(first.food);
        Assert.Same(first, counter.collider_item!.cur_role);

        // Leaving the zone releases cur_role, after which 0.3 seconds are enough for the second
        // actor's portion to go over.
        first.Transform.Position = new Vector3(20, 0, 20);
        Run(0.3f);
        Assert.Single(counter.list_food1);
        Assert.Empty(second.food);
    }

    [Fact]
    public void The_window_asks_for_bags_refuses_food_and_waste_and_takes_its_own_bag_kind()
    {
        var level = TestWorld.Level();
        var customers = new SceneObject("people_manager").AddComponent<people_manager>();
        // With car set, the fixture gives food_id1 the value 101 and creates no second line
        // anchor.
        var window = Counter(Vector3.Zero, 11, car: true);
        Pay(window);
        // The window must stay out of both walk-in links, list_build and customers.sell, which an
        // ordinary counter does fill.
        Assert.DoesNotContain(window, level.list_build!);
        Assert.Null(customers.sell);

        var waste = Stacker(new Vector3(0, 0, -1.5f));
        waste.Hold("prefab_waste", asOther: true);
        Run(1.3f);
        Assert.Empty(window.list_food1);
        Assert.Single(waste.other);                     // kind 0 refused: it stays, and so does its carrier
        Assert.All(waste.asked, k => Assert.Equal(2, k));
        // The refused waste keeps its carrier as cur_role, so that carrier has to go before the
        // bags can be taken.
        waste.Transform.Position = new Vector3(20, 0, 20);

        var bags = Stacker(new Vector3(0, 0, -1.5f));
        bags.Hold("prefab_food1");                      // food in its hands is never asked for
        bags.Hold("prefab_food101", asOther: true);
        bags.Hold("prefab_food101", asOther: true);
        Run(0.5f);
        Assert.Equal(new[] { 101, 101 }, window.list_food1.Select(i => i.item_food_id));
        Assert.Single(bags.food);
        Assert.False(window.IsNeedByFoodID(1) || window.IsNeedByFoodID(0) || window.IsNeedByFoodID(102));
    }

    [Fact]
    public void Unlocking_the_window_opens_its_lane_and_the_tutorial_steps_advance_at_unlocks_and_hand_overs()
    {
        var lane = new SceneObject("CarPath").AddComponent<TestCarPath>();
        var window = Counter(new Vector3(6, 0, 0), 11, car: true, setup: s => s.CarPath = lane);
        var counter = Counter(new Vector3(-6, 0, 0), 5);
        var machine = Machine(new Vector3(0, 0, 6), 4, Level(60, 2, 6));
        // Tutorial runs this fill after initRegistries, so the lists exist by the time the
        // stations are added to them.
        Tutorial(4, 2, l =>
        {
            l.list_create_food!.Add(machine);
            l.list_build!.Add(counter);
            l.node_sell_car = window;
        });
        // Listening starts before the first payment, so the list checked at the end covers the
        // whole sequence.
        Host.Listen(message_key.guide_change, message_key.guide_change_hide);

        Pay(machine);                                   // step 4 points at the machine itself
        Assert.Equal(5, config_local.instance.guide);
        config_map.instance.cur_map_info.cur_step = 3;
        Pay(counter);
        Assert.Equal(6, config_local.instance.guide);

        // Step 7: the first portion handed to the counter.
        config_local.instance.guide = 7;
        config_map.instance.cur_map_info.cur_step = 4;
        var carrier = Stacker(new Vector3(-6, 0, -1.5f));
        carrier.Hold("prefab_food1");
        Run(1.2f);
        Assert.Equal(8, config_local.instance.guide);

        config_local.instance.guide = 15;
        config_map.instance.cur_map_info.cur_step = 9;
        Pay(window);
        // One entry, and it is true: the lane was opened exactly once.
        Assert.Equal(new[] { true }, lane.calls);
        Assert.Equal(16, config_local.instance.guide);
        Step();
        // In order: the machine's unlock, the counter's unlock, the hand-over at step 7, which
        // raises the hide event instead, and the window's unlock. The Step above lets the last
        // event arrive.
        Assert.Equal(new[] { message_key.guide_change, message_key.guide_change, message_key.guide_change_hide, message_key.guide_change },
            Host.HeardIds.Where(id => id.StartsWith("guide")));

        // Off the tutorial (another map) nothing moves.
        config_local.instance.cur_map_id = 2;
        config_local.instance.guide = 7;
        // The same hand-over at step 7 moved the guide to 8 on map 1, so staying at 7 shows that
        // the map counts too. The direct call bypasses the drop-off zone and its timing.
        counter.addFoodToList(carrier.Hold("prefab_food1"), counter.list_food1);
        Assert.Equal(7, config_local.instance.guide);
    }

    [Fact]
    public void A_counter_upgrade_at_tutorial_step_11_with_the_map_at_5_moves_both_on_and_offers_the_next_pads()
    {
        // The fourth Level value is the map step from which that level is offered: 3, 5 and 13 for
        // the counter, and 6 for the table's unlock below.
        var counter = Counter(Vector3.Zero, 5, levels: new[] { Level(60, 1, 0, 3), Level(150, 0.8f, 0, 5), Level(1000, 0.6f, 0, 13) });
        var table = Station<TestCounter>("$prefab_place2", new Vector3(8, 0, 0), 7, levels: Level(250, 2, 0, 6));
        Tutorial(11, 5, l => l.list_build!.Add(counter));
        Pay(counter);
        Step();
        // The unlock itself raises the map step, so it is put back to the 5 this case is about.
        config_map.instance.cur_map_info.cur_step = 5;
        // Starts only after the Step above has delivered the unlock's own events; its
        // locked_build_change would otherwise be heard as well.
        Host.Listen(message_key.locked_build_change, message_key.guide_change);
        Pay(counter);
        Assert.Equal(12, config_local.instance.guide);
        Assert.Equal(6, config_map.instance.cur_map_info.cur_step);
        Step();
        // For an upgrade Pay raises only build_upgrade_change, so this locked_build_change comes
        // from the counter's own answer and precedes guide_change.
        Assert.Equal(new[] { message_key.locked_build_change, message_key.guide_change }, Host.HeardIds);
        Assert.True(table.bUpgrade_comp);               // the step-6 unlock pad is offered
        bool Burst() => SceneObject.FindAll<effect_create_build>(includeInactive: true).Any(b => b.PrefabId == "effect_create_build_small");
        // The burst may take a few frames to appear, so the loop steps until it is found, at most
        // 10 times.
        for (int i = 0; i < 10 && !Burst(); i++) Step();
        Assert.True(Burst());                           // the small burst at the work position was shown
        Assert.Equal(0.8f, counter.getInterval());
    }

    [Fact]
    public void Customers_buy_from_the_line_only_while_the_work_position_is_operated_and_the_clerk_works_at_each_sale()
    {
        // Ties the clerk's prefab id to TestClerk, whose play count is read at the end. The row
        // has to exist before level 2 brings the clerk.
        AddPrefabRow("prefab_waiter_sell", "prefab/item/prefab_money_show", typeof(TestClerk).FullName!);
        var counter = Counter(Vector3.Zero, 5, levels: new[] { Level(60, 1), Level(150, 0.8f), Level(1000, 0.6f) });
        Pay(counter);
        Step();
        var spot = counter.work_position!;
        Assert.False(spot.IsWork);
        var carrier = Stacker(new Vector3(0, 0, -1.5f));
        carrier.Hold("prefab_food1");
        Run(1.2f);
        Assert.Single(counter.list_food1);

        // A customer's sale as the customers' buying step makes it: the top of line 1, only while operated.
        bool Sell()
        {
            // A refused sale returns before touching the line, so the same portion is still there
            // for the next attempt.
            if (!spot.IsWork || counter.list_food1.Last is not { } top) return false;
            counter.list_food1.RemoveLast();
            spot.onWorkPlay();
            return true;
        }
        Assert.False(Sell());
        // The spot's box is 1.5 wide around x = 4, so this player stands inside it while the
        // carrier at x = 0 does not.
        var player = Stacker(new Vector3(4, 0, 0));
        Run(1.1f);
        Assert.True(spot.IsWork);
        Assert.Equal("work_green_mat", spot._meshRenderer!.SharedMaterial!.Name);
        Assert.True(Sell());                            // no clerk yet: nothing to animate
        player.Transform.Position = new Vector3(20, 0, 20);
        Step(2);
        Assert.False(spot.IsWork);
        Assert.Equal("work_mat", spot._meshRenderer.SharedMaterial!.Name);

        Pay(counter);                                   // level 2: a clerk at the next build_upgrade_change
        Assert.Null(spot.waiter);
        Step();
        var clerk = Assert.IsType<TestClerk>(spot.waiter);
        // The player has left, so the clerk alone keeps the spot working.
        Assert.True(spot.IsWork);
        Assert.False(spot._boxCollider!.Enabled);
        carrier.Transform.Position = new Vector3(20, 0, 20);
        Step(2);
        carrier.Hold("prefab_food1");
        carrier.Transform.Position = new Vector3(0, 0, -1.5f);
        Run(0.5f);
        Assert.True(Sell());
        // The first sale was made without a clerk, so the single play belongs to the sale just
        // made.
        Assert.Equal(1, clerk.plays);
    }
}
