/*
 * Tests how carried items move: the arc they follow, their slot on a stack, and the ways a flight
 * can end. The later tests build on this with bags, which take portions into slots, close and fly
 * to a pack table, and with bills that fly once and hide. Items come from the prefab pool through
 * Show, and FakePackTable stands in for the table a bag reports to. A stack flight has two stages,
 * an arc to a point and then a glide into a local slot, so many checks depend on how much time has
 * been run.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

/// <summary>A pack table as a bag sees it.</summary>
public sealed class FakePackTable : IPackTable
{
    public Transform? pack_node { get; set; }
    public Transform? pack_over_position { get; set; }
    /// <summary>
    /// Bags already waiting at the table; their number decides how high the next one lands.
    /// </summary>
    public LinkedList<prefab_food_pack> list_other { get; } = new();
    public bool bPacking { get; set; }
    /// <summary>
    /// Records the bags that reported their landing, so a test can tell that the report came and
    /// came once.
    /// </summary>
    public readonly List<prefab_food_pack> landed = new();
    public void onPackComplate(prefab_food_pack pack) => landed.Add(pack);
}

public sealed class ItemFlightTests : StationFixture
{
    /// <summary>
    /// The cast makes a test fail at once if the id yields another type of item. The data is passed
    /// on to the item as it is shown, such as the table for a bag.
    /// </summary>
    private static T Show<T>(string id, Transform? parent = null, object? data = null) where T : class =>
        (T)zq.prefab.ShowPrefabSync(id, parent, data)!;

    [Fact]
    public void The_arc_has_point_count_points_ends_exactly_at_the_end_and_rises_flyHeight_over_the_midpoint()
    {
        var food = Show<prefab_food>("prefab_food1");
        food.flyHeight = 15;
        var s = new Vector3(0, 0, 0);
        var e = new Vector3(4, 2, 0);
        var path = food.createPath(s, e);
        Assert.Equal(20, path.Length);
        Assert.Same(path, food.list_path);
        Assert.Equal(e, path[^1]);
        Assert.NotEqual(s, path[0]);
        // t = 0.5 (point 9): a quarter of S, half of C, a quarter of E.
        var c = (s + e) / 2 + new Vector3(0, 15, 0);
        Assert.Equal(0.25f * s + 0.5f * c + 0.25f * e, path[9], new NearVec(1e-4f));
    }

    [Fact]
    public void Stack_height_is_fixed_by_the_template_or_measured_from_the_first_mesh_and_slots_use_the_placed_item()
    {
        var burger = Show<prefab_food>("prefab_food1");
        var cola = Show<prefab_food>("prefab_food3");
        Assert.Equal(0.16f, burger.getHeight());
        Assert.Equal(0.22f, cola.getHeight());
        // The measured height is the first mesh's world height (the bun's bottom, 0.045 m).
        Assert.Equal(0.045f, burger.height, 3);
        // A template value other than 0 wins over the measured height; at 0 getHeight falls back
        // to the mesh.
        burger.offectHeight = 0;
        Assert.Equal(0.045f, burger.getHeight(), 3);

        var anchor = SceneObject.Create("anchor", null).Transform;
        anchor.Position = new Vector3(1, 1, 1);
        // Slot 2 lies two item heights above the anchor, at 1 + 2 × 0.22 = 1.44. The height is
        // that of the item being placed, whatever lies below it.
        Assert.Equal(new Vector3(1, 1 + 2 * 0.22f, 1), node_item_base.getStackPosition(anchor, 2, cola), new NearVec(1e-5f));
    }

    [Fact]
    public void A_flight_lands_on_its_point_after_fly_time_then_glides_into_its_slot_on_a_moving_carrier()
    {
        var carrier = SceneObject.Create("carrier", null).Transform;
        var stack = new LinkedList<item_fly_carry>();
        var food = Show<prefab_food>("prefab_food1");
        food.Transform.Position = new Vector3(0, 1, 0);
        // One item already rests on the stack, so the flying one belongs in slot 1, at a local
        // height of 0.16. It becomes a child of the carrier at the start of its flight, not on
        // landing.
        stack.AddLast(Show<prefab_food>("prefab_food1", carrier));
        node_item_base.putOnStack(stack, carrier, food);
        Assert.True(food.bPlaying);
        Assert.Same(carrier, food.Transform.Parent);

        float peak = 0;
        for (int i = 0; i < 6; i++)
        {
            Step(1);
            peak = Math.Max(peak, food.Transform.Position.Y);
        }
        Assert.True(peak > 1.5f, $"the item should arc upwards, peak {peak}");
        Step(7);                                         // 0.2 s have passed: the flight is over
        Assert.False(food.bPlaying);
        Assert.False(food.bHasOver);

        // The carrier walks on; the glide puts the item into its slot where the carrier is now.
        carrier.Position = new Vector3(3, 0, 0);
        Run(0.3f);
        Assert.Equal(new Vector3(0, 0.16f, 0), food.Transform.LocalPosition, new NearVec(1e-4f));
        Assert.Equal(new Vector3(3, 0.16f, 0), food.Transform.Position, new NearVec(1e-4f));
    }

    [Fact]
    public void A_portion_loses_a_pending_slot_on_a_new_point_flight_waste_keeps_it_and_hiding_in_flight_runs_nothing()
    {
        var food = Show<prefab_food>("prefab_food1");
        food.onMoveToTarget(new Vector3(1, 0, 0));
        // Given during a flight, the slot is kept for the landing, and bHasOver tells that it is
        // pending. A new point flight drops it for a portion but not for waste.
        food.onOverLocalPosition(new Vector3(0, 5, 0), food.Transform);
        food.onMoveToTarget(new Vector3(2, 0, 0));
        Assert.False(food.bHasOver);

        var waste = Show<prefab_waste>("prefab_waste");
        waste.onMoveToTarget(new Vector3(1, 0, 0));
        waste.onOverLocalPosition(new Vector3(0, 5, 0), waste.Transform);
        waste.onMoveToTarget(new Vector3(2, 0, 0));
        Assert.True(waste.bHasOver);

        bool ran = false;
        food.onMoveToTarget(new Vector3(3, 0, 0), () => ran = true);
        // Hiding ends the flight at once, and its callback must not run later, even when the time
        // for landing has passed.
        food.Hide();
        Run(0.5f);
        Assert.False(ran);
        Assert.False(food.bPlaying);

        // A flight that hides on arrival.
        waste.onMoveToTarget(new Vector3(0, 0, 4), bHide: true);
        Run(0.3f);
        Assert.False(waste.Visible);
    }

    [Fact]
    public void A_bag_fills_its_slots_closes_its_lid_and_flies_onto_the_waiting_stack()
    {
        var table = new FakePackTable
        {
            pack_node = SceneObject.Create("pack_node", null).Transform,
            pack_over_position = SceneObject.Create("pack_over_position", null).Transform,
        };
        table.pack_node.Position = new Vector3(0, 0.95f, 0);
        table.pack_over_position.Position = new Vector3(0.85f, 0.95f, 0);
        // A bag already waits on the stack, so the next must land one bag height up, at 0.32. It
        // has a table of its own, which keeps it from being placed at this table's nodes.
        table.list_other.AddLast(Show<prefab_food_pack>("prefab_food101", null, new FakePackTable()));
        var bag = Show<prefab_food_pack>("prefab_food101", null, table);
        Assert.Equal(table.pack_node.Position, bag.Transform.Position);
        Assert.NotNull(bag.skin_up_ani);
        Run(0.3f);

        var first = Show<prefab_food>("prefab_food1");
        bag.startPack(first);
        // This bag needs two portions, so the first does not start the packing and the second
        // does.
        Assert.False(table.bPacking);
        Run(0.3f);
        Assert.Equal(bag.list_food_position[0].Position, first.Transform.Position, new NearVec(1e-4f));
        // A portion is resized to prefab_food.scale inside the bag. Items are used again, so the
        // size must be back to one before the next show.
        Assert.Equal(prefab_food.scale, first.Transform.LocalScale, new NearVec(1e-4f));

        var second = Show<prefab_food>("prefab_food1");
        bag.startPack(second);
        Assert.True(table.bPacking);
        Run(0.25f);                                      // the portion lands, the lid closes (0.2 s)
        Assert.Equal(bag.list_food_position[1].Position, second.Transform.Position, new NearVec(1e-3f));
        Run(0.5f);                                       // then the bag flies onto the stack
        Assert.Equal(new[] { bag }, table.landed);
        Assert.Equal(table.pack_over_position.Position + new Vector3(0, 0.32f, 0), bag.Transform.Position, new NearVec(1e-3f));

        // Hidden, the bag hides its portions, which regain their size on their next show.
        bag.Hide();
        Step(1);
        Assert.False(first.Visible);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        var again = Show<prefab_food>("prefab_food1");
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }

    [Fact]
    public void A_bag_of_one_closes_on_its_first_portion_and_extra_portions_go_to_the_last_slot()
    {
        var table = new FakePackTable { pack_node = SceneObject.Create("p", null).Transform, pack_over_position = SceneObject.Create("o", null).Transform };
        var bag = Show<prefab_food_pack>("prefab_food101", null, table);
        // The count is set before the first portion, because startPack compares against it to
        // decide when to close.
        bag.need_food_count = 1;
        bag.startPack(Show<prefab_food>("prefab_food1"));
        Assert.True(table.bPacking);
        Run(0.8f);
        Assert.Single(table.landed);

        var big = Show<prefab_food_pack>("prefab_food102", null, table);
        big.need_food_count = 3;
        for (int i = 0; i < 3; i++) big.startPack(Show<prefab_food>("prefab_food1"));
        // Three portions are packed, but the position asked for stays at slot index 1, so extra
        // portions share that slot instead of running past the list.
        Assert.Equal(big.list_food_position[1].Position, big.getPack_food_position());
    }

    [Fact]
    public void A_bill_flies_from_its_start_to_its_end_and_hides()
    {
        var from = SceneObject.Create("from", null).Transform;
        var to = SceneObject.Create("to", null).Transform;
        to.Position = new Vector3(5, 0, 0);
        var bill = (prefab_money_fly)zq.prefab.ShowPrefabSync("prefab_money_fly", null, from, to)!;
        Assert.True(bill.Visible);
        Assert.Equal(20, bill.list_path!.Length);
        float peak = 0;
        for (int i = 0; i < 14; i++)
        {
            Step(1);
            // The height is read just while the bill is visible, so its position after hiding
            // cannot count towards the peak.
            if (bill.Visible) peak = Math.Max(peak, bill.Transform.Position.Y);
        }
        Assert.True(peak > 1.1f, $"the bill should arc up to about 1.25 m, peak {peak}");
        Assert.False(bill.Visible);
        // The path is released on hiding, so a bill shown again needs a new one from its own start
        // and end.
        Assert.Null(bill.list_path);
    }
}
