using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>Makes the 50-node tree the instancing benchmark creates and destroys; each way is one factory.</summary>
public interface ITreeFactory
{
    string Name { get; }
    void Prepare();
    SceneObject Create();
}

/// <summary>Builds the tree node by node in code: a root, 7 children, each with 6 grandchildren (50 nodes).</summary>
public sealed class CodeTreeFactory : ITreeFactory
{
    public const int Children = 7, GrandChildren = 6;

    public string Name => "code";

    public void Prepare() { }

    public SceneObject Create()
    {
        var root = new SceneObject("root");
        root.AddComponent<Marker>();
        for (int i = 0; i < Children; i++)
        {
            var child = SceneObject.Create("child" + i, root.Transform);
            child.AddComponent<Marker>();
            for (int j = 0; j < GrandChildren; j++)
                SceneObject.Create("leaf" + j, child.Transform).AddComponent<Marker>();
        }
        return root;
    }

    public override string ToString() => Name;
}

/// <summary>A behaviour with hooks, so waking and tearing down costs what it does in a game.</summary>
public sealed class Marker : Behaviour
{
    public int Woken;
    protected internal override void Awake() => Woken++;
    protected internal override void OnDestroy() => Woken--;
}

/// <summary>
/// Instances the same 50-node tree from a template document (written to a scratch data folder and loaded
/// through the resource store once; each call copies the sleeping tree and wakes it).
/// </summary>
public sealed class TemplateTreeFactory : ITreeFactory
{
    private Template? _template;

    public string Name => "template";

    public void Prepare()
    {
        var root = Path.Combine(Path.GetTempPath(), "kestro-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(root, "bench"));
        File.WriteAllText(Path.Combine(root, "bench", "tree.json"), Document());
        Resources.Store.Root = root;
        _template = Resources.Load<Template>("bench/tree") ?? throw new InvalidOperationException("The benchmark template did not load.");
    }

    private static string Document()
    {
        var leaves = string.Join(",", Enumerable.Range(0, CodeTreeFactory.GrandChildren).Select(j =>
            $$"""{ "name": "leaf{{j}}", "components": [ { "type": "Marker" } ] }"""));
        var children = string.Join(",", Enumerable.Range(0, CodeTreeFactory.Children).Select(i =>
            $$"""{ "name": "child{{i}}", "components": [ { "type": "Marker" } ], "children": [ {{leaves}} ] }"""));
        return $$"""{ "name": "root", "components": [ { "type": "Marker" } ], "children": [ {{children}} ] }""";
    }

    public SceneObject Create() => _template!.Instantiate();

    public override string ToString() => Name;
}

/// <summary>Copies a live 50-node tree (instancing an existing object rather than a loaded template).</summary>
public sealed class CloneTreeFactory : ITreeFactory
{
    private SceneObject? _original;

    public string Name => "clone";

    public void Prepare() => _original = new CodeTreeFactory().Create();

    public SceneObject Create() => Templates.Instantiate(_original!);

    public override string ToString() => Name;
}
