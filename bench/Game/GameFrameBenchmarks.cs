using BenchmarkDotNet.Attributes;
using Kestro.Engine.Rendering;

namespace Kestro.Bench;

/// <summary>
/// Frames of the whole game, headless, in a full restaurant of map 1 (see <see cref="FullRestaurant"/>), at 1, 2, 4
/// and 8 times the customers and bills. <c>Update</c> is a headless frame (no drawing backend);
/// <c>DrawLists</c> is the render phase alone as it runs for a window (cameras, light, mesh items, world text and
/// UI lists) over the same world; <c>UpdateAndDrawLists</c> is a whole frame with a backend that draws nothing.
/// The headless game speed at a fixed 1/60 s step (16.7 ms over the <c>Update</c> mean) is the SpeedUp column.
/// Every crowd's process optimises its hot code by call counts (<see cref="GameFrameConfig.OptimisedByCallCount"/>),
/// and the set-up settles the compiled code with the backend chosen (<see cref="FullRestaurant.SettleCompiledCode"/>),
/// so every crowd and every target is timed on optimised frame code.
/// </summary>
[Config(typeof(GameFrameConfig))]
public class GameFrameBenchmarks
{
    /// <summary>Frames the benchmark steps after the set-up before the first it times: the jitting call and the warm-up.</summary>
    public const int FramesBeforeTiming = 1002;
    /// <summary>Frames timed per crowd and target.</summary>
    public const int TimedFrames = PerFrameConfig.Frames;

    private FullRestaurant _restaurant = null!;
    private RenderSystem _render = null!;

    [Params(1, 2, 4, 8)]
    public int Crowd;

    [GlobalSetup(Target = nameof(Update))]
    public void SetupHeadless() => Open(backend: false);

    [GlobalSetup(Targets = new[] { nameof(DrawLists), nameof(UpdateAndDrawLists) })]
    public void SetupWithBackend() => Open(backend: true);

    private void Open(bool backend)
    {
        _restaurant = FullRestaurant.Open(Crowd);
        _render = _restaurant.Engine.GetSystem<RenderSystem>();
        if (backend) _render.Backend = new NullBackend();
        _restaurant.SettleCompiledCode();
        Console.WriteLine($"// Full restaurant x{Crowd}: {_restaurant.Customers} customers, {_render.Renderers.Count} renderers");
    }

    [GlobalCleanup]
    public void Cleanup() => _restaurant.Dispose();

    [Benchmark]
    public void Update() => _restaurant.Game.Step();

    [Benchmark]
    public void DrawLists() => _render.OnRender();

    [Benchmark]
    public void UpdateAndDrawLists() => _restaurant.Game.Step();
}
