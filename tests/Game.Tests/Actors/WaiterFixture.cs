using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.Actors;

/// <summary>
/// Waiters at work over a level that is never shown: its registries, named stations and staff spawn point are
/// filled by the tests, the stations are real or small stand-ins; the whole ground is walkable.
/// </summary>
public class WaiterFixture : MachineFixture
{
    public readonly prefab_map Map;
    public readonly Transform Content;
    public readonly Transform Spawn;

    public WaiterFixture()
    {
        Content = new SceneObject("content").Transform;
        var level = new SceneObject("prefab_map1");
        Map = level.AddComponent<prefab_map>();
        Map.prefab_content = Content;
        Map.initRegistries();
        Spawn = SceneObject.Create("create_waiter_pos", level.Transform).Transform;
        Map.create_waiter_pos = Spawn;
        prefab_map.instance = Map;
        Step();
    }

    public override void Dispose()
    {
        if (prefab_map.instance == Map) prefab_map.instance = null;
        base.Dispose();
    }

    /// <summary>A waiter shown at a point, as the staff manager shows it.</summary>
    public prefab_waiter Waiter(Vector3 at)
    {
        var spot = new SceneObject("spot").Transform;
        spot.Position = at;
        return (prefab_waiter)zq.prefab.ShowPrefabSync("prefab_waiter", null, spot)!;
    }

    /// <summary>The staff manager of the boot scene, with one uniform per map.</summary>
    public waiter_manager Manager()
    {
        var o = new SceneObject("waiter_manager");
        var m = o.AddComponent<waiter_manager>();
        m.list_mater = new List<Material>
        {
            new() { Name = "uniform1", Color = Color.FromBytes(0xB8, 0x32, 0x2B) },
            new() { Name = "uniform2", Color = Color.FromBytes(0x2E, 0x7D, 0x32) },
            new() { Name = "uniform3", Color = Color.FromBytes(0x23, 0x39, 0x5B) },
        };
        return m;
    }

    public static void Build(params node_item_base[] stations)
    {
        foreach (var s in stations)
        {
            while (config_map.instance.getbuildLevel(s.build_id) < 1) config_map.instance.onUpgradeBuild(s.build_id, true);
            s.updateView();
            if (s.node_build != null) s.node_build.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>A built food machine of speed 0.2 s and cap <paramref name="max"/>, listed in the level.</summary>
    public prefab_food_create BuiltMachine(Vector3 at, int build_id, int food_id = 1, int max = 5)
    {
        var m = Machine(at, build_id, Level(10, 0.2f, max), Level(20, 0.2f, max));
        m.food_id = food_id;
        Build(m);
        return m;
    }

    /// <summary>A built walk-in counter, listed in the level.</summary>
    public prefab_sell BuiltCounter(Vector3 at, int build_id, bool car = false)
    {
        var c = Counter(at, build_id, car, null, Level(10), Level(20), Level(30));
        Build(c);
        return c;
    }

    /// <summary>Instances a shipped station template at a world position, its building raised to that level first.</summary>
    public T Load<T>(string template, Vector3 position, int level = 1) where T : node_item_base
    {
        string path = "prefab/station/" + template;
        int build_id = Resources.Load<SceneObject>(path)!.GetComponent<T>()!.build_id;
        for (int i = config_map.instance.getbuildLevel(build_id); i < level; i++)
            config_map.instance.onUpgradeBuild(build_id, i == 0);
        var station = Resources.Load<Template>(path)!.Instantiate().GetComponent<T>()!;
        station.Transform.Position = position;
        if (station.node_build != null) station.node_build.Transform.LocalScale = Vector3.One;
        return station;
    }

    /// <summary>The shipped dining table after a meal of <paramref name="waste"/> portions: dirty, its waste marker shown.</summary>
    public prefab_place DirtyTable(Vector3 at, int waste)
    {
        var table = Load<prefab_place>("prefab_place", at);
        Step();
        table.bEating = true;
        table.eat_count = waste;
        table.onEndEat();
        if (!Map.list_place!.Contains(table)) Map.list_place.Add(table);
        return table;
    }

    /// <summary>The shipped bin, as the level's bin.</summary>
    public prefab_recovery Bin(Vector3 at)
    {
        var bin = Load<prefab_recovery>("prefab_recovery", at, level: 0);
        Map.node_recovery = bin;
        return bin;
    }

    /// <summary>Runs until the condition holds or the time is up; answers whether it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / GameTestHost.Dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }
}
