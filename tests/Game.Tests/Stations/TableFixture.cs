using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

/// <summary>The customer's side of a meal: two hand lines, the emotes shown and the end of the meal.</summary>
public sealed class TestGuest : Behaviour, IPlacePeople
{
    public readonly LinkedList<item_fly_carry> hand1 = new();
    public readonly LinkedList<item_fly_carry> hand2 = new();
    public List<string>? log;
    public bool eating = true;

    public IReadOnlyCollection<item_fly_carry> list_food1 => hand1;
    public IReadOnlyCollection<item_fly_carry> list_food2 => hand2;
    public bool bEating => eating;

    public void onEatOne_emote(string name) => log?.Add(SceneObject.Name + " " + name);

    public void onEatOver()
    {
        eating = false;
        log?.Add(SceneObject.Name + " out");
    }
}

/// <summary>
/// An actor with one stack that hands its top item over by kind code (0 anything, 1 food, 2 bags or waste)
/// and, like the player, takes one waste piece per interval from a dirty table in reach until the table
/// reports itself clean, then drops the table through its zone.
/// </summary>
public sealed class TableCarrier : node_role_base
{
    public readonly LinkedList<item_fly_carry> stack = new();
    public readonly List<node_item_base> reach_other = new();
    public Transform? carry_node;
    private float _interval;

    public override void onStartCarry_other(node_item_base item)
    {
        if (!reach_other.Contains(item)) reach_other.Add(item);
    }

    public override void onEndCarry_other(node_item_base item) => reach_other.Remove(item);

    public override item_fly_carry? getOutCarryItem(int type)
    {
        var top = stack.Last?.Value;
        if (top == null) return null;
        bool food = top.item_food_id is > 0 and < 100;
        return type switch { 1 => food ? top : null, 2 => food ? null : top, _ => top };
    }

    public override void RemoveCarryItem(item_fly_carry item) => stack.Remove(item);

    protected override void Update()
    {
        carry_node ??= Transform.Find("carry_node");
        if (reach_other.Count == 0 || carry_node == null) return;
        _interval += Time.DeltaTime;
        if (_interval <= config_game.instance.fly_interval_create) return;
        _interval = 0;
        if (reach_other[0] is not prefab_place table) return;
        if (table.eat_count > 0)
        {
            var waste = (item_fly_carry)zq.prefab.ShowPrefabSync("prefab_waste", carry_node)!;
            waste.Transform.Position = table.node_up!.Position;
            node_item_base.putOnStack(stack, carry_node, waste);
            if (!table.onCanStateReset()) return;
        }
        reach_other.Remove(table);
        table.otherCarryCollider?.onCarryOver(this);
    }
}

/// <summary>Stations built from the shipped templates, over the station fixture.</summary>
public class TableFixture : StationFixture
{
    public override void Dispose()
    {
        prefab_map.instance = null;
        map_manager.instance = null;
        base.Dispose();
    }

    /// <summary>Instances a station template at a world position, its building raised to that level first.</summary>
    public T Load<T>(string template, Vector3 position, int level = 1) where T : node_item_base
    {
        string path = "prefab/station/" + template;
        int build_id = Resources.Load<SceneObject>(path)!.GetComponent<T>()!.build_id;
        for (int i = config_map.instance.getbuildLevel(build_id); i < level; i++)
            config_map.instance.onUpgradeBuild(build_id, i == 0);
        var station = Resources.Load<Template>(path)!.Instantiate().GetComponent<T>()!;
        station.Transform.Position = position;
        return station;
    }

    /// <summary>A portion (or other item) shown on top of a station stack.</summary>
    public item_fly_carry Put(LinkedList<item_fly_carry> stack, Transform anchor, string prefab = "prefab_food1")
    {
        var item = (item_fly_carry)zq.prefab.ShowPrefabSync(prefab, null)!;
        item.Transform.Position = node_item_base.getStackPosition(anchor, stack.Count, item);
        stack.AddLast(item);
        return item;
    }

    public TestGuest Guest(string name, List<string> log)
    {
        var guest = new SceneObject(name).AddComponent<TestGuest>();
        guest.log = log;
        return guest;
    }

    /// <summary>Steps frames until the condition holds; answers the seconds it took (fails after the limit).</summary>
    public float RunUntil(Func<bool> condition, float limit = 10f)
    {
        float t = 0;
        while (!condition())
        {
            Assert.True(t < limit, "the condition did not come true in " + limit + " s");
            Step();
            t += GameTestHost.Dt;
        }
        return t;
    }
}
