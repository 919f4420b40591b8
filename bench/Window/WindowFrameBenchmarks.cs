using BenchmarkDotNet.Attributes;
using Raylib_cs;

namespace Kestro.Bench;

/// <summary>
/// Frames of the full restaurant of map 1 drawn in a window: the engine step with its drawing calls, the buffer
/// swap falling between measured frames. Measured twice: by the wall clock ("PerFrame", which includes the
/// time the frame waits for the software GL's raster threads) and by the CPU time of the frame's own thread
/// ("ThreadCpu": our code and the GL calls it makes on that thread).
/// </summary>
[Config(typeof(WindowFrameConfig))]
public class WindowFrameBenchmarks
{
    private FullRestaurant _restaurant = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.Open();
        _restaurant = FullRestaurant.Open();
        BenchWindow.Attach(_restaurant.Engine);
        for (int i = 0; i < 30; i++) BenchWindow.Frame(() => _restaurant.Game.Step());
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
    public void FrameInWindow() => _restaurant.Game.Step();
}
