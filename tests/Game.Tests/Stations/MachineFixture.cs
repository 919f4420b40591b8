using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

/// <summary>A car lane that records being opened.</summary>
public sealed class TestCarPath : BaseNode, ICarPath
{
    public readonly List<bool> calls = new();

    public void onUpdateView(bool bShow) => calls.Add(bShow);
}

/// <summary>A clerk that counts its work animations.</summary>
public sealed class TestClerk : Entity, IWorkClerk
{
    public int plays;

    public void onWorkPlay() => plays++;
}

/// <summary>
/// A carrier with a food stack and an other stack (bags or waste), answering the kind codes: 0 anything, 1 the
/// top food, 2 the top of the other stack.
/// </summary>
public sealed class StackCarrier : node_role_base
{
    public readonly LinkedList<item_fly_carry> food = new();
    public readonly LinkedList<item_fly_carry> other = new();
    public readonly List<int> asked = new();

    public override item_fly_carry? getOutCarryItem(int type)
    {
        asked.Add(type);
        return type switch
        {
            1 => food.Last?.Value,
            2 => other.Last?.Value,
            _ => food.Last?.Value ?? other.Last?.Value,
        };
    }

    public override void RemoveCarryItem(item_fly_carry item)
    {
        if (!food.Remove(item)) other.Remove(item);
    }

    public item_fly_carry Hold(string prefab, bool asOther = false)
    {
        var item = (item_fly_carry)zq.prefab.ShowPrefabSync(prefab, Transform)!;
        (asOther ? other : food).AddLast(item);
        return item;
    }
}

/// <summary>The machine-side station kinds over the station fixture: machines, counters, the window and work positions.</summary>
public class MachineFixture : StationFixture
{
    public static Transform Child(node_item_base s, string name, Vector3 local, bool underBuild = true)
    {
        var node = SceneObject.Create(name, underBuild ? s.node_build!.Transform : s.Transform);
        node.Transform.LocalPosition = local;
        return node.Transform;
    }

    public prefab_food_create Machine(Vector3 at, int build_id = 4, params item_attr_info[] levels) =>
        Station<prefab_food_create>("$prefab_food_create1", at, build_id, s =>
        {
            s.food_node = Child(s, "food_node", new Vector3(0, 0.95f, -0.8f));
            s.node_max_hint = Child(s, "node_max_hint", new Vector3(0, 2.3f, -0.4f));
            s.node_max_hint.SceneObject.SetActive(false);
        }, zoneType: typeof(prefab_food_create_collider), levels: levels);

    /// <summary>A counter with its two line anchors and a work position spot beside the drop-off zone.</summary>
    public prefab_sell Counter(Vector3 at, int build_id = 5, bool car = false, Action<prefab_sell>? setup = null, params item_attr_info[] levels) =>
        Station<prefab_sell>(car ? "$prefab_sell_car" : "$prefab_sell1", at, build_id, s =>
        {
            s.bCarSell = car;
            s.food_id1 = car ? 101 : 1;
            s.carry_node1 = Child(s, "carry_node1", new Vector3(-0.45f, 1.02f, 0));
            if (!car) s.carry_node2 = Child(s, "carry_node2", new Vector3(0.45f, 1.02f, 0));
            s.work_position = WorkPosition(s.node_build!.Transform, new Vector3(4, 0, 0));
            setup?.Invoke(s);
        }, levels: levels);

    /// <summary>A work position spot: a trigger box with a floor mark.</summary>
    public static prefab_work_position WorkPosition(Transform parent, Vector3 local)
    {
        var spot = SceneObject.Create("work_position", parent);
        spot.Transform.LocalPosition = local;
        var box = spot.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.5f, 2, 1.5f);
        box.Center = new Vector3(0, 1, 0);
        Primitives.CreateObject(PrimitiveType.Plane, "mark", null, spot.Transform);
        return spot.AddComponent<prefab_work_position>();
    }

    public StackCarrier Stacker(Vector3 at, string tag = "Player")
    {
        var root = new SceneObject("stacker");
        root.SetActive(false);
        root.Transform.Position = at;
        root.AddComponent<Rigidbody>();
        var body = SceneObject.Create("body", root.Transform);
        body.Tag = tag;
        var col = body.AddComponent<CapsuleCollider>();
        col.Radius = 0.3f;
        col.Height = 1.8f;
        col.Center = new Vector3(0, 0.9f, 0);
        var carrier = root.AddComponent<StackCarrier>();
        root.SetActive(true);
        return carrier;
    }

    /// <summary>Pays the station's next pad as the pads do: the record first, then the station's answer and the events.</summary>
    public static void Pay(node_item_base s)
    {
        bool unlock = s.cur_level == 0;
        config_map.instance.onUpgradeBuild(s.build_id, unlock);
        if (unlock)
        {
            s.onLockSuc();
            // The building grows in through its tween; these test buildings have none, so they stand at once.
            if (s.node_build != null) s.node_build.Transform.LocalScale = Vector3.One;
        }
        else s.onUpgradeSuc();
        zq.events.Event(unlock ? message_key.locked_build_change : message_key.build_upgrade_change);
        if (unlock) zq.events.Event(message_key.build_upgrade_change);
    }

    /// <summary>
    /// Puts the tutorial at a step on map 1 with the map at a step, over the level being played (a stand-in
    /// when there is none) filled with these stations.
    /// </summary>
    public static prefab_map Tutorial(int guide, int mapStep, Action<prefab_map>? fill = null)
    {
        var level = prefab_map.instance ?? TestWorld.Level();
        level.initRegistries();
        fill?.Invoke(level);
        config_local.instance.guide = guide;
        config_map.instance.cur_map_info.cur_step = mapStep;
        return level;
    }

    /// <summary>Adds a prefab row for a test entity class on a shipped template (to the table and the prefab module's copy of it).</summary>
    public static void AddPrefabRow(string id, string path, string className)
    {
        var row = new cfg.PrefabTable(id, path, className, "");
        zq.config.GetTable<cfg.TbPrefab>("prefab")!.DataMap[id] = row;
        var rows = (Dictionary<string, cfg.PrefabTable>)typeof(PrefabCommon)
            .GetField("_dTableInfo", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(zq.prefab)!;
        rows[id] = row;
    }
}
