using BenchmarkDotNet.Attributes;
using Raylib_cs;

namespace Kestro.Bench;

/// <summary>
/// Frames of the full restaurant of map 1 drawn in a window: our CPU time per frame, that is the engine step
/// with its drawing calls; the buffer swap (and the GPU's catching up) falls between measured frames.
/// </summary>
[Config(typeof(PerFrameConfig))]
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
