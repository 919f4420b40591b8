using BenchmarkDotNet.Attributes;
using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>
/// One engine frame over 10,000 active objects with one behaviour each, beside a plain loop that calls the
/// same virtual Update on the same behaviours: the difference is the frame's own overhead. The baseline walks
/// an array typed as behaviours, so each call is a virtual call as in the engine; the loop over the sealed
/// type's own array is shown too (there the compiler knows the exact type and inlines the update).
/// </summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    private const int ObjectCount = 10_000;
    private Engine.Engine _engine = null!;
    private Counter[] _behaviours = null!;
    private Behaviour[] _asBehaviours = null!;

    public sealed class Counter : Behaviour
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ClearSinks();
        _engine = Engine.Engine.Start(new EngineOptions { RandomSeed = 1 });
        _behaviours = new Counter[ObjectCount];
        for (int i = 0; i < ObjectCount; i++)
            _behaviours[i] = new SceneObject("o" + i).AddComponent<Counter>();
        _asBehaviours = _behaviours.ToArray<Behaviour>();
        _engine.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void VirtualCallLoop()
    {
        var list = _asBehaviours;
        for (int i = 0; i < list.Length; i++) list[i].Update();
    }

    [Benchmark]
    public void PlainLoop()
    {
        var list = _behaviours;
        for (int i = 0; i < list.Length; i++) ((Behaviour)list[i]).Update();
    }

    [Benchmark]
    public void EngineStep() => _engine.Step(1f / 60f);
}
