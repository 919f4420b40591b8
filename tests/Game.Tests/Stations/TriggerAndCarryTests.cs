/*
 * Checks how actors and stations meet through trigger zones and how items pass between them. A
 * zone lists the actors in reach in arrival order, and the first of them, cur_role, is the one
 * served. Machines hand portions to a carrier until it is full or they run out, while counters
 * take one item per interval from the first actor. Stations are created unbuilt, so tests call
 * Built first, and zones open about a second later, which is why most tests run past that time
 * before checking anything.
 */
using System.Numerics;
using Kestro.Engine;

namespace Kestro.Game.Tests.Stations;

public sealed class TriggerAndCarryTests : StationFixture
{
    /// <summary>
    /// Adds the node that carries the counter's stack, one unit above the building; stacked
    /// portions are measured from it.
    /// </summary>
    private TestCounter Counter(Vector3 at, int build_id = 5) =>
        Station<TestCounter>("counter", at, build_id, s =>
        {
            var node = SceneObject.Create("carry_node1", s.node_build!.Transform);
            node.Transform.LocalPosition = new Vector3(0, 1, 0);
            s.carry_node1 = node.Transform;
        });

    /// <summary>
    /// Uses the food zone type in place of the fixture's default; it can still be cast to
    /// prefab_sell_collider, whose role list it shares.
    /// </summary>
    private TestMachine Machine(Vector3 at, int build_id = 4) =>
        Station<TestMachine>("machine", at, build_id, s =>
        {
            var node = SceneObject.Create("food_node", s.node_build!.Transform);
            node.Transform.LocalPosition = new Vector3(0, 0.95f, -0.8f);
            s.food_node = node.Transform;
        }, zoneType: typeof(prefab_food_create_collider));

    /// <summary>
    /// The record is raised first and updateView called second, since the view is refreshed from
    /// the level in the record.
    /// </summary>
    private static void Built(params node_item_base[] stations)
    {
        foreach (var s in stations)
        {
            config_map.instance.onUpgradeBuild(s.build_id, true);
            s.updateView();
        }
    }

    [Fact]
    public void Zone_lists_players_and_waiters_once_in_arrival_order_ignores_people_and_opens_a_second_after_enable()
    {
        // A plain station: nobody is dropped for having nothing to give.
        var counter = Station<TestStation>("table", Vector3.Zero, 3);
        Built(counter);
        var zone = (prefab_sell_collider)counter.collider_item!;
        var waiter = Carrier(new Vector3(0, 0, -1.5f), "waiter");
        var guest = Carrier(new Vector3(0.3f, 0, -1.5f), "people");
        // The two runs bracket the opening: still closed at 0.9 s, open by 1.1 s. Both actors
        // stand inside from the start, so the guest's absence from the list comes from its tag,
        // not its position.
        Run(0.9f);
        Assert.Empty(zone.list_role);                   // the collider is still closed
        Run(0.2f);
        Assert.Equal(new node_role_base[] { waiter }, zone.list_role);

        // A second collider of the same actor does not list it twice.
        var extra = SceneObject.Create("hand", waiter.Transform);
        // Tagged like the actor itself, so the zone cannot pass over this collider for its tag and
        // has to recognise the actor behind it.
        extra.Tag = "waiter";
        extra.AddComponent<SphereCollider>().Radius = 0.2f;
        var player = Carrier(new Vector3(-0.3f, 0, -1.5f));
        Step(2);
        Assert.Equal(new node_role_base[] { waiter, player }, zone.list_role);
        Assert.Same(waiter, zone.cur_role);

        // Walking out removes it; the next one is served.
        waiter.Transform.Position = new Vector3(10, 0, 10);
        Step(2);
        Assert.Same(player, zone.cur_role);
        Assert.Single(zone.list_role);

        // Disabling the zone empties the list without callbacks.
        zone.SceneObject.SetActive(false);
        Assert.Empty(zone.list_role);
        Assert.Null(zone.cur_role);
        _ = guest;
    }

    [Fact]
    public void Food_zone_announces_reach_and_its_end_to_the_actor()
    {
        var machine = Machine(Vector3.Zero);
        Built(machine);
        var carrier = Carrier(new Vector3(0, 0, -1.5f));
        Run(1.1f);
        // The carrier logs a word and the station's build id; Machine uses 4 unless told
        // otherwise.
        Assert.Equal(new[] { "start 4" }, carrier.calls);
        carrier.Transform.Position = new Vector3(8, 0, 8);
        Step(2);
        Assert.Equal(new[] { "start 4", "end 4" }, carrier.calls);
    }

