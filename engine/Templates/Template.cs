namespace Kestro.Engine;

/// <summary>
/// An object template: a node tree built once from its JSON document and kept asleep in the engine's holding
/// scene (its behaviours never wake there). <see cref="Instantiate"/> clones it into the world.
/// </summary>
public sealed class Template : Asset
{
    internal Template(SceneObject root) => Root = root;

    /// <summary>The sleeping root object; read it, do not change it.</summary>
    public SceneObject Root { get; }

    /// <summary>Clones the template under <paramref name="parent"/> (the active scene's root when null); the clone's name ends in "(Clone)".</summary>
    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        ThrowIfDestroyed();
        return Templates.Instantiate(Root, parent, worldPositionStays);
    }

    internal void Release()
    {
        if (!Root.IsDestroyed) EngineObject.DestroyImmediate(Root);
    }
}
