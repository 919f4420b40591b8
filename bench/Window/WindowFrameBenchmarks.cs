using BenchmarkDotNet.Attributes;

namespace Kestro.Bench;

/// <summary>
/// Frames of the full restaurant of map 1 drawn in a window: the engine step with its drawing calls, the buffer
/// swap falling between measured frames. Measured twice: by the wall clock ("PerFrame", which includes the
/// time the frame waits for the software GL's raster threads) and by the CPU time of the frame's own thread
/// ("ThreadCpu": our code and the GL calls it makes on that thread).
/// <c>NativeCallsOfAFrame</c> makes the raylib calls that one such frame made again, with the same arguments
/// and none of our code: our own CPU per frame in the window is the <c>FrameInWindow</c> ThreadCpu mean less
/// the <c>NativeCallsOfAFrame</c> ThreadCpu mean (what is left is the engine step, the draw lists and the
/// backend's own work); <see cref="OurCpuInWindowBenchmark"/> takes that difference frame by frame.
/// </summary>
[Config(typeof(WindowFrameConfig))]
public class WindowFrameBenchmarks : RestaurantInWindow
{
    [Benchmark]
    public void FrameInWindow() => Restaurant.Game.Step();

    [Benchmark]
    public void NativeCallsOfAFrame() => ReplayNativeCalls();
}
