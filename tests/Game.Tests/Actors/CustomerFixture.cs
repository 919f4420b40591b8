using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.Actors;

/// <summary>Drives the customer manager each frame, as a shown level does.</summary>
public sealed class LevelDriver : Behaviour
{
    protected override void Update() => people_manager.instance?.OnUpdate(Time.DeltaTime, Time.DeltaTime);
}

/// <summary>
/// A running world for customers: the customer manager, the map control (world running), a level stand-in with
/// the entrance at (0, 0, -9), the queue's centre at (0, 0, -4.5) and ten slots from z 3.7 down in steps of
/// 0.8 m, and the shipped walk-in counter (with its order bubble, work position and cash pile) at (0, 0, 6),
/// its customer side towards -z, at level 2 (a clerk works it) unless asked otherwise. The map is at the
/// step from which customers come; spawning is off unless asked for. The whole ground is
/// walkable. Tables come from the shipped table template and join the level's list. Steps until a condition
/// holds with the tables' <see cref="TableFixture.RunUntil"/>.
/// </summary>
public class CustomerFixture : TableFixture
{
    public static readonly Vector3 Entrance = new(0, 0, -9), Centre = new(0, 0, -4.5f), CounterAt = new(0, 0, 6);

    public readonly prefab_map Map;
    public readonly map_manager World;
    public readonly people_manager Manager;
    public readonly Transform Content;
    public readonly prefab_sell Sell;
    private int _tables;

    public CustomerFixture(int counterLevel = 2, bool spawning = false)
    {
        config_map.instance.cur_map_info.cur_step = 4;
        config_local.instance.guide = 30;

        var level = new SceneObject("prefab_map1");
        Content = SceneObject.Create("prefab_content", level.Transform).Transform;
        Transform Point(string name, Vector3 at, Transform? parent = null)
        {
            var t = SceneObject.Create(name, parent ?? level.Transform).Transform;
            t.Position = at;
            return t;
        }
        var wait = Point("wait_pos", Vector3.Zero);
        for (int i = 0; i < 10; i++) Point("slot" + i, Slot(i), wait);
        Map = level.AddComponent<prefab_map>();
        Map.prefab_content = Content;
        Map.create_pos = Point("create_pos", Entrance);
        Map.wait_pos_center = Point("wait_pos_center", Centre);
        Map.wait_pos = wait;
        Map.no_seat = SceneObject.Create("no_seat", level.Transform);
        Map.list_place = new List<IGuideStation>();
        prefab_map.instance = Map;

        World = new SceneObject("map_manager").AddComponent<map_manager>();
        World.bGameing = true;
        Manager = new SceneObject("people_manager").AddComponent<people_manager>();
        Sell = Load<prefab_sell>("prefab_sell", CounterAt, counterLevel);
        Step();
        Manager.onEnterMap(Map);
        // Tests show their customers themselves unless they watch the spawning.
        Manager.bCreateRole = spawning;
        level.AddComponent<LevelDriver>();
    }

    public static Vector3 Slot(int i) => new(0, 0, 3.7f - 0.8f * i);

    /// <summary>Instances a station template at a world position under its own building id, raised to that level first.</summary>
    public static T Load<T>(string template, Vector3 position, int build_id, int level) where T : node_item_base
    {
        for (int i = config_map.instance.getbuildLevel(build_id); i < level; i++)
            config_map.instance.onUpgradeBuild(build_id, i == 0);
        var obj = Resources.Load<Template>("prefab/station/" + template)!.Instantiate();
        obj.SetActive(false);
        var station = obj.GetComponent<T>()!;
        station.build_id = build_id;
        obj.Transform.Position = position;
        obj.SetActive(true);
        return station;
    }

    /// <summary>A built dining table (its own building id) added to the level's tables.</summary>
    public prefab_place Table(Vector3 at)
    {
        var table = Load<prefab_place>("prefab_place", at, 30 + _tables++, 1);
        if (!Map.list_place!.Contains(table)) Map.list_place.Add(table);
        return table;
    }

    /// <summary>Shows one customer now (the look as given) under the manager, as its spawn does.</summary>
    public prefab_people Customer(int look = 1) =>
        (prefab_people)zq.prefab.ShowPrefabSync("prefab_people" + look, Manager.Transform)!;

    /// <summary>Portions on a counter line, standing on its anchor.</summary>
    public void Stock(int count, int line = 1, string prefab = "prefab_food1")
    {
        var list = line == 2 ? Sell.list_food2 : Sell.list_food1;
        var anchor = (line == 2 ? Sell.carry_node2 : Sell.carry_node1)!;
        for (int i = 0; i < count; i++)
        {
            var item = (item_fly_carry)zq.prefab.ShowPrefabSync(prefab, Content)!;
            item.Transform.Position = node_item_base.getStackPosition(anchor, list.Count, item);
            list.AddLast(item);
        }
    }

    /// <summary>The customers in the queue's order.</summary>
    public List<prefab_people> Queue => Manager.list_people.ToList();

    /// <summary>Standing still in the slot of that index (agent off, at the slot).</summary>
    public static bool StandsAt(prefab_people p, int slot) =>
        p.navMeshAgent is { Enabled: false } && Vector3.Distance(p.Transform.Position, Slot(slot)) < 0.2f;

    public string State(prefab_people p) => p.animator!.GetCurrentStateInfo(0).Name;
}
