using System.Numerics;
using Kestro.Engine;
using Kestro.Game.Tests.World;
using ZQ;

namespace Kestro.Game.Tests.Actors;

/// <summary>
/// Crowds at the entrance of a real level: customers walking out after their meal and customers arriving
/// meet at the one point where customers appear and where they leave.
/// </summary>
public sealed class CustomerCrowdTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    private prefab_people Arrive() => Crowd.Arrive(_world);

    private prefab_people Leaver(Vector3 at) => Crowd.Leaver(_world, at);

    /// <summary>Where the leavers stand when the arrivals start coming: a block of rows of five, round the entrance or crowding the doorway.</summary>
    public static TheoryData<string, int, float, float, float, float> Crowds => new()
    {
        // The jam seen on map 2: nineteen leavers within a few metres of the entrance, ten arrivals among them.
        { "round the entrance", 19, -5.5f, -17.5f, 1.0f, 0.9f },
        { "in the doorway", 16, -3.5f, -14.2f, 0.9f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Customers_walking_out_into_arriving_ones_all_get_out_and_the_arrivals_reach_the_queue(
        string crowd, int count, float x0, float z0, float dx, float dz)
    {
        OnMap2();
        var arrivals = new List<prefab_people> { Arrive() };
        var leavers = Enumerable.Range(0, count).Select(i => Leaver(new Vector3(x0 + i % 5 * dx, 0, z0 + i / 5 * dz))).ToList();
        for (int i = 0; i < 9; i++) arrivals.Add(Arrive());
        AllGetThrough(crowd, leavers, arrivals, 30f);
    }

    /// <summary>
    /// Crowds drawn at random in and before the doorway, leavers and arrivals mixed, some arrivals already
    /// walking in among them: each of these took 40 to 55 s to clear while the crowd's knots held.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(24)]
    [InlineData(30)]
    public void A_knot_of_customers_crossing_in_the_doorway_comes_loose(int seed)
    {
        OnMap2();
        var rnd = new Random(seed);
        int count = rnd.Next(4, 20), coming = rnd.Next(3, 9);
        Vector3 InTheDoorway() => new(-3.7f + (float)rnd.NextDouble() * 2.4f, 0, -16.5f + (float)rnd.NextDouble() * 4f);
        var arrivals = new List<prefab_people> { Arrive() };
        var leavers = Enumerable.Range(0, count).Select(_ => Leaver(InTheDoorway())).ToList();
        for (int i = 0; i < coming; i++)
        {
            var p = Arrive();
            if (rnd.Next(2) == 0)
            {
                Crowd.Place(p, InTheDoorway());
                p.onMoveToTarget(_world.Level!.wait_pos_center!);
            }
            arrivals.Add(p);
        }
        AllGetThrough("seed " + seed, leavers, arrivals, 20f);
    }

    private void OnMap2()
    {
        _world.Maps.loadMap(2);
        _world.StepUntil(() => prefab_map.instance != null, 60);
        _world.Run(0.3f);
        _world.StartPlayer(new Vector3(0, 0, 0));
    }

    /// <summary>Within <paramref name="seconds"/> every leaver is out and every arrival has reached the queue.</summary>
    private void AllGetThrough(string crowd, List<prefab_people> leavers, List<prefab_people> arrivals, float seconds)
    {
        var exit = _world.Level!.create_pos!.Position;
        float clock = 0f;
        for (; clock < seconds && (leavers.Any(Crowd.StillLeaving) || arrivals.Any(p => !p.bMoveing)); clock += Frame) _world.Host.Step(Frame);
        var stuck = leavers.Where(Crowd.StillLeaving).Select(p => p.Transform.Position).ToList();
        Assert.True(stuck.Count == 0, $"{crowd}: {stuck.Count} customers are still walking out to {exit} after {clock:0} s, at "
            + string.Join(" ", stuck.Select(v => $"({v.X:0.0}, {v.Z:0.0})")));
        Assert.All(arrivals, p => Assert.True(p.Visible && p.bMoveing, crowd + ": an arriving customer did not reach the queue; it stands at " + p.Transform.Position));
    }

    private const float Frame = 1f / 30f;
}

/// <summary>
/// The player, steered by the joystick, walking through customers who walk the other way: they make way for
/// it, and where they cannot (a doorway) the player presses through them.
/// </summary>
public sealed class PlayerThroughCustomersTests : IDisposable
{
    private readonly WorldFixture _world = new(realPlayer: true);

    public void Dispose() => _world.Dispose();

    private static Vector2 Finger => new(Screen.Width * 0.5f, Screen.Height * 0.4f);

    [Fact]
    public void The_player_gets_through_a_crowd_walking_out_of_the_door()
    {
        var host = _world.Host;
        var level = _world.Level!;
        var player = (prefab_player)level.player_node!;
        host.Run(1f, GameTestHost.Dt);
        var exit = level.create_pos!.Position;
        // Twelve customers in the doorway walking out, and the player on the sidewalk wanting to get in.
        player.navMeshAgent!.Warp(new Vector3(0, 0, -14.5f));
        for (int i = 0; i < 12; i++) Crowd.Leaver(_world, new Vector3(-0.9f + i % 4 * 0.6f, 0, -11.2f - i / 4 * 0.6f));
        var goal = new Vector3(0, 0, -8);
        host.Input.Press(Finger);
        float t = 0;
        for (; t < 10f; t += GameTestHost.Dt)
        {
            var away = goal - player.Transform.Position;
            if (new Vector2(away.X, away.Z).Length() < 0.5f) break;
            host.Input.MoveTo(Finger + Vector2.Normalize(new Vector2(away.X, away.Z)) * 200f);
            host.Step();
        }
        Assert.True(t < 10f, "the player got stuck at " + player.Transform.Position + " behind the customers walking out to " + exit);
    }
}

/// <summary>Customers made for the crowd tests through the manager, as the level's spawning makes them.</summary>
internal static class Crowd
{
    /// <summary>A customer shown by the manager: it joins the queue and, unless it is the first, walks in from the entrance.</summary>
    public static prefab_people Arrive(WorldFixture world)
    {
        var manager = people_manager.instance!;
        int before = manager.list_people.Count;
        zq.prefab.ShowPrefab("prefab_people1", manager.Transform);
        world.StepUntil(() => manager.list_people.Count > before, 30);
        return manager.list_people.Last!.Value;
    }

    /// <summary>A customer standing at <paramref name="at"/> who has eaten and walks out to the entrance.</summary>
    public static prefab_people Leaver(WorldFixture world, Vector3 at)
    {
        var p = Arrive(world);
        people_manager.instance!.onRemoveToList(p);
        p.bQueue = false;
        Place(p, at);
        p.onEatOver();
        return p;
    }

    /// <summary>Still on its way out (a customer that has left may be shown again from the pool as a new arrival).</summary>
    public static bool StillLeaving(prefab_people p) => p.Visible && p.bOver_return;

    /// <summary>Stands a customer on a point, its agent on again there.</summary>
    public static void Place(prefab_people p, Vector3 at)
    {
        p.navMeshAgent!.Enabled = false;
        p.Transform.Position = at;
        p.navMeshAgent.Enabled = true;
    }
}
