using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestro.Engine;
using Kestro.Engine.Tweening;

namespace Kestro.Bench;

/// <summary>
/// Advancing 5,000 running tweens by one frame: transform moves and scales (no delegates), float tweens
/// through a getter and a setter, and 20-point paths like a flying item's arc. Endless yoyo loops keep the
/// set constant, so the figure is the steady per-frame cost.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 5_000;
    private TweenManager _manager = null!;
    private float[] _values = null!;

    [Params("move", "float", "path")]
    public string Kind { get; set; } = "move";

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ClearSinks();
        Engine.Engine.Start(new EngineOptions { RandomSeed = 1 });
        _manager = Tweens.Manager;
        _values = new float[TweenCount];
        var arc = new Vector3[20];
        for (int i = 0; i < arc.Length; i++) arc[i] = new Vector3(i * 0.5f, MathF.Sin(i / 19f * MathF.PI) * 3f, 0f);
        for (int i = 0; i < TweenCount; i++)
        {
            int index = i;
            Tween tween = Kind switch
            {
                "move" => new SceneObject("o" + i).Transform.DoMove(new Vector3(i, 1, 2), 1f + i % 7),
                "path" => new SceneObject("o" + i).Transform.DoPath(arc, 1f + i % 7),
                _ => Tweens.To(() => _values[index], v => _values[index] = v, 1f, 1f + i % 7),
            };
            tween.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuint);
        }
        _manager.OnLateUpdate();
    }

    [Benchmark]
    public void AdvanceOneFrame() => _manager.OnLateUpdate();
}
