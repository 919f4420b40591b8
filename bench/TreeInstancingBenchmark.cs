using BenchmarkDotNet.Attributes;
using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>
/// Making and destroying a 50-node tree. Each way of making the tree is an <see cref="ITreeFactory"/> in
/// <see cref="Factories"/>; adding one (instancing a template, say) adds a row to the table.
/// </summary>
[MemoryDiagnoser]
public class TreeInstancingBenchmark
{
    public static IEnumerable<ITreeFactory> Factories => new ITreeFactory[] { new CodeTreeFactory(), new TemplateTreeFactory(), new CloneTreeFactory() };

    [ParamsSource(nameof(Factories))]
    public ITreeFactory Factory { get; set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ClearSinks();
        Engine.Engine.Start(new EngineOptions { RandomSeed = 1 });
        Factory.Prepare();
    }

    [Benchmark]
    public void CreateAndDestroy()
    {
        var root = Factory.Create();
        EngineObject.DestroyImmediate(root);
    }
}
