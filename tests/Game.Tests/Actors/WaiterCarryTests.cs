/*
 * Exercises the waiters' work: carrying food from machines to counters, waste to the bin and bags
 * to the car window. Each test builds stations through WaiterFixture, shows one or two waiters and
 * lets their behaviour tree run until a condition holds or the time is up. A waiter claims the
 * station it serves through bHas_waiter, and much of the checking is that this claim keeps others
 * off and is given up afterwards. ChooseMachine is the exception, being called directly without a
 * waiter.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public class WaiterCarryTests
{
    [Fact]
    public void A_waiter_carries_food_from_a_machine_to_a_counter_two_at_a_time_and_releases_the_counter()
    {
        using var f = new WaiterFixture();
        f.BuiltMachine(new Vector3(0, 0, 6), 4);
        var counter = f.BuiltCounter(new Vector3(0, 0, -6), 5);
        // At 0.2 s a portion, 1.5 s is enough for the machine to fill up to its cap of 5 before
        // the waiter appears.
        f.Run(1.5f);
        var waiter = f.Waiter(Vector3.Zero);
        var animator = waiter.GetComponentInChildren<Animator>()!;

        int most = 0;
        bool walkedWithoutEffect = false, claimed = false;
        // The condition doubles as a probe: it runs before each frame and records the largest
        // load, the claim and the walking state, which may all be gone by the end.
        bool delivered = f.RunUntil(() =>
        {
            most = Math.Max(most, waiter.foodCount);
            claimed |= counter.bHas_waiter;
            if (waiter.navMeshAgent!.Enabled && animator.GetInteger("state") == 2 && !waiter.effect_zzz!.ActiveSelf) walkedWithoutEffect = true;
            return counter.list_food1.Count >= 4;
        }, 30f);

        Assert.True(delivered);
        Assert.Equal(2, most); // the staff's carry line at level 0
        Assert.True(claimed);
        Assert.True(walkedWithoutEffect);
        Assert.All(counter.list_food1, i => Assert.Equal(1, i.item_food_id));
        // Nothing left to supply once the counter is full: the claim is gone and the waiter dozes off.
        f.Map.list_create_food!.Clear();
        f.Run(3f);
        Assert.False(counter.bHas_waiter);
        Assert.Equal(0, animator.GetInteger("state"));
        Assert.True(waiter.effect_zzz!.ActiveSelf);
        // Walking away with its collider closed, it has left the counter's zone all the same.
        Assert.DoesNotContain(waiter, ((prefab_sell_collider)counter.collider_item!).list_role);
    }

    [Fact]
    public void Two_waiters_never_supply_the_same_counter_at_once_but_share_a_machine()
    {
        using var f = new WaiterFixture();
        f.BuiltMachine(new Vector3(0, 0, 7), 4, max: 8);
        var left = f.BuiltCounter(new Vector3(-4, 0, -6), 5);
        var right = f.BuiltCounter(new Vector3(4, 0, -6), 6);
        f.Run(1.5f);
        var one = f.Waiter(new Vector3(-1, 0, 0));
        var two = f.Waiter(new Vector3(1, 0, 0));
        // Digs the carry task out of the waiter's behaviour tree; Single throws unless there is
        // exactly one.
        static waiter_carry_food Food(prefab_waiter w) => w.behaviorTree!.Tree!.AllTasks().OfType<waiter_carry_food>().Single();

        bool both = false;
        Assert.True(f.RunUntil(() =>
        {
            var a = Food(one).data_info.build_item;
            var b = Food(two).data_info.build_item;
            // Two waiters without a target both hold null, which is not a clash.
            Assert.False(a != null && a == b, "both waiters supply one counter");
            // Remembers a frame in which both were on a run from the same machine; without it the
            // test could pass with the waiters simply taking turns.
            both |= a != null && b != null && Food(one).data_info.create_food == Food(two).data_info.create_food;
            return left.list_food1.Count >= 2 && right.list_food1.Count >= 2;
        }, 40f));
        Assert.True(both);
    }

    [Fact]
    public void Speed_and_capacity_follow_the_staff_records()
    {
        using var f = new WaiterFixture();
        f.BuiltMachine(new Vector3(0, 0, 6), 4, max: 8);
        var counter = f.BuiltCounter(new Vector3(0, 0, -6), 5);
        var waiter = f.Waiter(Vector3.Zero);
        Assert.Equal(2.5f, waiter.navMeshAgent!.Speed);

        // Type 1 raises the speed from 2.5 to 2.9 and type 2 the capacity from 2 to 3; the waiter
        // already shown must pick both up.
        config_waiter.instance.onUpgradeSuc(1);
        config_waiter.instance.onUpgradeSuc(2);
        f.Step(2);
        Assert.Equal(2.9f, waiter.navMeshAgent.Speed, 3);

        int most = 0;
        f.RunUntil(() =>
        {
            most = Math.Max(most, waiter.foodCount);
            return counter.list_food1.Count >= 3;
        }, 30f);
        Assert.Equal(3, most);
    }

    [Fact]
    public void A_waiter_clears_every_piece_of_waste_to_the_bin()
    {
        using var f = new WaiterFixture();
        var table = f.DirtyTable(new Vector3(5, 0, 0), waste: 3);
        var bin = f.Bin(new Vector3(-5, 0, 0));
        f.Run(1.5f);
        var waiter = f.Waiter(Vector3.Zero);

        int most = 0;
        Assert.True(f.RunUntil(() =>
        {
            most = Math.Max(most, waiter.otherCount);
            // The table is clean as soon as the last piece is lifted, so the hands must be empty
            // too before the waste counts as delivered.
            return !table.bHasWaste && waiter.otherCount == 0;
        }, 30f));
        Assert.Equal(3, most); // waste knows no capacity
        Assert.Equal(0, table.eat_count);
        // Leaves time for the claim to be dropped and the waste pieces to be hidden after the last
        // delivery.
        f.Run(0.5f);
        Assert.False(table.bHas_waiter);
        Assert.All(f.Content.GetComponentsInChildren<prefab_waste>(), w => Assert.False(w.Visible));
    }

    [Fact]
    public void A_waiter_takes_finished_bags_from_the_pack_table_to_the_window()
    {
        using var f = new WaiterFixture();
        var pack = f.Load<prefab_pack>("prefab_pack", new Vector3(5, 0, 0));
        var window = f.BuiltCounter(new Vector3(-5, 0, 0), 9, car: true);
        // The pack table and the window are single named stations of the level, so they are set on
        // the map.
        f.Map.node_pack = pack;
        f.Map.node_sell_car = window;
        f.Run(1.5f);
        for (int i = 0; i < 2; i++)
        {
            // Finished bags are put straight into the pack table's list, which skips the packing
            // itself.
            var bag = (prefab_food_pack)zq.prefab.ShowPrefabSync("prefab_food101", pack.Transform)!;
            pack.list_other.AddLast(bag);
        }
        var waiter = f.Waiter(Vector3.Zero);

        Assert.True(f.RunUntil(() => window.list_food1.Count == 2, 30f));
        Assert.Empty(pack.list_other);
        f.Run(0.5f);
        Assert.False(window.bHas_waiter);
        Assert.Equal(0, waiter.otherCount);
    }

    [Theory]
    // Machines A (3 portions) and B (1 portion) of different foods: a counter short of line 1 is supplied
    // from A; one short of line 2 from B.
    [InlineData(2, 4, true, 20, "A")]
    [InlineData(4, 2, true, 20, "B")]
    // Both lines above the limit: no machine at all.
    [InlineData(4, 4, true, 3, null)]
    // B not built: A for line 1, and none once A is empty.
    [InlineData(0, 0, false, 1, "A")]
    public void The_machine_choice_follows_the_machines_and_the_station_lines(int line1, int line2, bool bBuilt, int m, string? expected)
    {
        using var f = new WaiterFixture();
        var a = f.BuiltMachine(new Vector3(4, 0, 6), 4, food_id: 1);
        var b = f.Machine(new Vector3(-4, 0, 6), 6, WaiterFixture.Level(10, 0.2f, 5));
        b.food_id = 3;
        if (bBuilt) WaiterFixture.Build(b);
        var counter = f.BuiltCounter(new Vector3(0, 0, -6), 5);
        // Portions are made by direct calls instead of running time, so A holds exactly 3 and B
        // exactly 1.
        for (int i = 0; i < 3; i++) a.onCreateFood();
        if (bBuilt) b.onCreateFood();
        for (int i = 0; i < line1; i++) counter.list_food1.AddLast((item_fly_carry)zq.prefab.ShowPrefabSync("prefab_food1", null)!);
        for (int i = 0; i < line2; i++) counter.list_food2.AddLast((item_fly_carry)zq.prefab.ShowPrefabSync("prefab_food3", null)!);

        var chosen = waiter_carry_food.ChooseMachine(counter, new[] { a, b }, m);
        Assert.Equal(expected, chosen == a ? "A" : chosen == b ? "B" : null);
        if (!bBuilt)
        {
            // With B unbuilt, A was the only source; once it is empty there must be no choice,
            // even though the counter is still short.
            a.list_food1.Clear();
            Assert.Null(waiter_carry_food.ChooseMachine(counter, new[] { a, b }, m));
        }
    }

    [Fact]
    public void A_waiter_hidden_in_the_middle_of_a_run_releases_its_station()
    {
        using var f = new WaiterFixture();
        f.BuiltMachine(new Vector3(0, 0, 8), 4);
        var counter = f.BuiltCounter(new Vector3(0, 0, -6), 5);
        f.Run(1.5f);
        var waiter = f.Waiter(Vector3.Zero);
        // Waits only for the claim, so the waiter is hidden before it has delivered anything.
        Assert.True(f.RunUntil(() => counter.bHas_waiter, 2f));

        waiter.Hide();
        f.Step();
        Assert.False(counter.bHas_waiter);

        var again = f.Waiter(Vector3.Zero);
        // The hidden instance is reused, so a load or target left from the broken run would show
        // up here; the delivery below proves it can work again.
        Assert.Same(waiter, again);
        Assert.Equal(0, again.foodCount);
        Assert.True(f.RunUntil(() => counter.list_food1.Count > 0, 30f));
    }
}
