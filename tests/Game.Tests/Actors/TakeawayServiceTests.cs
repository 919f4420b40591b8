/*
 * Follows a takeaway customer through its whole visit: walking in, ordering, taking items from the
 * player, and leaving either paid or angry. The tests drive it frame by frame with Step and Run,
 * and write directly to the order counts, the countdown and the player's carried lists to reach a
 * state quickly. The flags bGotoWait, bBuying and bGotoOut mark the successive phases, while the
 * static prefab_takeaway.instance holds the current customer and must become null before another
 * can come.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public sealed class TakeawayServiceTests : TakeawayFixture
{
    [Fact]
    public void It_walks_from_the_street_to_the_spot_and_orders_there()
    {
        var t = ShowTakeaway();
        Assert.Same(t, prefab_takeaway.instance);
        Assert.True(t.bGotoWait);
        Assert.Equal(Street.X, t.Transform.Position.X, 2);
        Assert.True(t.animator!.GetBool("isRun"));
        Assert.False(t.need_food!.SceneObject.ActiveSelf);
        Assert.False(t.emote_node!.ActiveSelf);

        // The cap of 1200 frames turns a customer that never arrives into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 1200 && t.bGotoWait; i++) Step();
        Step();
        Assert.False(t.bGotoWait);
        Assert.True(t.bBuying);
        Assert.True(Vector3.Distance(Spot, t.Transform.Position) < 0.2f);
        Assert.False(t.animator.GetBool("isRun"));
        Assert.False(t.navMeshAgent!.Enabled);
        // On arrival the agent is off and the rotation is reset, so the customer faces the same
        // way whatever path it walked.
        Assert.Equal(Quaternion.Identity, t.Transform.LocalRotation);
        Assert.Equal(1, Heard(message_key.map_in_need_food_show));
        // The message carries the customer's own transform, so a listener can tell where the
        // bubble belongs.
        Assert.Same(t.Transform, Host.Heard.First(h => h.Id == message_key.map_in_need_food_show).One);
        Assert.Equal(1, Heard(message_key.take_away_goin));

        // Nothing moves while the world stands.
        Maps.bGameing = false;
        float wait = t.cur_wait_time;
        Run(2f);
        Assert.Equal(wait, t.cur_wait_time);
    }

    [Fact]
    public void Items_go_over_one_per_interval_by_their_kind_and_a_complete_order_stops_the_clock()
    {
        TwoKinds(true);
        var t = Arrived();
        // The rolled counts are replaced by fixed ones, and initView then redraws the bubble for
        // them.
        t.need_food1_count = 2;
        t.need_food2_count = 2;
        t.need_food!.initView();
        // Id 3 is odd: order line 2. Id 4 is even: order line 1.
        Hand(Player.list_food1!, 3, 3, 3);
        Hand(Player.list_food2!, 4, 4);
        // 1.2 units from the spot is close enough for the customer's trigger to notice the player.
        Place(Spot + new Vector3(0, 0, -1.2f));
        Assert.Same(Player, t.player);

        // Which order line grows at each transfer: line 2 takes the id 3s, line 1 the id 4s.
        var order = new List<int>();
        for (int frames = 0; t.bBuying && frames < 200; frames++)
        {
            // Both counts are taken before the frame, so whichever list is longer afterwards shows
            // which order line received the item.
            int one = t.list_food1!.Count, two = t.list_food2!.Count;
            Step();
            if (t.list_food2.Count > two) order.Add(3);
            if (t.list_food1.Count > one) order.Add(4);
        }
        // The player's top of line 1 (id 3) fills order line 2 first; id 4 goes over only then.
        Assert.Equal(new[] { 3, 3, 4, 4 }, order);
        Assert.False(t.bBuying);
        Assert.Equal(new[] { 3, 3 }, t.list_food2!.Select(i => i.item_food_id));
        Assert.Equal(new[] { 4, 4 }, t.list_food1!.Select(i => i.item_food_id));
        Assert.All(t.list_food1!, i => Assert.Same(t.carry_node1, i.Transform.Parent));
        // With two kinds the items hang on the separate carry nodes, and their common parent is
        // switched on; a single kind uses carry_node and leaves it off.
        Assert.True(t.carry_node_other!.ActiveSelf);
        Assert.Equal(1f, t.animator!.GetLayerWeight(1));
        Step();
        // One message is sent for each item handed over, so 2 + 2 items give 4.
        Assert.Equal(4, Heard(message_key.take_away_food_count));
        Assert.Equal("2/2", t.need_food.txt_value1!.Text);
        Assert.Equal("2/2", t.need_food.txt_value2!.Text);

        // The third id 3 stays with the player: its line is complete.
        Assert.Equal(new[] { 3 }, Player.list_food1!.Select(i => i.item_food_id));
        Assert.Empty(Player.list_food2!);

        // Complete: the countdown stops and the customer waits for its reward.
        float wait = t.cur_wait_time;
        Run(5f);
        Assert.Equal(wait, t.cur_wait_time);
        Assert.Same(t, prefab_takeaway.instance);
        Assert.False(t.bGotoOut);
    }

    [Fact]
    public void Items_go_over_at_the_carry_pace()
    {
        var t = Arrived();
        // Ten are ordered but only three are carried, so the order stays open and cannot cut the
        // transfer short.
        t.need_food1_count = 10;
        Hand(Player.list_food1!, 1, 1, 1);
        Place(Spot + new Vector3(0, 0, -1.2f));
        // Items may already have gone over while the player was being placed, so the pace is
        // measured from here.
        int start = t.list_food1!.Count;
        Run(0.25f);                                     // 0.25 s at 0.08 s per item (one frame more each): 2 or 3
        Assert.InRange(t.list_food1.Count - start, 2, 3);
        Run(0.5f);
        Assert.Equal(3, t.list_food1.Count);
        var slots = t.list_food1.Select(i => i.Transform.LocalPosition).ToArray();
        // Items stack upwards 0.16 apart: the item at index 2 sits at 2 * 0.16 = 0.32.
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0, 0.16f, 0), new Vector3(0, 0.32f, 0) }, slots, new Stations.NearVec(1e-3f));
        Assert.All(t.list_food1, i => Assert.Same(t.carry_node, i.Transform.Parent));
        Assert.False(t.carry_node_other!.ActiveSelf);
    }

    [Fact]
    public void When_the_countdown_runs_out_it_leaves_angry_with_its_food_and_pays_nothing()
    {
        var t = Arrived();
        // Four are ordered and one is handed over, so the order is still open when time runs out.
        t.need_food1_count = 4;
        Hand(Player.list_food1!, 1);
        Place(Spot + new Vector3(0, 0, -1.2f));
        Run(0.5f);
        Assert.Single(t.list_food1!);
        var received = t.list_food1!.First!.Value;
        double gold = zq.pay.GetGold();

        // The player leaves first, so nothing more can be handed over while the last moments run
        // down.
        Place(new Vector3(0, 0, -3));
        // Shortening the countdown by hand saves running four minutes of frames.
        t.cur_wait_time = 0.05f;
        Step(5);
        Assert.True(t.bGotoOut);
        Assert.False(t.bBuying);
        Assert.True(t.emote_node!.ActiveSelf);
        Assert.False(t.need_food!.SceneObject.ActiveSelf);
        Assert.Equal(1, Heard(message_key.take_away_out));

        for (int i = 0; i < 1200 && t.Visible; i++) Step();
        Assert.False(t.Visible);
        Assert.Null(prefab_takeaway.instance);
        Assert.False(received.Visible);                 // it left with the customer
        // Gold is compared only after the customer has gone, which covers the walk out as well as
        // the moment of leaving.
        Assert.Equal(gold, zq.pay.GetGold());
        t.onGotoOut(false);                             // leaving is once only
        Assert.Equal(1, Heard(message_key.take_away_out));
    }

    [Fact]
    public void Paid_it_walks_out_calm_and_the_next_customer_comes_after_the_interval()
    {
        var t = Arrived();
        t.need_food1_count = 1;
        Hand(Player.list_food1!, 1);
        Place(Spot + new Vector3(0, 0, -1.2f));
        Run(0.5f);
        Assert.False(t.bBuying);

        // What the takeaway window does on its gain button: pay, then let the customer go.
        zq.pay.AddGold(t.money_value);
        t.onGotoOut(true);
        Assert.True(t.bGotoOut);
        // The emote separates the two ways out: onGotoOut(true) leaves it hidden, while running
        // out of time shows it.
        Assert.False(t.emote_node!.ActiveSelf);
        for (int i = 0; i < 1200 && t.Visible; i++) Step();
        Assert.Null(prefab_takeaway.instance);
        Assert.True(Vector3.Distance(Street, t.Transform.Position) < 0.3f);

        // The map control's check shows a new one once none is waiting.
        config_local.instance.guide = 7;
        config_map.instance.cur_map_info.cur_step = 4;
        // The timer starts 0.05 s short of the interval, so the single 0.1 s update below carries
        // it past the limit.
        Maps.fInterval_takeaway_time = config_game.instance.ftakeaway_interval_time - 0.05f;
        Maps.OnUpdate(0.1f, 0.1f);
        Step(2);
        Assert.NotNull(prefab_takeaway.instance);
    }

    [Fact]
    public void It_stands_still_while_the_world_is_paused_by_the_offer()
    {
        var t = ShowTakeaway();
        Assert.Equal(2f, t.navMeshAgent!.Speed);
        Maps.bPause = true;
        // The pause is set both as a flag and as a message; the agent and animator speeds are
        // checked one frame later.
        zq.events.Event(message_key.game_pause_move, true);
        Step();
        Assert.Equal(0f, t.navMeshAgent.Speed);
        Assert.Equal(0f, t.animator!.Speed);
        Maps.bPause = false;
        zq.events.Event(message_key.game_pause_move, false);
        Step();
        Assert.Equal(2f, t.navMeshAgent.Speed);
        Assert.Equal(1f, t.animator.Speed);

        // Hiding the customer directly, without onGotoOut, must also free the instance and switch
        // off its agent.
        t.Hide();
        Step();
        Assert.Null(prefab_takeaway.instance);
        Assert.False(t.navMeshAgent.Enabled);
    }
}
