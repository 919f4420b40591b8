/*
 * Builds one fixed level from seeded random numbers and measures a whole engine frame, the trigger
 * step alone, path searches and baking on it. Setup places the floor and obstacles, bakes the
 * walkable grid, then adds the agents and draws the path queries. The benchmarks share that
 * engine, and Frame and TriggerStep leave the agents moved for the next call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestro.Engine;
using EngineInstance = Kestro.Engine.Engine;

namespace Kestro.Bench;

/// <summary>
/// Trigger physics and navigation at level size: a 40 x 40 m floor with 40 station-sized obstacles, 300
/// static triggers and 60 walking agents with capsule colliders.
/// </summary>
[MemoryDiagnoser]
public class PhysicsNavBenchmarks
{
    private const int AgentCount = 60, TriggerCount = 300, PathCount = 100;
    private readonly List<NavAgent> _agents = new();
    private readonly List<(Vector3 from, Vector3 to)> _queries = new();
    private readonly List<Vector3> _corners = new();
    private EngineInstance _engine = null!;
    private NavigationSystem _navigation = null!;
    private PhysicsSystem _physics = null!;
    private Random _random = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = EngineInstance.Start(new EngineOptions { RandomSeed = 7 });
        EngineLog.ClearSinks();
        // The layout, priorities, destinations and queries come from this one generator in call
        // order, so adding or moving a draw changes the values that follow it.
        _random = new Random(7);
        var floor = new SceneObject("floor");
        floor.AddComponent(new NavSurface { Size = new Vector2(40, 40), CellSize = 0.25f, AgentRadius = 0.3f });
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("station");
            // Eight columns by five rows: i = 10 is column 2, row 1, at x = -7, z = -9.
            o.Transform.Position = new Vector3(-16 + (i % 8) * 4.5f, 0, -16 + (i / 8) * 7f);
            // Turns the stations by differing angles so that they do not all line up with the
            // grid: i = 3 gives 111 % 90 = 21 degrees.
            o.Transform.EulerAngles = new Vector3(0, (i * 37) % 90, 0);
            o.AddComponent(new NavObstacle { Size = new Vector3(1.6f, 1, 1.2f) });
        }
        for (int i = 0; i < TriggerCount; i++)
        {
            var o = new SceneObject("zone") { Tag = "locked" };
            // Twenty columns by fifteen rows, from -19 to 19 in x and to 17.4 in z. The zones are
            // 1.2 m wide and 2 m or more apart, so they do not overlap one another.
            o.Transform.Position = new Vector3(-19 + (i % 20) * 2f, 0, -19 + (i / 20) * 2.6f);
            o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.2f, 1, 1.2f) });
            o.AddComponent(new Listener());
        }
        _navigation = _engine.GetSystem<NavigationSystem>();
        _physics = _engine.GetSystem<PhysicsSystem>();
        // Baked once the floor and obstacles stand and before the first SetDestination, which
        // needs the walkable grid to find a path.
        _navigation.Bake();
        for (int i = 0; i < AgentCount; i++)
        {
            var o = new SceneObject("waiter") { Tag = "waiter" };
            o.Transform.Position = RandomPoint();
            // The upper bound of Next is exclusive, so priorities run from 0 to 98.
            var agent = new NavAgent { Speed = 3f, AvoidancePriority = _random.Next(0, 99) };
            o.AddComponent(agent);
            o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
            o.AddComponent(new Listener());
            agent.SetDestination(RandomPoint());
            _agents.Add(agent);
        }
        for (int i = 0; i < PathCount; i++) _queries.Add((RandomPoint(), RandomPoint()));
        // Let the walkers spread out before measuring.
        for (int i = 0; i < 60; i++) Frame();
    }

    /// <summary>
    /// Gives x and z from -18 up to 18, which keeps points 2 m inside the edge of the floor.
    /// </summary>
    private Vector3 RandomPoint() => new((float)_random.NextDouble() * 36 - 18, 0, (float)_random.NextDouble() * 36 - 18);

    /// <summary>One engine frame: 60 agents walk (paths, avoidance), then triggers for their capsules.</summary>
    [Benchmark]
    public void Frame()
    {
        // An agent that has arrived or has no path gets a new target, so the crowd keeps walking
        // however many frames are run.
        foreach (var a in _agents)
            if (a.RemainingDistance < 0.2f || !a.HasPath)
                a.SetDestination(RandomPoint());
        _engine.Step(1f / 60f);
    }

    /// <summary>The trigger step alone for 60 moving capsules among 300 static triggers.</summary>
    [Benchmark]
    public int TriggerStep()
    {
        // Shifts the capsules by hand, so they move without the cost of navigation or of the rest
        // of the engine step.
        foreach (var a in _agents) a.Transform.Position += new Vector3(0.01f, 0, 0.005f);
        _physics.Step();
        return _physics.PairCount;
    }

    /// <summary>100 path searches between random points of the level.</summary>
    [Benchmark]
    public int PathSearches()
    {
        int corners = 0;
        foreach (var (from, to) in _queries)
        {
            // One corner list serves all the searches, so the benchmark itself does not allocate a
            // list per path.
            _navigation.FindPath(from, to, _corners);
            corners += _corners.Count;
        }
        return corners;
    }

    /// <summary>Baking the level's walkable area (160 x 160 cells).</summary>
    [Benchmark]
    public int Bake()
    {
        _navigation.Bake();
        return _navigation.Grid!.WalkableCount;
    }

    /// <summary>
    /// Sits on zones and agents alike, so both sides of a trigger pair have a receiver and the cost
    /// of the callbacks is measured.
    /// </summary>
    private sealed class Listener : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public int Events;
        public void OnTriggerEnter(Collider other) => Events++;
        public void OnTriggerStay(Collider other) => Events++;
        public void OnTriggerExit(Collider other) => Events++;
    }
}
