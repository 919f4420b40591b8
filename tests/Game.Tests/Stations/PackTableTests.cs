using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

public sealed class PackTableTests : TableFixture
{
    /// <summary>A built pack table whose work position the test operates (its clerk has no template yet).</summary>
    private (prefab_pack pack, prefab_work_position spot) Pack(int food_id2 = 3)
    {
        var pack = Load<prefab_pack>("prefab_pack", Vector3.Zero);
        pack.food_id2 = food_id2;
        var spot = pack.work_position!;
        Assert.True(spot.IsWork);                       // staffed from level 1
        spot.IsWork = false;
        return (pack, spot);
    }

    [Fact]
    public void The_table_takes_any_food_onto_its_stacks_as_new_portions_and_hides_the_actors_items()
    {
        var (pack, _) = Pack();
        Assert.IsType<prefab_pack_collider>(pack.collider_item);
        Assert.IsType<prefab_pack_carry_collider>(pack.otherCarryCollider);
        var carrier = Body<TableCarrier>(new Vector3(-1.9f, 0, 0), "Player");
        var given = new[] { "prefab_food1", "prefab_food3", "prefab_food2" }
            .Select(id => (item_fly_carry)zq.prefab.ShowPrefabSync(id, null)!).ToList();
        foreach (var item in given) carrier.stack.AddLast(item);
        Run(1.5f);
        // Taken top first: pizza (not the second food) onto stack 1, cola onto stack 2, burger onto stack 1.
        Assert.Empty(carrier.stack);
        Assert.Equal(new[] { 2, 1 }, pack.list_food1.Select(i => i.item_food_id));
        Assert.Equal(new[] { 3 }, pack.list_food2.Select(i => i.item_food_id));
        Assert.All(given, i => Assert.False(i.Visible));
        Assert.All(pack.list_food1.Concat(pack.list_food2), i => Assert.True(i.Visible));
        Assert.Null(pack.collider_item!.cur_role);     // nothing left to give: dropped
        Run(0.5f);
        var top = pack.list_food1.Last!.Value;
        Assert.Equal(pack.carry_node1!.Position + Vector3.UnitY * top.getHeight(), top.Transform.Position, new NearVec(1e-3f));
        Assert.Null(pack.cur_pack_food);               // nobody works the table: no bag
    }

    [Fact]
    public void Packing_shows_a_bag_then_fills_it_from_the_fuller_stack_and_waits_for_its_flight()
    {
        var (pack, spot) = Pack();
        for (int i = 0; i < 3; i++)
        {
            Put(pack.list_food1, pack.carry_node1!);
            Put(pack.list_food2, pack.carry_node2!, "prefab_food3");
        }
        Run(3f);
        Assert.Null(pack.cur_pack_food);               // not operated: nothing happens
        spot.IsWork = true;
        var clerk = new SceneObject("clerk").AddComponent<TestClerk>();
        spot.waiter = clerk;

        // Each distinct state with the time it began: (bag shown, stack 1, stack 2, closing, finished bags).
        var states = new List<(float t, (bool, int, int, bool, int) s)>();
        float t = 0;
        for (int f = 0; f < 60 * 10; f++)
        {
            var s = (pack.cur_pack_food != null, pack.list_food1.Count, pack.list_food2.Count, pack.bPacking, pack.list_other.Count);
            if (states.Count == 0 || states[^1].s != s) states.Add((t, s));
            Step();
            t += GameTestHost.Dt;
        }
        var expected = new[]
        {
            (false, 3, 3, false, 0), (true, 3, 3, false, 0),  // the first cycle only shows the bag
            (true, 3, 2, false, 0),                            // a tie takes stack 2
            (true, 2, 2, true, 0),                             // then stack 1; the bag is full and closes
            (false, 2, 2, false, 1),                           // landed on the finished stack
            (true, 2, 2, false, 1), (true, 2, 1, false, 1), (true, 1, 1, true, 1), (false, 1, 1, false, 2),
            (true, 1, 1, false, 2), (true, 1, 0, false, 2),
        };
        Assert.Equal(expected, states.Select(x => x.s).Take(expected.Length));
        var at = states.Select(x => x.t).ToArray();
        // speed 1: one cycle a second; no cycle runs while the bag closes, the next starts after it landed.
        Assert.Equal(new[] { 1f, 1f, 1f }, new[] { at[1], at[2] - at[1], at[3] - at[2] }, new Near(0.05f));
        Assert.InRange(at[4] - at[3], 0.4f, 0.9f);
        Assert.Equal(1f, at[5] - at[4], 0.05f);

        Assert.Equal(6 - pack.list_food1.Count - pack.list_food2.Count, clerk.plays);   // one per portion packed
        var bags = pack.list_other.ToArray();
        Assert.All(bags, b => Assert.Equal(2, b.list_food!.Count));
        Assert.Equal(pack.pack_over_position!.Position + Vector3.UnitY * bags[0].getHeight(), bags[1].Transform.Position, new NearVec(1e-3f));
    }

    [Fact]
    public void Disabling_the_table_hides_the_bag_being_filled_and_forgets_the_cycle()
    {
        var (pack, spot) = Pack();
        Put(pack.list_food1, pack.carry_node1!);
        spot.IsWork = true;
        RunUntil(() => pack.cur_pack_food != null);
        var bag = pack.cur_pack_food!;
        Assert.Same(pack, bag.pack);
        Assert.Equal(pack.pack_node!.Position, bag.Transform.Position, new NearVec(1e-4f));
        pack.SceneObject.SetActive(false);
        Assert.False(bag.Visible);
        Assert.Null(pack.cur_pack_food);
        Assert.Equal((0f, false), (pack.pack_interval, pack.bPacking));
        Assert.Empty(pack.list_food1);
    }
}
