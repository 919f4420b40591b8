using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public sealed class PlayerCarryTests : PlayerFixture
{
    public PlayerCarryTests() => Host.Listen(message_key.player_carry_max, message_key.guide_change);

    private IEnumerable<object?> CarryMax => Host.Heard.Where(h => h.Id == message_key.player_carry_max).Select(h => h.One);

    [Fact]
    public void The_player_walks_to_a_machine_takes_up_to_its_capacity_and_a_counter_takes_it_all()
    {
        var machine = Machine(new Vector3(0, 0, 2), 4, count: 4);
        var counter = Counter(new Vector3(4, 0, 2), 5);
        var player = Player;
        Run(1.1f);                                          // the zones open a second after they are shown
        Drag(0f);                                           // up the screen, to the machine's zone at z 0.5
        for (int i = 0; i < 300 && player.list_food_create!.Count == 0; i++) Step();
        Release();
        Assert.True(player.bCarrying);
        Run(1f);

        // Capacity 3 at level 0: three portions, full, and every machine in reach dropped; the fourth stays.
        Assert.Equal(3, config_upgrade.instance.getValueByType(2));
        Assert.Equal(new[] { 1, 1, 1 }, Kinds(player.list_food1!));
        Assert.Single(machine.list_food1);
        Assert.Empty(player.list_food_create!);
        Assert.False(player.bCarrying);
        Assert.DoesNotContain(player, ((prefab_sell_collider)machine.collider_item!).list_role);
        Assert.Equal(new object?[] { true }, CarryMax);
        Assert.Equal(1f, CarryWeight);
        var slots = player.list_food1!.Select(i => i.Transform.LocalPosition).ToArray();
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0, 0.16f, 0), new Vector3(0, 0.32f, 0) }, slots, new NearVec(1e-3f));
        Assert.All(player.list_food1!, i => Assert.Same(player.carry_node, i.Transform.Parent));

        // Standing on, the full player takes nothing more; walking out and back in takes nothing either while full.
        Run(0.5f);
        Assert.Single(machine.list_food1);

        // At the counter every portion is handed over, each with a "not full" notice.
        Host.ClearHeard();
        Place(ZoneOf(counter));
        Run(1f);
        Assert.Equal(3, counter.list_food1.Count);
        Assert.Empty(player.list_food1!);
        Assert.Equal(new object?[] { false, false, false }, CarryMax);
        Assert.Equal(0f, CarryWeight);
    }

    [Fact]
    public void Two_kinds_ride_on_two_lines_over_the_tray_and_a_third_kind_waits_for_a_free_line()
    {
        var burgers = Machine(new Vector3(-4, 0, 2), 4, "prefab_food1", 1);
        var colas = Machine(new Vector3(0, 0, 2), 6, "prefab_food3", 1);
        var sushi = Machine(new Vector3(4, 0, 2), 7, "prefab_food4", 2);
        var counter = Counter(new Vector3(-4, 0, -3), 5, food_id: 1);
        var player = Player;
        Run(1.1f);

        Place(ZoneOf(burgers));
        Run(0.5f);
        Assert.False(player.canpan!.ActiveSelf);
        Place(ZoneOf(colas));
        Run(0.5f);
        Assert.Equal(new[] { 1 }, Kinds(player.list_food1!));
        Assert.Equal(new[] { 3 }, Kinds(player.list_food2!));
        Assert.True(player.canpan.ActiveSelf);
        Assert.Same(player.canpan, player.carry_node!.GetChild(0).SceneObject);
        Run(0.5f);
        Assert.Equal(-0.15f, player.list_food1!.First!.Value.Transform.LocalPosition.X, 3);
        Assert.Equal(0.15f, player.list_food2!.First!.Value.Transform.LocalPosition.X, 3);

        // Both lines hold other kinds: the sushi machine is dropped from reach and keeps its plates.
        Place(ZoneOf(sushi));
        Run(0.5f);
        Assert.Equal(2, sushi.list_food1.Count);
        Assert.Empty(player.list_food_create!);

        // Handing over all the burgers frees line 1: the colas stand alone in the middle, the tray goes, and
        // the sushi (met again after walking off and on) takes line 1.
        Place(ZoneOf(counter));
        Run(0.5f);
        Assert.Empty(player.list_food1!);
        Assert.False(player.canpan.ActiveSelf);
        Assert.Equal(0f, player.list_food2!.First!.Value.Transform.LocalPosition.X, 3);
        Place(ZoneOf(sushi));
        Run(0.5f);
        Assert.Equal(new[] { 4, 4 }, Kinds(player.list_food1!));
        Assert.Equal(new[] { 3 }, Kinds(player.list_food2!));
        Assert.True(player.canpan.ActiveSelf);
    }

    [Fact]
    public void Hand_over_order_takes_line_1_first_and_the_kind_codes_pick_the_stacks()
    {
        var burgers = Machine(new Vector3(-4, 0, 2), 4, "prefab_food1", 1);
        var colas = Machine(new Vector3(0, 0, 2), 6, "prefab_food3", 1);
        var player = Player;
        Run(1.1f);
        Place(ZoneOf(burgers));
        Run(0.3f);
        Place(ZoneOf(colas));
        Run(0.3f);
        var burger = player.list_food1!.Last!.Value;
        var cola = player.list_food2!.Last!.Value;
        Assert.Same(burger, player.getOutCarryItem(0));
        Assert.Same(burger, player.getOutCarryItem(1));
        Assert.Null(player.getOutCarryItem(2));
        player.RemoveCarryItem(burger);
        Assert.Same(cola, player.getOutCarryItem(0));
        Assert.Same(cola, player.getOutCarryItem(1));
        Step();
        Host.ClearHeard();
        player.RemoveCarryItem(cola);                       // not full before, the notice comes all the same
        Step();
        Assert.Equal(new object?[] { false }, CarryMax);
        Assert.Null(player.getOutCarryItem(0));
        Assert.Equal(0f, CarryWeight);
    }

    /// <summary>A pack table stand-in with finished bags waiting on its other stack.</summary>
    private TestStation PackTable(Vector3 at, int build_id, int bags)
    {
        var table = Station<TestStation>("pack" + build_id, at, build_id, zoneType: typeof(prefab_pack_carry_collider));
        table.otherCarryCollider = table.collider_item;
        Built(table);
        for (int i = 0; i < bags; i++)
        {
            var bag = (prefab_food_pack)zq.prefab.ShowPrefabSync("prefab_food101", Content)!;
            bag.Transform.Position = at + new Vector3(0, 1 + 0.32f * i, 0);
            table.list_other.AddLast(bag);
        }
        return table;
    }

    private TestTable Table(Vector3 at, int build_id, int waste)
    {
        var table = Station<TestTable>("table" + build_id, at, build_id, zoneType: typeof(prefab_sell_collider));
        table.waste = waste;
        Built(table);
        return table;
    }

    [Fact]
    public void Bags_stack_up_to_the_capacity_and_waste_comes_off_a_table_whole_whatever_the_capacity()
    {
        var pack = PackTable(new Vector3(-4, 0, 2), 8, bags: 4);
        var table = Table(new Vector3(4, 0, 2), 9, waste: 5);
        var machine = Machine(new Vector3(0, 0, 2), 4, count: 2);
        var player = Player;
        Run(1.1f);
        Place(ZoneOf(pack));
        Run(1f);
        Assert.Equal(new[] { 101, 101, 101 }, Kinds(player.list_food_other!));
        Assert.Single(pack.list_other);
        Assert.Empty(player.list_food_create_other!);
        Assert.Contains(true, CarryMax);
        Assert.All(player.list_food_other!, b => Assert.Same(player.carry_node, b.Transform.Parent));
        Assert.Equal(1f, CarryWeight);

        // Holding bags, the player at a machine takes nothing and keeps the machine in reach.
        Place(ZoneOf(machine));
        Run(0.5f);
        Assert.Equal(2, machine.list_food1.Count);
        Assert.Single(player.list_food_create!);
        Assert.Equal(3, player.list_food_other!.Count);

        // A table with bags in hand is dropped at once; with empty hands it gives all its waste.
        player.onStartCarry_other(table);
        Run(0.2f);
        Assert.Empty(player.list_food_create_other!);
        Assert.Equal(5, table.waste);
        while (player.getOutCarryItem(2) is { } bag) player.RemoveCarryItem(bag);
        Assert.Equal(0f, CarryWeight);
        Place(new Vector3(0, 0, -4));                       // away from the machine, which would fill its hands
        Host.ClearHeard();
        player.onStartCarry_other(table);
        Run(1f);
        Assert.Equal(0, table.waste);
        Assert.Equal(5, player.list_food_other!.Count);
        Assert.All(player.list_food_other!, w => Assert.Equal(0, w.item_food_id));
        Assert.Empty(player.list_food_create_other!);       // released with the last piece
        Assert.DoesNotContain(true, CarryMax);              // waste never fills the player
    }

    [Fact]
    public void Hidden_and_shown_again_the_player_holds_nothing_and_has_nothing_in_reach()
    {
        var machine = Machine(new Vector3(0, 0, 2), 4, count: 3);
        var player = Player;
        Run(1.1f);
        Place(ZoneOf(machine));
        Run(0.15f);
        Assert.NotEmpty(player.list_food1!);
        var carried = player.list_food1!.First!.Value;
        player.Hide();
        Assert.False(carried.Visible);                      // the carried portions go with the player
        Assert.Empty(player.list_food_create!);
        Step(3);

        var again = Show();
        Assert.Same(player, again);                         // the pooled instance
        Assert.Empty(again.list_food1!);
        Assert.False(again.bCarrying);
        Assert.False(again.canpan!.ActiveSelf);
        Assert.Equal(0f, CarryWeight);
    }

    [Fact]
    public void Tutorial_steps_advance_at_the_first_food_and_the_first_bag()
    {
        config_local.instance.guide = 6;
        config_map.instance.cur_map_info.cur_step = 20;
        var machine = Machine(new Vector3(0, 0, 2), 4, count: 1);
        var player = Player;
        Run(1.1f);
        Place(ZoneOf(machine));
        Run(0.3f);
        Assert.Equal(7, config_local.instance.guide);
        Assert.Contains("\"guide\":7", Host.Stored("config_local"));
        Assert.Single(Host.HeardIds, message_key.guide_change);
    }
}
