using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using Kestro.Game.Tests.Stations;
using ZQ;

namespace Kestro.Game.Tests.Actors;

/// <summary>A dining table stand-in: waste to clear, counted off one piece at a time.</summary>
public sealed class TestTable : node_item_base, IWasteTable
{
    public int waste = 5;
    public int eat_count => waste;
    public Transform? node_up => Transform;

    public bool onCanStateReset()
    {
        waste = Math.Max(0, waste - 1);
        return waste == 0;
    }
}

/// <summary>
/// A booted game with the joystick template driven by a scripted pointer and the player template shown in
/// the world of a level stand-in, on a 12 x 12 m walkable floor centred at the origin. The ring is pressed at its home and dragged
/// by whole ring radii, so a drag of two radii is a full stick.
/// </summary>
public class PlayerFixture : StationFixture
{
    public const float Radius = 110f;
    public static readonly Vector2 RingHome = new(375f, 380f);

    public readonly ScriptedInput Input = new();
    public readonly ZQ.Joystick Stick;
    public readonly JoystickEx Ex;
    public readonly Transform Content;
    public static readonly Vector3 Start = new(0, 0, -4);
    /// <summary>A level that is never shown: the player's start node and the level's hold on the player.</summary>
    public readonly prefab_map Map;
    private prefab_player? _player;

    public PlayerFixture()
    {
        Host.Engine.InputSource = Input;
        Screen.SetSize(750, 1624);
        var joystick = Resources.Load<Template>("ui/joystick") ?? throw new InvalidOperationException("no joystick template");
        var canvas = joystick.Instantiate();
        Stick = canvas.GetComponentInChildren<ZQ.Joystick>()!;
        Ex = canvas.GetComponentInChildren<JoystickEx>()!;
        var floor = new SceneObject("floor");
        var surface = floor.AddComponent<NavSurface>();
        surface.Size = new Vector2(12, 12);
        Content = new SceneObject("content").Transform;
        var level = new SceneObject("prefab_map1");
        SceneObject.Create(prefab_map.PlayerCreateNode, level.Transform).Transform.Position = Start;
        Map = level.AddComponent<prefab_map>();
        Map.prefab_content = Content;
        prefab_map.instance = Map;
        // Building stations moves the map past its first step; from then on the player starts where it was saved.
        config_map.instance.cur_map_info.player_create_pos = Start;
        Step();
    }

    public override void Dispose()
    {
        if (prefab_map.instance == Map) prefab_map.instance = null;
        base.Dispose();
    }

    /// <summary>The player, shown in the world on first use.</summary>
    public prefab_player Player => _player ??= Show();

    public prefab_player Show(string id = "prefab_player1")
    {
        var player = (prefab_player)zq.prefab.ShowPrefabSync(id, null)!;
        _player = player;
        return player;
    }

    public Animator Animator => Player.animator!;

    public bool Running => Animator.GetBool("IsRun");

    public float CarryWeight => Animator.GetLayerWeight(1);

    /// <summary>Presses the ring at its home and drags it <paramref name="radii"/> radii towards <paramref name="degrees"/> (clockwise from up), holding.</summary>
    public void Drag(float degrees, float radii = 2f)
    {
        Input.Press(RingHome).MoveTo(RingHome + ZQ.Joystick.Direction(degrees) * (radii * Radius));
        Flush();
    }

    public void Release()
    {
        Input.Release();
        Flush();
    }

    private void Flush()
    {
        while (Input.Pending > 0) Step();
    }

    /// <summary>Puts the player at a point on the floor without walking.</summary>
    public void Place(Vector3 at)
    {
        Player.navMeshAgent!.Warp(at);
        Step(2);
    }

    public TestMachine Machine(Vector3 at, int build_id, string food = "prefab_food1", int count = 0)
    {
        var machine = Station<TestMachine>("machine" + build_id, at, build_id, s =>
        {
            var node = SceneObject.Create("food_node", s.node_build!.Transform);
            node.Transform.LocalPosition = new Vector3(0, 0.95f, -0.8f);
            s.food_node = node.Transform;
        }, zoneType: typeof(prefab_food_create_collider));
        Built(machine);
        for (int i = 0; i < count; i++) machine.Produce(food);
        return machine;
    }

    public TestCounter Counter(Vector3 at, int build_id, int food_id = 1)
    {
        var counter = Station<TestCounter>("counter" + build_id, at, build_id, s =>
        {
            var node = SceneObject.Create("carry_node1", s.node_build!.Transform);
            node.Transform.LocalPosition = new Vector3(0, 1, 0);
            s.carry_node1 = node.Transform;
            s.food_id = food_id;
            s.list_upgrade = new List<item_attr_info> { Level(10), Level(5000) };
        });
        Built(counter);
        return counter;
    }

    public static void Built(params node_item_base[] stations)
    {
        foreach (var s in stations)
        {
            if (config_map.instance.getbuildLevel(s.build_id) == 0) config_map.instance.onUpgradeBuild(s.build_id, true);
            s.updateView();
        }
    }

    /// <summary>The zone's point in front of a station built by <see cref="StationFixture.Station{T}"/>.</summary>
    public static Vector3 ZoneOf(node_item_base station) => station.Transform.Position + new Vector3(0, 0, -1.5f);

    public IEnumerable<int> Kinds(LinkedListed<item_fly_carry> line) => line.Select(i => i.item_food_id);
}
