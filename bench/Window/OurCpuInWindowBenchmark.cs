using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Kestro.Bench;

/// <summary>
/// Our own CPU time of a frame of the full restaurant of map 1 drawn in a window: each iteration draws a frame
/// (the engine step with its drawing calls) and then makes the raylib calls one such frame made again on their
/// own (recorded after the warm-up); the "OurCpu" clock moves by the frame's thread CPU time less the
/// replay's. Taken frame by frame, both halves run under the same load of the machine.
/// </summary>
[Config(typeof(Config))]
public class OurCpuInWindowBenchmark : RestaurantInWindow
{
    private readonly ThreadCpuClock _threadCpu = new();

    private sealed class Config : FrameFiguresConfig
    {
        public Config() => AddJob(PerFrameConfig.FrameJob.WithClock(new OurCpuClock()).WithToolchain(InProcessEmitToolchain.Instance).WithId("OurCpu"));
    }

    [Benchmark]
    public void OurPartOfAFrame()
    {
        long start = _threadCpu.GetTimestamp();
        Restaurant.Game.Step();
        long drawn = _threadCpu.GetTimestamp();
        ReplayNativeCalls();
        long replayed = _threadCpu.GetTimestamp();
        OurCpuClock.Add(drawn - start - (replayed - drawn));
    }
}
