using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>Makes the 50-node tree the instancing benchmark creates and destroys.</summary>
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
