using BenchmarkDotNet.Attributes;
using Raylib_cs;

namespace Kestro.Bench;

/// <summary>
/// The full restaurant of map 1 drawn in the bench window, for benchmarks that measure frames: each measured
/// iteration runs inside a frame (BeginDrawing before, EndDrawing with the buffer swap after), and the raylib
/// calls of one frame after the warm-up are recorded for <see cref="ReplayNativeCalls"/>.
/// </summary>
public abstract class RestaurantInWindow
{
    private Action _replay = () => { };

    protected FullRestaurant Restaurant { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.Open();
        Restaurant = FullRestaurant.Open();
        BenchWindow.Attach(Restaurant.Engine);
        for (int i = 0; i < 30; i++) BenchWindow.Frame(() => Restaurant.Game.Step());
        _replay = FrameCallReplay.Record(() => Restaurant.Game.Step());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Restaurant.Dispose();
        BenchWindow.Close();
    }

    [IterationSetup]
    public void BeginFrame() => Raylib.BeginDrawing();

    [IterationCleanup]
    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>The recorded frame's raylib calls made again, with none of our code.</summary>
    protected void ReplayNativeCalls() => _replay();
}
