/*
 * Instantiates the shipped station templates, found through the TbPrefab config table, and checks
 * that their scripts find the nodes, zones and ids they depend on. Load is the shared way in and
 * also fails on template complaints in the host's log. The machine and counter tests then call Pay
 * to build the station and check what comes to life, while the offices are examined unbuilt.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

public sealed class ShippedStationTemplateTests : MachineFixture
{
    private T Load<T>(string id) where T : node_item_base
    {
        var row = zq.config.dData!.TbPrefab.GetOrDefault(id);
        Assert.NotNull(row);
        var template = Resources.Load<Template>(row!.path!);
        Assert.NotNull(template);
        var station = template!.Instantiate().GetComponent<T>();
        Assert.NotNull(station);
        // Template problems may only be logged, so a station that came out non-null is not enough.
        // The Chinese text warns that a property has the same name as a node.
        Assert.DoesNotContain(Host.Lines(LogType.Error), l => l.Contains("Template"));
        Assert.DoesNotContain(Host.Lines(LogType.Warning), l => l.Contains("Template") || l.Contains("属性跟节点同名了"));
        return station!;
    }

    [Fact]
    public void The_shipped_machine_binds_its_nodes_and_makes_burgers_on_its_tray_once_built()
    {
        var machine = Load<prefab_food_create>("prefab_food_create");
        Assert.Equal((1, 4, 3), (machine.food_id, machine.build_id, machine.list_upgrade.Count));
        Assert.NotNull(machine.food_node);
        Assert.False(machine.node_max_hint!.SceneObject.ActiveSelf);
        Assert.IsType<prefab_food_create_collider>(machine.collider_item);
        Assert.NotNull(machine.update_pos);
        Assert.NotNull(machine.Find("effect_upgrade", false));
        Assert.False(machine.node_build!.ActiveSelf);

        Pay(machine);
        Run(3.2f);                                      // the first portion one second after a normal cycle
        Assert.Single(machine.list_food1);
        // The first item of a stack lies exactly on the node, with no height added.
        Assert.Equal(machine.food_node.Position, machine.list_food1.First!.Value.Transform.Position, new NearVec(1e-3f));
    }

    [Theory]
    [InlineData("prefab_sell", false, 1)]
    [InlineData("prefab_sell_car", true, 101)]
    public void The_shipped_counters_bind_their_lines_spot_zone_and_pile(string id, bool car, int food)
    {
        var counter = Load<prefab_sell>(id);
        Assert.Equal((car, food), (counter.bCarSell, counter.food_id1));
        Assert.NotNull(counter.carry_node1);
        // The car counter has a single carry node and a car path; the ordinary one has a second
        // carry node and no car path.
        Assert.Equal(!car, counter.carry_node2 != null);
        Assert.NotNull(counter.work_position);
        Assert.NotNull(counter.moenyFloor);
        Assert.IsType<prefab_sell_collider>(counter.collider_item);
        Assert.Equal(car, counter.CarPath is prefab_car_path);

        Pay(counter);
        Step();
        Assert.Same(counter, counter.work_position!.itemBase);
        Assert.Same(counter, counter.moenyFloor!._nodeItemBase);   // the pile wakes with the building
        Assert.False(counter.work_position.IsWork);
        Assert.Equal("work_mat", counter.work_position._meshRenderer!.SharedMaterial!.Name);
    }

    [Theory]
    [InlineData("prefab_hr", 1)]
    [InlineData("prefab_upgrade", 2)]
    [InlineData("prefab_skin_ui", 3)]
    public void The_shipped_offices_bind_their_zone_page_sign_and_barrier(string id, int page)
    {
        var office = Load<node_item_base>(id);
        // The offices' common base is not used for these fields, so each class is matched by hand;
        // a new row without its own case throws.
        var (ui, closed, zone) = office switch
        {
            prefab_hr hr => (hr.node_ui, hr.no_open, hr._collider),
            prefab_upgrade up => (up.node_ui, up.no_open, up._collider),
            prefab_skin_ui w => (w.node_ui, w.no_open, w._collider),
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal(page, zone!.type);
        Assert.True(closed!.ActiveSelf);
        // Both must be off: an unbuilt office shows its closed sign and offers neither its page
        // nor its zone.
        Assert.False(ui!.ActiveSelf || zone.SceneObject.ActiveSelf);
        // The barrier node is required for pages 1 and 2 only.
        if (page != 3) Assert.NotNull(office.Find("bangongyi001", false));
    }
}
