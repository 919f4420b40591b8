using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Raylib_cs;

namespace Kestro.Bench;

/// <summary>
/// Our own CPU time of a frame of the full restaurant of map 1 drawn in a window: each iteration draws a frame
/// (the engine step with its drawing calls) and then makes the raylib calls one such frame made again on their
/// own (recorded after the warm-up); the "OurCpu" clock moves by the frame's thread CPU time less the
/// replay's. Taken frame by frame, both halves run under the same load of the machine.
/// </summary>
[Config(typeof(Config))]
public class OurCpuInWindowBenchmark
{
    private FullRestaurant _restaurant = null!;
    private Action _replay = () => { };
    private readonly ThreadCpuClock _threadCpu = new();

    private sealed class Config : FrameFiguresConfig
    {
        public Config() => AddJob(PerFrameConfig.FrameJob.WithClock(new OurCpuClock()).WithToolchain(InProcessEmitToolchain.Instance).WithId("OurCpu"));
    }

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.Open();
        _restaurant = FullRestaurant.Open();
        BenchWindow.Attach(_restaurant.Engine);
        for (int i = 0; i < 30; i++) BenchWindow.Frame(() => _restaurant.Game.Step());
        _replay = FrameCallReplay.Record(() => _restaurant.Game.Step());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _restaurant.Dispose();
        BenchWindow.Close();
    }

    [IterationSetup]
    public void BeginFrame() => Raylib.BeginDrawing();

    [IterationCleanup]
    public void EndFrame() => Raylib.EndDrawing();

    [Benchmark]
    public void OurPartOfAFrame()
    {
        long start = _threadCpu.GetTimestamp();
        _restaurant.Game.Step();
        long drawn = _threadCpu.GetTimestamp();
        _replay();
        long replayed = _threadCpu.GetTimestamp();
        OurCpuClock.Add(drawn - start - (replayed - drawn));
    }
}
