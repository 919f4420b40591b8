/*
 * Checks a customer's purchase at the counter: how the order is rolled, which item is handed over
 * next, how items are carried, what the bubble shows and what is paid. The order lives in the
 * fixture's Manager as food1_count and food2_count, and each item handed over lowers one of them.
 * Tests usually wait for a customer with Ordering, replace its random order with Order, stock the
 * counter and run frames until the goods have moved. Order has to come after Ordering, because the
 * roll on arrival would overwrite it.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public class CustomerBuyTests
{
    /// <summary>A customer that has reached the counter and rolled its order.</summary>
    private static prefab_people Ordering(CustomerFixture f)
    {
        var p = f.Customer();
        // bBuying turns true once the customer stands at the counter with its order open.
        f.RunUntil(() => p.bBuying);
        return p;
    }

    /// <summary>
    /// Replaces the rolled order with a fixed one. The counts are written straight into the
    /// manager, so bTwoNeed has to be kept in line by hand and the change event raised for
    /// listeners such as the bubble; the step lets it be delivered.
    /// </summary>
    private static void Order(CustomerFixture f, int food1, int food2)
    {
        f.Manager.food1_count = food1;
        f.Manager.food2_count = food2;
        f.Manager.bTwoNeed = food2 > 0;
        zq.events.Event(message_key.people_need_food_change);
        f.Step();
    }

    [Fact]
    public void Orders_ask_for_one_to_the_player_and_staff_capacity_of_each_kind()
    {
        using var f = new CustomerFixture();
        // Player capacity 3, waiter capacity 2: one kind sold.
        var seen = new HashSet<int>();
        // The upper limit is the two capacities added, 3 + 2 = 5. With 200 rolls, each of the five
        // values is practically certain to turn up.
        for (int i = 0; i < 200; i++)
        {
            f.Manager.updateNeedFoodCount();
            seen.Add(f.Manager.food1_count);
            Assert.Equal(0, f.Manager.food2_count);
            Assert.False(f.Manager.bTwoNeed);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, seen.OrderBy(x => x));

        // The counter's second line open: both kinds, each 1 to 5.
        f.Sell.carry_node2!.SceneObject.SetActive(true);
        var seen2 = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            f.Manager.updateNeedFoodCount();
            Assert.True(f.Manager.bTwoNeed);
            Assert.InRange(f.Manager.food1_count, 1, 5);
            seen2.Add(f.Manager.food2_count);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, seen2.OrderBy(x => x));
    }

    [Fact]
    public void The_counter_item_comes_from_the_food_needed_more_else_the_other()
    {
        using var f = new CustomerFixture();
        f.Sell.carry_node2!.SceneObject.SetActive(true);
        f.Stock(2, 1);
        f.Stock(2, 2, "prefab_food3");
        // Items are handed out from the top of a line, which is the last entry of its list.
        var top1 = f.Sell.list_food1.Last!.Value;
        var top2 = f.Sell.list_food2.Last!.Value;
        // With both lines stocked, the larger need wins and a tie goes to food 2, as the 2 and 2
        // case shows.
        var cases = new (int need1, int need2, item_fly_carry? expected)[]
        {
            (3, 1, top1), (1, 3, top2), (2, 2, top2), (0, 2, top2), (2, 0, top1),
        };
        foreach (var (need1, need2, expected) in cases)
        {
            f.Manager.food1_count = need1;
            f.Manager.food2_count = need2;
            Assert.Same(expected, f.Manager.GetOutItemFlyCarry());
        }
        // Line 1 empty: food 1 wanted more falls back to food 2 only while food 2 is still needed.
        f.Sell.list_food1.Clear();
        f.Manager.food1_count = 3;
        f.Manager.food2_count = 1;
        Assert.Same(top2, f.Manager.GetOutItemFlyCarry());
        f.Manager.food2_count = 0;
        Assert.Null(f.Manager.GetOutItemFlyCarry());

        f.Manager.food2_count = 2;
        // Handing over an item lowers the need of its kind and takes it off its line together:
        // need 2 becomes 1, and one of the two stocked items is left.
        f.Manager.RemoveItemFlyCarry(top2);
        Assert.Equal(1, f.Manager.food2_count);
        Assert.Single(f.Sell.list_food2);
    }

    [Fact]
    public void A_customer_takes_one_item_per_counter_interval_only_while_the_counter_is_worked()
    {
        // Level 1 keeps the counter without a clerk, so whether it is worked depends on the player
        // alone.
        using var f = new CustomerFixture(counterLevel: 1);
        f.Table(new Vector3(6, 0, 0));
        var p = Ordering(f);
        Order(f, 3, 0);
        f.Stock(5);
        f.Run(3);
        // Nobody behind the counter: the customer waits.
        Assert.Equal(5, f.Sell.list_food1.Count);
        Assert.Empty(p.list_food1!);

        // A player standing on the work spot is enough to make it count as worked.
        var player = f.StandingPlayer(f.Sell.work_position!.Transform.Position);
        f.Step(2);
        Assert.True(f.Sell.work_position.IsWork);
        float interval = f.Sell.getInterval();
        float t = f.RunUntil(() => p.list_food1!.Count == 1, 3);
        // RunUntil answers the time it took. The first item may come sooner than a full interval,
        // so only the upper limit is checked.
        Assert.True(t <= interval + 0.05f);
        // Two more items take up to two intervals; the extra 0.1 s allows for frame rounding.
        f.RunUntil(() => p.list_food1!.Count == 3, 2 * interval + 0.1f);
        Assert.Equal(2, f.Sell.list_food1.Count);
        Assert.Equal(0, f.Manager.food1_count);
        Assert.Equal(1, p.animator!.GetLayerWeight(1));
        // The items stack up the one-kind carry node.
        f.Run(0.5f);
        // The wait lets the items finish moving into the hands. The k-th item then rests k item
        // heights up the node: 0, one height, two heights.
        var items = p.list_food1!.ToList();
        for (int k = 0; k < 3; k++)
        {
            Assert.Same(p.carry_node, items[k].Transform.Parent);
            Assert.True(Vector3.Distance(new Vector3(0, k * items[k].getHeight(), 0), items[k].Transform.LocalPosition) < 0.01f);
        }
        Assert.False(p.carry_node_other!.ActiveSelf);
        Assert.False(p.bBuying);
        // Keeps the player reachable until the end, so the garbage collector cannot take it while
        // the customer is being served.
        GC.KeepAlive(player);
    }

    [Fact]
    public void Two_kinds_go_to_the_two_hand_lines_over_the_tray_and_the_bubble_follows_the_order()
    {
        using var f = new CustomerFixture();
        config_local.instance.cur_map_id = 2;
        f.Sell.carry_node2!.SceneObject.SetActive(true);
        // Inactive objects are included so the bubble is found whether or not it is showing.
        var bubble = f.Sell.GetComponentInChildren<prefab_show_need_food_people>(includeInactive: true)!;
        Assert.Same(f.Sell, bubble.ItemBase);
        Assert.False(bubble.build!.ActiveSelf);

        f.Table(new Vector3(6, 0, 0));
        var p = Ordering(f);
        Order(f, 1, 2);
        Assert.True(bubble.build.ActiveSelf);
        Assert.True(bubble.node_two!.ActiveSelf);
        Assert.False(bubble.node_one!.ActiveSelf);
        Assert.Equal(("1", "2"), (bubble.txt_value1!.Text, bubble.txt_value2!.Text));

        // Only food 1 on the counter: it is taken although food 2 is needed more, and the bubble is left with
        // food 2 alone. Hands sort by kind: even ids (the pizza slice) to line 2, odd ids (the cola) to line 1.
        f.Stock(1, 1, "prefab_food2");
        f.RunUntil(() => p.list_food2!.Count == 1, 3);
        Assert.True(p.carry_node_other!.ActiveSelf);
        Assert.Same(p.carry_node2, p.list_food2!.First!.Value.Transform.Parent);
        f.Step();
        Assert.True(bubble.node_one.ActiveSelf);
        Assert.False(bubble.node_two.ActiveSelf);
        Assert.Equal("2", bubble.txt_value!.Text);

        f.Stock(2, 2, "prefab_food3");
        f.RunUntil(() => p.list_food1!.Count == 2, 3);
        Assert.Same(p.carry_node1, p.list_food1!.First!.Value.Transform.Parent);
        f.Step();
        Assert.False(bubble.build.ActiveSelf);
    }

    [Fact]
    public void The_bill_is_the_items_and_the_skins_single_price_times_the_pile_rate()
    {
        using var f = new CustomerFixture();
        config_shop.instance.cur_skin_id = 4;          // single price 1
        Assert.Equal(10, f.Sell.moenyFloor!.money_rate);
        f.Table(new Vector3(6, 0, 0));
        var p = Ordering(f);
        Order(f, 4, 0);
        f.Stock(4);
        // Getting a place comes after paying, so the bill can be read once the customer has one.
        // The table put up earlier provides it.
        f.RunUntil(() => p.place != null, 10);
        // (4 items + 1 single price) * rate 10 = 50. The same sum is also booked under the
        // counter's build id in the map config.
        Assert.Equal(50, f.Sell.moenyFloor.money_value);
        Assert.Equal(50, config_map.instance.getBuildMoney(f.Sell.build_id));
        Assert.DoesNotContain(p, f.Queue);
    }
}
