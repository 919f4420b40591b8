/*
 * Drives NavAgent through small levels made with NavWorld and checks where it ends up and what it
 * touches on the way. Each test class creates an engine in its constructor, and xUnit constructs
 * the class anew for each case, so levels do not leak from one to the next. A test lays floors and
 * obstacles, adds agents, then either sets destinations and steps Engine.Current or calls Move,
 * which acts without a step. Many checks run after each frame, so a brief slip off the area or
 * into another agent fails too.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.Navigation;

public class AgentTests
{
    public AgentTests() => TestEngine.Create();

    /// <summary>
    /// Drops the height, so that distances compare with agent radii on the ground plane.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Fact]
    public void An_agent_walks_round_an_obstacle_to_its_destination_and_reports_arrival()
    {
        NavWorld.Floor(20, 20);
        // The wall covers z from -10 to 6 on a floor that ends at -10 and 10, so the only way past
        // is the gap above z = 6.
        NavWorld.Obstacle(new(0, 0, -2), new(1, 1, 16));
        var agent = NavWorld.Agent("a", new(-5, 0, 0));
        Assert.True(agent.SetDestination(new(5, 0, 0)));
        Assert.False(agent.PathPending);
        // The straight line is exactly 10 long, so anything more shows that the path goes round.
        Assert.True(agent.RemainingDistance > 10f);
        var grid = NavWorld.Grid;
        // The cap of 600 frames makes a stuck agent fail the check below instead of looping for
        // ever.
        for (int i = 0; i < 600 && agent.RemainingDistance > 0.01f; i++)
        {
            Engine.Current.Step(TestEngine.Dt);
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"frame {i}: off the area at {agent.Transform.Position}");
        }
        Assert.True(agent.RemainingDistance <= 0.01f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new(5, 0, 0)) < 0.05f);
        // Velocity is read only after one further step, taken with the agent already at its goal.
        Engine.Current.Step(TestEngine.Dt);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void An_enclosed_destination_is_refused_and_the_agent_stays()
    {
        NavWorld.Floor(20, 20);
        // The ring leaves free floor inside, from 3.5 to 6.5 on both axes: the goal itself could
        // be stood on but not reached.
        NavWorld.Ring(new(5, 0, 5), 1.5f);
        var agent = NavWorld.Agent("a", new(-5, 0, -5));
        Assert.False(agent.SetDestination(new(5, 0, 5)));
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        // Infinity keeps a test such as RemainingDistance < 0.05f from taking a missing path for
        // an arrival.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Engine.Current.Frames(30);
        Assert.Equal(new Vector3(-5, 0, -5), agent.Transform.Position);
    }

    [Fact]
    public void A_disabled_agent_refuses_a_destination_and_enabling_places_it_on_the_area()
    {
        NavWorld.Floor(10, 10);
        var agent = NavWorld.Agent("a", new(0, 0, 0));
        agent.Enabled = false;
        // This is 2 beyond the floor's edge at x = 5 and 3 above it. The agent must stay there
        // while disabled.
        agent.Transform.Position = new Vector3(7, 3, 0);
        Assert.False(agent.SetDestination(new(1, 0, 1)));
        Engine.Current.Frames(3);
        Assert.Equal(new Vector3(7, 3, 0), agent.Transform.Position);
        agent.Enabled = true;
        var p = agent.Transform.Position;
        Assert.True(NavWorld.Grid.IsWalkable(p));
        // The walkable edge is the floor's edge less the radius, 5 - 0.3 = 4.7. The range leaves
        // some room for the grid's cells.
        Assert.InRange(p.X, 4.5f, 4.8f);
        Assert.Equal(0f, p.Y);
    }

    /// <summary>
    /// The expected ends follow from 30 steps. Sliding along the wall keeps the whole z part, 30 *
    /// 0.1 = 3, while x stops at 1.2. Over the floor's edge, x would reach -9 but stops at -5 + 0.3
    /// = -4.7, and z still gains 30 * 0.05 = 1.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> MoveCases => new()
    {
        // name, start, displacement per frame (30 frames), expected end (tolerance 0.15)
        // The wall is a box at x = 2 (1 thick): with the 0.3 radius the walkable edge is at x = 1.2.
        { "diagonal into the wall slides along it", new(0, 0, 0), new(0.1f, 0, 0.1f), new(1.2f, 0, 3f) },
        { "straight into the wall stops at it", new(0, 0, 0), new(0.1f, 0, 0), new(1.2f, 0, 0) },
        { "off the floor's edge stops at the edge and slides", new(0, 0, 0), new(-0.3f, 0, 0.05f), new(-4.7f, 0, 1.5f) },
        { "free motion goes all the way", new(-3, 0, -3), new(0, 0, 0.1f), new(-3f, 0, 0f) },
    };

    [Theory]
    [MemberData(nameof(MoveCases))]
    public void Move_keeps_the_agent_on_the_walkable_area(string name, Vector3 start, Vector3 step, Vector3 expected)
    {
        // The name only tells the cases apart in the test report.
        _ = name;
        NavWorld.Floor(10, 10);
        NavWorld.Obstacle(new(2, 0, 0), new(1, 1, 10));
        var agent = NavWorld.Agent("player", start);
        var grid = NavWorld.Grid;
        for (int i = 0; i < 30; i++)
        {
            agent.Move(step);
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"step {i}: left the area at {agent.Transform.Position}");
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, expected) < 0.15f, $"ended at {agent.Transform.Position}");
    }

    [Fact]
    public void A_huge_displacement_cannot_jump_through_a_wall()
    {
        NavWorld.Floor(10, 10);
        // The wall spans x from 1.85 to 2.15 and the aimed end, x = 4, is free floor behind it.
        // Checking only the end point would let the move through, so the way there has to count.
        NavWorld.Obstacle(new(2, 0, 0), new(0.3f, 1, 10));
        var agent = NavWorld.Agent("player", new(0, 0, 0));
        agent.Move(new Vector3(4, 0, 0));
        Assert.True(agent.Transform.Position.X < 2f);
    }

    /// <summary>
    /// A lower number means a more important agent. Equal priorities come first, then each agent
    /// outranks the other in turn, so the result must not hang on which one gives way.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(10, 90)]
    [InlineData(90, 10)]
    public void Two_agents_walking_at_each_other_pass_without_overlapping(int priorityA, int priorityB)
    {
        NavWorld.Floor(20, 20);
        // Both walk along z = 0 towards the other's starting point, so they meet head-on and at
        // least one has to leave the line.
        var a = NavWorld.Agent("a", new(-6, 0, 0), speed: 2f, priority: priorityA);
        var b = NavWorld.Agent("b", new(6, 0, 0), speed: 2f, priority: priorityB);
        a.SetDestination(new(6, 0, 0));
        b.SetDestination(new(-6, 0, 0));
        // The distance between centres at which the two just touch; the check below allows 0.02
        // less.
        float reach = a.Radius + b.Radius;
        for (int i = 0; i < 900; i++)
        {
            Engine.Current.Step(TestEngine.Dt);
            float d = Vector3.Distance(Flat(a.Transform.Position), Flat(b.Transform.Position));
            Assert.True(d >= reach - 0.02f, $"frame {i}: {d} apart");
            if (a.RemainingDistance < 0.05f && b.RemainingDistance < 0.05f) break;
        }
        Assert.True(a.RemainingDistance < 0.05f, $"a has {a.RemainingDistance} to go");
        Assert.True(b.RemainingDistance < 0.05f, $"b has {b.RemainingDistance} to go");
    }

    [Theory]
    [InlineData(2.0f, 0.0f)]
    [InlineData(2.0f, 0.3f)]
    [InlineData(1.2f, -0.2f)]
    public void A_long_move_into_a_tight_crowd_it_yields_to_ends_clear_of_every_member(float length, float side)
    {
        // The pushes carry the move's end well away from where it was first aimed, and the backed-off parts lie
        // far from it too: agents met only there must count as well.
        NavWorld.Floor(20, 20);
        var crowd = new List<NavAgent>();
        // Twenty agents in four columns, at x = 1.2, 1.81, 2.42 and 3.03, with rows 0.61 apart. A
        // move of 2 straight ahead aims between the second and third columns, so getting clear of
        // one member can push the mover into the next.
        for (int x = 0; x < 4; x++)
            for (int z = -2; z <= 2; z++)
                crowd.Add(NavWorld.Agent($"c{x}{z}", new(1.2f + x * 0.61f, 0, z * 0.61f), priority: 0));
        // With priority 50 against 0 the mover is the one that yields, so it alone has to find a
        // free place.
        var mover = NavWorld.Agent("mover", new(0, 0, 0), priority: 50);
        // Positions are recorded after this step, so any shift it causes in the crowd is not put
        // down to Move.
        Engine.Current.Step(TestEngine.Dt);
        var before = crowd.Select(c => c.Transform.Position).ToArray();
        mover.Move(new Vector3(length, 0, side));
        var end = Flat(mover.Transform.Position);
        foreach (var c in crowd)
            Assert.True(Vector3.Distance(end, Flat(c.Transform.Position)) >= mover.Radius + c.Radius - 2e-3f, $"inside {c.Name} at {end}");
        // Exact equality: a move by a less important agent must not shift the crowd at all.
        Assert.Equal(before, crowd.Select(c => c.Transform.Position).ToArray());
    }

    [Fact]
    public void A_standing_agent_of_lower_priority_steps_aside_for_a_walker()
    {
        NavWorld.Floor(20, 20);
        var walker = NavWorld.Agent("walker", new(-5, 0, 0), speed: 2f, priority: 10);
        // Standing 0.1 beside the walker's line still blocks the direct way, but the two are not
        // exactly in line.
        var stander = NavWorld.Agent("stander", new(0, 0, 0.1f), priority: 90);
        walker.SetDestination(new(5, 0, 0));
        for (int i = 0; i < 400; i++)
        {
            Engine.Current.Step(TestEngine.Dt);
            float d = Vector3.Distance(Flat(walker.Transform.Position), Flat(stander.Transform.Position));
            Assert.True(d >= walker.Radius + stander.Radius - 0.02f, $"frame {i}: {d} apart");
        }
        Assert.True(walker.RemainingDistance < 0.05f);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_goes_on_when_let_go()
    {
        NavWorld.Floor(20, 20);
        var agent = NavWorld.Agent("a", new(-5, 0, 0), speed: 2f);
        agent.SetDestination(new(5, 0, 0));
        // Lets the agent get going first, so that the stop below acts on one in motion.
        Engine.Current.Frames(10);
        agent.IsStopped = true;
        var at = agent.Transform.Position;
        Engine.Current.Frames(10);
        // Exact equality means that stopping takes hold at once, with no frames of slowing down.
        Assert.Equal(at, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        Engine.Current.Frames(10);
        Assert.True(agent.Transform.Position.X > at.X);
    }

    [Fact]
    public void An_agent_is_a_moving_body_for_triggers()
    {
        NavWorld.Floor(20, 20);
        var agent = NavWorld.Agent("a", new(-5, 0, 0), speed: 4f);
        // The collider is what the zone senses, while the agent does the moving. With its centre
        // at 0.9 and a height of 1.8, the capsule stands on the floor.
        agent.SceneObject.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new(0, 0.9f, 0) });
        var zone = new SceneObject("zone");
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
        var journal = new Physics.TriggerJournal { Label = "zone" };
        // Lines is static and shared by all journals, so entries from earlier tests must go before
        // this walk.
        Physics.TriggerJournal.Lines.Clear();
        zone.AddComponent(journal);
        agent.SetDestination(new(5, 0, 0));
        // The zone spans x from -1 to 1, so with its radius the capsule is clear of it at about x
        // = 1.3. That is 6.3 from the start, some 1.6 seconds at speed 4, which the 120 frames
        // have to cover for Exit to be heard.
        Engine.Current.Frames(120);
        Assert.Contains("zone.Enter(a:Untagged)", Physics.TriggerJournal.Lines);
        Assert.Contains("zone.Exit(a:Untagged)", Physics.TriggerJournal.Lines);
    }
}

public class CrowdTests
{
    public CrowdTests() => TestEngine.Create();

    /// <summary>
    /// The seed changes only the agents' priorities; obstacles, starts and goals are the same in
    /// each case.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(42)]
    public void A_crowd_crossing_a_furnished_level_stays_on_the_area_keeps_apart_and_arrives(int seed)
    {
        NavWorld.Floor(24, 24);
        // Lays a 3 by 3 pattern, 6 apart, with each box turned 20 degrees more than the last. For
        // i = 5, x = -6 + 2 * 6 = 6, z = -6 + 1 * 6 = 0 and the turn is 100 degrees.
        for (int i = 0; i < 9; i++) NavWorld.Obstacle(new(-6 + (i % 3) * 6, 0, -6 + (i / 3) * 6), new(2, 1, 1.5f), i * 20);
        var agents = new List<NavAgent>();
        var random = new Random(seed);
        // Even numbers start at x = -10 and odd ones at x = 10, with z running from -9 to 9. Agent
        // 3 starts at (10, -5.4) and goes to (-10, 5.4), where agent 12 starts. The pairs thus
        // swap places and no two agents share a goal.
        for (int i = 0; i < 16; i++)
        {
            // Start on one side, walk to the mirrored point on the other, so that the crowd meets in the middle.
            var start = new Vector3(-10 + (i % 2) * 20, 0, -9 + i * 1.2f);
            var agent = NavWorld.Agent($"a{i}", start, speed: 3f, priority: random.Next(0, 99));
            agents.Add(agent);
        }
        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            Assert.True(agents[i].SetDestination(new Vector3(-p.X, 0, -p.Z)));
        }
        var grid = NavWorld.Grid;
        float worst = 0f;
        for (int frame = 0; frame < 900; frame++)
        {
            Engine.Current.Step(TestEngine.Dt);
            for (int i = 0; i < agents.Count; i++)
            {
                var p = agents[i].Transform.Position;
                Assert.True(grid.IsWalkable(p), $"frame {frame}: {agents[i].Name} off the area at {p}");
                // Starting at i + 1 compares each pair once per frame, 120 pairs for 16 agents.
                for (int j = i + 1; j < agents.Count; j++)
                {
                    var q = agents[j].Transform.Position;
                    // Positive when two agents overlap, as the depth; negative when there is room
                    // between them. worst starts at 0, so gaps never count.
                    float overlap = agents[i].Radius + agents[j].Radius - Vector2.Distance(new(p.X, p.Z), new(q.X, q.Z));
                    worst = MathF.Max(worst, overlap);
                }
            }
        }
        // Jams may press agents together for a moment, but never so far that one walks through another.
        Assert.True(worst < 0.3f, $"agents overlapped by {worst}");
        // Counted after all 900 frames, so an agent that arrived early must also still be at its
        // goal.
        int arrived = agents.Count(a => a.RemainingDistance < 0.1f);
        Assert.True(arrived == agents.Count, $"only {arrived} of {agents.Count} arrived: " + string.Join("; ", agents.Where(a => a.RemainingDistance >= 0.1f).Select(a => $"{a.Name} p{a.AvoidancePriority} at {a.Transform.Position} to {a.Destination} left {a.RemainingDistance} v {a.Velocity}")));
    }
}

public class PlacementTests
{
    public PlacementTests() => TestEngine.Create();

    [Fact]
    public void An_enabled_agent_placed_off_the_area_by_code_comes_back_onto_it_and_still_arrives()
    {
        NavWorld.Floor(20, 20);
        NavWorld.Obstacle(new(0, 0, -2), new(1, 1, 16));
        var agent = NavWorld.Agent("a", new(-5, 0, 0), speed: 4f);
        agent.SetDestination(new(5, 0, 0));
        Engine.Current.Frames(10);
        agent.Transform.Position = new Vector3(0, 0, -3); // inside the wall
        // A single step must be enough to bring the agent back, without a call from the test.
        Engine.Current.Step(TestEngine.Dt);
        Assert.True(NavWorld.Grid.IsWalkable(agent.Transform.Position));
        // No second SetDestination is made: the goal given before the jump must still lead the
        // agent there.
        Engine.Current.Frames(400);
        Assert.True(agent.RemainingDistance < 0.05f, $"left {agent.RemainingDistance} at {agent.Transform.Position}");
    }
}
