using Kestro.Engine;
using Kestro.Samples;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The customers sample (data/samples/customers_demo): once the SDK is up and the stations have woken, the
/// counter stands at its clerk's level (always operated) and the two tables are built; the customer manager
/// enters the level stand-in and shows a crowd of customers at once, who queue, order, take burgers (the
/// counter is kept stocked), pay, eat and walk out, while the manager goes on spawning. Once the queue stands,
/// one customer in it falls asleep. It drives the manager each frame as a shown level would and writes nothing
/// to the saved records.
/// </summary>
public sealed class CustomersDemo : SampleBehaviour
{
    public prefab_map? Level;
    public map_manager? World;
    public people_manager? Manager;
    public prefab_sell? Counter;
    public List<prefab_place> Tables = new();
    /// <summary>Customers shown at the start.</summary>
    public int Customers = 6;
    /// <summary>The queue place of the customer that falls asleep.</summary>
    public int Sleeper = 4;
    /// <summary>Burgers kept on the counter.</summary>
    public int Stock = 5;

    [NonSerialized] private bool _ready;
    [NonSerialized] private bool _slept;

    protected override void OnUpdate()
    {
        if (Level == null || World == null || Manager == null || Counter == null) return;
        if (!_ready)
        {
            if (!zq.bInitComplete || !Counter.bInitBingEnd || Tables.Any(t => !t.bInitBingEnd)) return;
            _ready = true;
            setUp(Level, World, Manager, Counter);
        }
        Manager.OnUpdate(Time.DeltaTime, Time.DeltaTime);
        restock();
        if (!_slept && Manager.list_people.Count > Sleeper)
        {
            var sleeper = Manager.list_people.Skip(Sleeper).First();
            if (sleeper.bMoveing && sleeper.navMeshAgent is { Enabled: false })
            {
                _slept = true;
                zq.events.Event(message_key.people_no_walk, sleeper);
            }
        }
    }

    private void setUp(prefab_map level, map_manager world, people_manager manager, prefab_sell counter)
    {
        prefab_map.instance = level;
        level.list_place = new List<IGuideStation>(Tables);
        build(counter, 2);
        if (counter.work_position is { } spot)
        {
            spot.IsWork = true;
            spot.setMark(true);
        }
        foreach (var table in Tables) build(table, 1);
        manager.sell = counter;
        world.bGameing = true;
        manager.onEnterMap(level);
        for (int i = 0; i < Customers; i++)
            zq.prefab.ShowPrefabSync("prefab_people" + (1 + i % people_manager.PeopleLooks), manager.Transform);
    }

    private static void build(node_item_base station, int level)
    {
        station.cur_level = level;
        station.node_build?.SetActive(true);
        if (station.node_build != null) station.node_build.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private void restock()
    {
        var anchor = Counter!.carry_node1;
        if (anchor == null) return;
        while (Counter.list_food1.Count < Stock)
        {
            if (zq.prefab.ShowPrefabSync("prefab_food1", Level!.prefab_content) is not item_fly_carry item) return;
            item.Transform.Position = node_item_base.getStackPosition(anchor, Counter.list_food1.Count, item);
            item.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            Counter.list_food1.AddLast(item);
        }
    }
}
