/*
 * Builds a scene of 100 groups with 20 primitives each, a camera and a light, then measures how
 * long RenderSystem takes to build its frame from them. Nothing moves between calls, so each call
 * gathers the same scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestro.Engine;
using Kestro.Engine.Rendering;

namespace Kestro.Bench;

/// <summary>Gathering 2,000 mesh renderers (in a small hierarchy, as level props are) into the render frame.</summary>
[MemoryDiagnoser]
public class RenderFrameBenchmark
{
    private const int RendererCount = 2_000;
    private RenderSystem _render = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ClearSinks();
        Engine.Engine.Start(new EngineOptions { RandomSeed = 1 });
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(0, 20, -20);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        new SceneObject("sun").AddComponent<Light>();
        var material = new Material { Color = Color.Gray };
        for (int g = 0; g < RendererCount / 20; g++)
        {
            var group = new SceneObject("group" + g);
            // Ten groups to a row, 4 units apart: g = 23 stands at x = 12, z = 8.
            group.Transform.Position = new Vector3(g % 10 * 4, 0, g / 10 * 4);
            for (int i = 0; i < 20; i++)
            {
                // Cycles through primitive kinds 0 to 6, so each group mixes its meshes.
                var o = Primitives.CreateObject((PrimitiveType)(i % 7), "prop" + i, material, group.Transform);
                o.Transform.LocalPosition = new Vector3(i % 5, 0, i / 5);
            }
        }
        _render = RenderSystem.Current;
        _render.BuildFrame();
        // An item count other than 2,000 stops the run here, before it can yield timings for a
        // different scene.
        if (_render.Frame.Items.Count != RendererCount) throw new InvalidOperationException("The scene is not what the benchmark measures.");
    }

    [Benchmark]
    public int BuildFrame()
    {
        _render.BuildFrame();
        return _render.Frame.Items.Count;
    }
}
