/*
 * Checks how customers appear, line up, move up and stop with the world. A customer joins the
 * manager's list when it is shown, and its index there is its slot: index 0 stands at z 3.7, index
 * 1 at 2.9, index 2 at 2.1. The fixture's driver updates the manager each frame, so a test changes
 * something, steps, and then reads the result. Spawning is off unless a test turns it on, which
 * keeps the number and order of customers in the test's hands.
 */
using System.Numerics;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public class CustomerQueueTests
{
    [Fact]
    public void Every_customer_template_shows_a_figure_with_its_hands_tray_sleep_sign_and_tagged_colliders()
    {
        using var f = new CustomerFixture();
        for (int look = 1; look <= people_manager.PeopleLooks; look++)
        {
            var p = f.Customer(look);
            Assert.NotNull(p.navMeshAgent);
            Assert.Equal(config_game.instance.people_speed, p.navMeshAgent!.Speed);
            Assert.True(p.animator!.HasParameter("isRun"));
            Assert.NotNull(p.carry_node);
            Assert.NotNull(p.carry_node1);
            Assert.NotNull(p.carry_node2);
            Assert.False(p.carry_node_other!.ActiveSelf);
            Assert.False(p.effect_zzz!.ActiveSelf);
            var colliders = p.GetComponentsInChildren<Kestro.Engine.Collider>(includeInactive: true);
            Assert.Contains(colliders, c => c is Kestro.Engine.CapsuleCollider { IsTrigger: false } && c.CompareTag("people"));
            Assert.Contains(colliders, c => c is Kestro.Engine.SphereCollider { IsTrigger: true } && c.CompareTag("people"));
        }
    }

    [Fact]
    public void Customers_come_from_the_map_step_every_two_seconds_up_to_the_cap_and_go_with_the_level()
    {
        using var f = new CustomerFixture();
        // The fixture has already entered the map at step 4 and switched spawning off by hand.
        // Leaving and entering again at step 3 has the manager decide for itself.
        config_map.instance.cur_map_info.cur_step = 3;
        f.Manager.HideRecycle();
        f.Manager.onEnterMap(f.Map);
        f.Run(5);
        Assert.False(f.Manager.bCreateRole);
        Assert.Empty(f.Queue);

        // The counter's unlock raises the step: spawning starts with a fresh clock.
        config_map.instance.cur_map_info.cur_step = 4;
        zq.events.Event(message_key.locked_build_change);
        f.Step();
        Assert.True(f.Manager.bCreateRole);
        // 1.9 s and then 0.2 s more bracket the two-second interval. The five seconds spent at
        // step 3 must not count, or the first customer would come early.
        f.Run(1.9f);
        Assert.Empty(f.Queue);
        f.Run(0.2f);
        var first = Assert.Single(f.Queue);
        Assert.Same(f.Manager.Transform, first.Transform.Parent);
        Assert.StartsWith("prefab_people", first.PrefabId);

        f.Manager.max_people = 3;
        // Twelve seconds would bring six more customers at one every two seconds, so a count of
        // three comes from the cap and not from a lack of time.
        f.Run(12);
        Assert.Equal(3, f.Queue.Count);
        Assert.All(f.Queue, p => Assert.InRange(int.Parse(p.PrefabId["prefab_people".Length..]), 1, 5));

        // Leaving the map hides every customer and stops spawning until the next map is entered.
        var shown = f.Queue;
        // Queue returns a copy, so the list taken before this call still holds the customers once
        // the manager's own list is empty.
        f.Manager.HideRecycle();
        Assert.Empty(f.Queue);
        Assert.All(shown, p => Assert.False(p.Visible));
        f.Run(3);
        Assert.Empty(f.Queue);
        Assert.False(f.Manager.bCreateRole);
    }

    [Fact]
    public void The_first_customer_starts_at_the_queue_centre_and_later_ones_walk_there_from_the_entrance()
    {
        using var f = new CustomerFixture();
        var first = f.Customer();
        Assert.True(Vector3.Distance(CustomerFixture.Centre, first.Transform.Position) < 0.01f);
        Assert.True(first.bMoveing);
        Assert.True(first.animator!.GetBool("isRun"));
        Assert.Equal("walk", f.State(first));

        var second = f.Customer(2);
        Assert.True(Vector3.Distance(CustomerFixture.Entrance, second.Transform.Position) < 0.01f);
        // bMoveing does not mean that the customer is walking: it is false on the way from the
        // entrance to the centre, and turns true when the customer heads from the centre to its
        // slot.
        Assert.False(second.bMoveing);
        Assert.True(Vector3.Distance(CustomerFixture.Centre, second.navMeshAgent!.Destination) < 0.01f);

        // At the centre the second customer turns to its slot; each one stands in the slot of its place.
        f.RunUntil(() => second.bMoveing);
        f.RunUntil(() => CustomerFixture.StandsAt(second, 1));
        // The first customer may already be ordering by the time the second arrives, so either
        // state is accepted.
        Assert.True(CustomerFixture.StandsAt(first, 0) || first.bBuying);
        Assert.False(second.animator!.GetBool("isRun"));
        Assert.Equal(new[] { first, second }, f.Queue);
    }

    [Fact]
    public void The_queue_moves_up_when_the_customer_at_the_counter_leaves_it()
    {
        using var f = new CustomerFixture();
        var a = f.Customer(1);
        var b = f.Customer(2);
        var c = f.Customer(3);
        f.RunUntil(() => CustomerFixture.StandsAt(c, 2) && CustomerFixture.StandsAt(b, 1));
        Assert.True(a.bBuying);
        Assert.False(a.bQueue);

        // The counter has no stock, so a would stay there ordering. Taking it off the list
        // directly does the work of a finished purchase: b goes from z 2.9 to 3.7 and c from 2.1
        // to 2.9.
        f.Manager.onRemoveToList(a);
        f.RunUntil(() => CustomerFixture.StandsAt(b, 0) && CustomerFixture.StandsAt(c, 1));
        Assert.Equal(new[] { b, c }, f.Queue);
        // The one now first orders; the one behind it waits.
        f.Step(2);
        Assert.True(b.bBuying);
        Assert.False(c.bBuying);
        Assert.True(c.bQueue);

        // Removing one that is not listed moves nobody.
        f.Manager.onRemoveToList(a);
        // A customer walks with its agent on and stands with it off, so an agent still off shows
        // that c was not sent to another slot.
        Assert.False(c.navMeshAgent!.Enabled);
    }

    [Fact]
    public void A_pause_stops_the_walkers_and_the_figures_and_the_end_of_it_lets_them_go_on()
    {
        using var f = new CustomerFixture();
        f.Customer();
        var walker = f.Customer(2);
        // The same event, without data, announces both the pause and its end, so the flag has to
        // be set before it is sent.
        f.World.bPause = true;
        zq.events.Event(message_key.game_pause_move);
        f.Step();
        Assert.Equal(0, walker.navMeshAgent!.Speed);
        Assert.Equal(0, walker.animator!.Speed);
        var at = walker.Transform.Position;
        f.Run(1);
        Assert.True(Vector3.Distance(at, walker.Transform.Position) < 0.01f);

        f.World.bPause = false;
        zq.events.Event(message_key.game_pause_move);
        f.Step();
        Assert.Equal(config_game.instance.people_speed, walker.navMeshAgent.Speed);
        Assert.Equal(1, walker.animator.Speed);
        f.Run(1);
        Assert.True(Vector3.Distance(at, walker.Transform.Position) > 1f);
    }

    [Fact]
    public void No_customer_comes_while_the_world_stands()
    {
        using var f = new CustomerFixture(spawning: true);
        f.World.bGameing = false;
        f.Run(3);
        Assert.Empty(f.Queue);
        f.World.bGameing = true;
        // Had the three stopped seconds counted, one customer would come at once and a second
        // within these 2.1 s; a single one shows that the spawn clock stood still too.
        f.Run(2.1f);
        Assert.Single(f.Queue);
    }
}
