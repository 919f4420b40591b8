using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

/// <summary>A station that takes food of one kind onto its first stack (drop-off, kind code 1) and offers pads.</summary>
public sealed class TestCounter : node_item_base
{
    public int food_id = 1;
    public Transform? carry_node1;

    protected override void ZQAwake() => collider_item = GetComponentInChildren<node_item_collider>(includeInactive: true);

    protected override void ZQOnEnable()
    {
        base.ZQOnEnable();
        zq.events.On(message_key.locked_build_change, onLockedNewBuild);
        onLockedNewBuild(null);
    }

    protected override void ZQOnDisable()
    {
        base.ZQOnDisable();
        zq.events.Off(message_key.locked_build_change, onLockedNewBuild);
    }

    public override bool IsNeedByFoodID(int id) => id == food_id;

    protected override void Update() => updateDropOff(collider_item, 1, (_, item) =>
    {
        if (!IsNeedByFoodID(item.item_food_id) || carry_node1 == null) return false;
        putOnStack(list_food1, carry_node1, item);
        return true;
    });
}

/// <summary>A station that only keeps its zone.</summary>
public sealed class TestStation : node_item_base
{
    protected override void ZQAwake() => collider_item = GetComponentInChildren<node_item_collider>(includeInactive: true);
}

/// <summary>A food machine: its zone announces reach; the carrier pulls from <see cref="node_item_base.list_food1"/>.</summary>
public sealed class TestMachine : node_item_base
{
    public Transform? food_node;

    protected override void ZQAwake() => collider_item = GetComponentInChildren<node_item_collider>(includeInactive: true);

    /// <summary>Makes one portion on top of the tray stack.</summary>
    public item_fly_carry Produce(string prefab = "prefab_food1")
    {
        var item = (item_fly_carry)zq.prefab.ShowPrefabSync(prefab, food_node)!;
        item.Transform.Position = getStackPosition(food_node!, list_food1.Count, item);
        list_food1.AddLast(item);
        return item;
    }
}

/// <summary>
/// A carrier following the actor's side of the protocol: it keeps the food stations in reach, takes one item
/// per interval from the top of the first one's stack onto its own stack, and hands its top item over.
/// </summary>
public sealed class TestCarrier : node_role_base
{
    public readonly LinkedList<item_fly_carry> stack = new();
    public readonly List<node_item_base> reach = new();
    public readonly List<string> calls = new();
    public Transform? carry_node;
    public int capacity = 10;
    private float _interval;

    public override void onStartCarry(node_item_base item)
    {
        calls.Add("start " + item.build_id);
        if (!reach.Contains(item)) reach.Add(item);
    }

    public override void onEndCarry(node_item_base item)
    {
        calls.Add("end " + item.build_id);
        reach.Remove(item);
    }

    public override void onStartCarry_other(node_item_base item) => calls.Add("start_other " + item.build_id);

    public override void onEndCarry_other(node_item_base item) => calls.Add("end_other " + item.build_id);

    public override item_fly_carry? getOutCarryItem(int type) => type == 2 ? null : stack.Last?.Value;

    public override void RemoveCarryItem(item_fly_carry item) => stack.Remove(item);

    protected override void Update()
    {
        if (reach.Count == 0 || carry_node == null) return;
        _interval += Time.DeltaTime;
        if (_interval <= config_game.instance.fly_interval_create) return;
        _interval = 0;
        var station = reach[0];
        if (stack.Count >= capacity)
        {
            // Full: every station in reach is dropped, last first, through its zone.
            for (int i = reach.Count - 1; i >= 0; i--)
            {
                var s = reach[i];
                reach.RemoveAt(i);
                s.collider_item?.onCarryOver(this);
            }
            return;
        }
        var top = station.list_food1.Last;
        if (top == null) return;
        station.list_food1.RemoveLast();
        node_item_base.putOnStack(stack, carry_node, top.Value);
    }
}

/// <summary>Builds small scenes of stations, zones and carriers over a booted game host.</summary>
public class StationFixture : IDisposable
{
    public readonly GameTestHost Host;

    public StationFixture()
    {
        Host = new GameTestHost();
        GameTestHost.InitRecords();
    }

    public virtual void Dispose()
    {
        Host.Dispose();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>Runs frames for that many seconds of game time.</summary>
    public void Run(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / GameTestHost.Dt);
        Step(frames);
    }

    public static item_attr_info Level(int cost, float speed = 1, int max = 0, int step = 0) =>
        new() { cost = cost, speed = speed, max = max, step = step };

    /// <summary>A station object with a building node and a trigger zone, enabled when built.</summary>
    public T Station<T>(string name, Vector3 position, int build_id, Action<T>? setup = null, string zone = "collider",
        Type? zoneType = null, params item_attr_info[] levels) where T : node_item_base, new()
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.Transform.Position = position;
        var build = SceneObject.Create("node_build", root.Transform);
        var skin = Primitives.CreateObject(PrimitiveType.Box, "skin", null, build.Transform);
        skin.Transform.LocalScale = new Vector3(2, 1, 1.5f);
        var trigger = SceneObject.Create(zone, build.Transform);
        trigger.Transform.LocalPosition = new Vector3(0, 0, -1.5f);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        trigger.AddComponent(zoneType ?? typeof(prefab_sell_collider));
        var station = root.AddComponent<T>();
        station.build_id = build_id;
        station.node_build = build;
        station.skin = skin.GetComponent<MeshRenderer>();
        station.list_upgrade = levels.Length > 0 ? levels.ToList() : new List<item_attr_info> { Level(10) };
        setup?.Invoke(station);
        root.SetActive(true);
        return station;
    }

    /// <summary>A carrier: a body with a collider tagged as given.</summary>
    public TestCarrier Carrier(Vector3 position, string tag = "Player")
    {
        var carrier = Body<TestCarrier>(position, tag);
        carrier.carry_node = carrier.Transform.Find("carry_node");
        return carrier;
    }

    /// <summary>A player that is never shown, so it only stands where it is put: the one a cash pile pays.</summary>
    public prefab_player StandingPlayer(Vector3 position) => Body<prefab_player>(position, "Player");

    /// <summary>An actor of that class: a body with a collider tagged as given and a "carry_node".</summary>
    public static T Body<T>(Vector3 position, string tag) where T : node_role_base, new()
    {
        var root = new SceneObject("carrier");
        root.SetActive(false);
        root.Transform.Position = position;
        root.AddComponent<Rigidbody>();
        var body = SceneObject.Create("body", root.Transform);
        body.Tag = tag;
        var col = body.AddComponent<CapsuleCollider>();
        col.Radius = 0.3f;
        col.Height = 1.8f;
        col.Center = new Vector3(0, 0.9f, 0);
        var carry = SceneObject.Create("carry_node", root.Transform);
        carry.Transform.LocalPosition = new Vector3(0, 1f, 0.4f);
        var actor = root.AddComponent<T>();
        root.SetActive(true);
        return actor;
    }
}
