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
/// so every crowd and every target is timed on optimised frame code. The set-up and the job's fixed counts (the
/// jitting calls and the warm-up, <see cref="FramesBeforeTiming"/> frames in all, then <see cref="TimedFrames"/>
/// timed) step the same frames in every run of a build, so each crowd is timed over the same span of game time
/// (for x8 on today's build frames 13,648-14,547, while a sleeper holds the queue and about 4,100 trigger pairs are
/// live throughout). <c>--phases</c> times that span per engine phase (<see cref="PhaseProbe"/>).
/// </summary>
[Config(typeof(GameFrameConfig))]
public class GameFrameBenchmarks
{
    /// <summary>Frames the benchmark steps after the set-up before the first it times: two jitting calls and the warm-up.</summary>
    public const int FramesBeforeTiming = 1002;
    /// <summary>Frames timed per crowd and target.</summary>
    public const int TimedFrames = PerFrameConfig.Frames;

    private FullRestaurant _restaurant = null!;
    private RenderSystem _render = null!;
    private int _setUpFrames;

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
        _setUpFrames = _restaurant.Engine.FrameTime.FrameCount;
        Console.WriteLine($"// Full restaurant x{Crowd}: {_restaurant.Customers} customers, {_render.Renderers.Count} renderers");
    }

    /// <summary>Says which frames of the world were stepped, so a run shows it timed the span the probe times.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        int last = _restaurant.Engine.FrameTime.FrameCount;
        int stepped = last - _setUpFrames;
        if (stepped > 0)
            Console.WriteLine($"// Full restaurant x{Crowd}: frames {_setUpFrames + 1}..{last} stepped ({stepped}), the last {System.Math.Min(stepped, TimedFrames)} timed");
        _restaurant.Dispose();
    }

    [Benchmark]
    public void Update() => _restaurant.Game.Step();

    [Benchmark]
    public void DrawLists() => _render.OnRender();

    [Benchmark]
    public void UpdateAndDrawLists() => _restaurant.Game.Step();
}
