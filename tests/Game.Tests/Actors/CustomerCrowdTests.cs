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

    /// <summary>Where the leavers stand when the arrivals start coming: spread over the sidewalk round the entrance, or crowding the doorway from the hall.</summary>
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
        _world.Maps.loadMap(2);
        _world.StepUntil(() => prefab_map.instance != null, 60);
        _world.Run(0.3f);
        _world.StartPlayer(new Vector3(0, 0, 0));
        var exit = _world.Level!.create_pos!.Position;

        var leavers = new List<prefab_people>();
        var first = Arrive();
        for (int i = 0; i < count; i++) leavers.Add(Leaver(new Vector3(x0 + i % 5 * dx, 0, z0 + i / 5 * dz)));
        var arrivals = new List<prefab_people> { first };
        for (int i = 0; i < 9; i++) arrivals.Add(Arrive());

        float clock = 0f;
        for (; clock < 30f && leavers.Any(p => p.Visible); clock += Frame) _world.Host.Step(Frame);
        var stuck = leavers.Where(p => p.Visible).Select(p => p.Transform.Position).ToList();
        Assert.True(stuck.Count == 0, $"{crowd}: {stuck.Count} customers are still walking out to {exit} after {clock:0} s, at "
            + string.Join(" ", stuck.Select(v => $"({v.X:0.0}, {v.Z:0.0})")));

        for (float t = 0; t < 60f && arrivals.Any(p => !p.bMoveing); t += Frame) _world.Host.Step(Frame);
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
        p.navMeshAgent!.Enabled = false;
        p.Transform.Position = at;
        p.navMeshAgent.Enabled = true;
        p.onEatOver();
        return p;
    }
}
