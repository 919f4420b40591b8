using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Kestro.Bench;

/// <summary>
/// Steady play over a long window: one operation is <see cref="Frames"/> headless frames (five game seconds) of the
/// full restaurant, so the periodic work (the map record saved every half second, the online-time loop every five
/// seconds, the HUD clocks every second) falls inside it. The memory diagnoser's Allocated column is per frame, and
/// the SpeedUp column is the headless game speed of frames stepped back to back.
/// </summary>
[Config(typeof(Config))]
public class SteadyPlayBenchmarks
{
    public const int Frames = 300;

    private FullRestaurant _restaurant = null!;

    [Params(1, 2, 4, 8)]
    public int Crowd;

    [GlobalSetup]
    public void Setup()
    {
        _restaurant = FullRestaurant.Open(Crowd);
        // No frames are added here: the windows then hold the periodic work at the same places as in older builds.
        FullRestaurant.WaitForQuietCompiler();
    }

    [GlobalCleanup]
    public void Cleanup() => _restaurant.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void SteadyFrames()
    {
        for (int i = 0; i < Frames; i++) _restaurant.Game.Step();
    }

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddDiagnoser(MemoryDiagnoser.Default);
            AddColumn(new FixedStepSpeedUpColumn());
            var job = Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(4).WithIterationCount(24).WithGcForce(false);
            AddJob(GameFrameConfig.OptimisedByCallCount(job).WithId("SteadyPlay"));
        }
    }
}