    [Fact]
    public void A_carrier_takes_portions_from_a_machine_and_a_counter_takes_them_one_per_interval()
    {
        var machine = Machine(new Vector3(-4, 0, 0));
        var counter = Counter(new Vector3(4, 0, 0));
        Built(machine, counter);
        for (int i = 0; i < 3; i++) machine.Produce();
        var carrier = Carrier(new Vector3(-4, 0, -1.5f));
        Run(1.0f);
        Assert.Empty(carrier.stack);                    // the zone opens after a second
        Run(0.5f);
        Assert.Equal(3, carrier.stack.Count);
        Assert.Empty(machine.list_food1);
        Run(0.5f);                                       // flights and glides end: the portions sit in the carrier's slots
        var slots = carrier.stack.Select(i => i.Transform.LocalPosition.Y).ToArray();
        // Slots are 0.16 apart and start at 0, so the third portion sits at 2 x 0.16 = 0.32.
        Assert.Equal(new[] { 0f, 0.16f, 0.32f }, slots, new Near(1e-4f));
        Assert.All(carrier.stack, i => Assert.Same(carrier.carry_node, i.Transform.Parent));

        // At the counter the zone asks for one item per fly_interval_create (0.08 s).
        carrier.Transform.Position = new Vector3(4, 0, -1.5f);
        Step(1);
        var zone = (prefab_sell_collider)counter.collider_item!;
        Assert.Same(carrier, zone.cur_role);
        // Holds the counter's stock after each frame, so IndexOf(n) gives the first frame with n
        // portions.
        var counts = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            Step(1);
            counts.Add(counter.list_food1.Count);
        }
        // 1/60 s frames: the accumulator must exceed 0.08 s, so one item every fifth frame.
        var arrivals = new[] { 1, 2, 3 }.Select(n => counts.IndexOf(n)).ToArray();
        // Four frames add up to 0.067 s and the fifth to 0.083 s, which passes 0.08 s. Gaps are
        // compared, not frame numbers, because the first arrival depends on how full the
        // accumulator was on entry.
        Assert.Equal(new[] { 5, 5 }, new[] { arrivals[1] - arrivals[0], arrivals[2] - arrivals[1] });
        Assert.Equal(3, counter.list_food1.Count);
        Assert.Empty(carrier.stack);
        Run(0.1f);
        Assert.Null(zone.cur_role);                     // nothing left to give: dropped from the list
        Run(0.5f);
        var top = counter.list_food1.Last!.Value;
        // The third portion rests two slots of 0.16 above the carry node, now in world space.
        Assert.Equal(counter.carry_node1!.Position + new Vector3(0, 0.32f, 0), top.Transform.Position, new NearVec(1e-3f));
    }

    [Fact]
    public void A_refused_item_keeps_its_actor_first_and_blocks_the_next_one()
    {
        var counter = Counter(Vector3.Zero);
        counter.food_id = 2;                            // wants pizza only
        Built(counter);
        var machine = Machine(new Vector3(-6, 0, 0));
        var burgerCarrier = Carrier(new Vector3(0, 0, -1.5f));
        var pizzaCarrier = Carrier(new Vector3(0.4f, 0, -1.5f), "waiter");
        burgerCarrier.stack.AddLast(machine.Produce("prefab_food1"));
        pizzaCarrier.stack.AddLast(machine.Produce("prefab_food2"));
        // The machine only serves to make the items here; clearing its list leaves the carriers'
        // stacks as their holders.
        machine.list_food1.Clear();
        // Covers the one-second opening and leaves about a second more, many intervals in which
        // the refused burger must keep blocking the pizza.
        Run(2f);
        var zone = (prefab_sell_collider)counter.collider_item!;
        Assert.Same(burgerCarrier, zone.cur_role);
        Assert.Empty(counter.list_food1);
        Assert.Single(pizzaCarrier.stack);
        // Leaving the zone is what frees the first place; the waiter then moves up and its pizza
        // is accepted.
        burgerCarrier.Transform.Position = new Vector3(20, 0, 20);
        Run(0.5f);
        Assert.Single(counter.list_food1);
        Assert.Empty(pizzaCarrier.stack);
    }

    [Fact]
    public void A_full_carrier_drops_every_food_station_and_hears_their_end_once()
    {
        var m1 = Machine(new Vector3(0, 0, 0), 4);
        var m2 = Machine(new Vector3(0.5f, 0, 0), 13);
        Built(m1, m2);
        for (int i = 0; i < 4; i++) m1.Produce();
        // Stands where both machines' zones reach, so it has two stations to drop when it fills
        // up.
        var carrier = Carrier(new Vector3(0.2f, 0, -1.5f));
        carrier.capacity = 2;
        Run(2f);
        Assert.Equal(2, carrier.stack.Count);
        Assert.Empty(carrier.reach);
        // Compared in order and without duplicates: station 13 is ended before station 4, once
        // each, although the carrier never walked out.
        Assert.Equal(new[] { "end 13", "end 4" }, carrier.calls.Where(c => c.StartsWith("end")).ToArray());
        Assert.Empty(((prefab_sell_collider)m1.collider_item!).list_role);
        // Only after leaving and entering again is the machine in reach once more.
        carrier.Transform.Position = new Vector3(10, 0, 10);
        Step(2);
        carrier.Transform.Position = new Vector3(0.2f, 0, -1.5f);
        Step(2);
        // The stack is still at its capacity of 2, so entering a zone alone brings a station back
        // into reach, full or not.
        Assert.Equal(2, carrier.reach.Count);
    }
}

/// <summary>
/// Lets Assert.Equal compare float sequences element by element within a tolerance, the limit
/// itself included.
/// </summary>
public sealed class Near : IEqualityComparer<float>
{
    private readonly float _eps;
    public Near(float eps) => _eps = eps;
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= _eps;
    /// <summary>
    /// Constant because values within the tolerance count as equal and equal values must share a
    /// hash code.
    /// </summary>
    public int GetHashCode(float v) => 0;
}

/// <summary>
/// The tolerance applies to the straight-line distance between the points, not to each axis
/// separately.
/// </summary>
public sealed class NearVec : IEqualityComparer<Vector3>
{
    private readonly float _eps;
    public NearVec(float eps) => _eps = eps;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _eps;
    public int GetHashCode(Vector3 v) => 0;
}
