/*
 * Bundles a name, parameters and layers for reading; the lists are kept by reference, not copied.
 */
namespace Kestro.Engine.Animation;

/// <summary>The shared, read-only description of an animator: its parameters and layers.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers)
    {
        // Layer 0 is the base pose, so an empty list is refused before anything is stored.
        if (layers.Count == 0) throw new ArgumentException("A controller needs at least one layer.", nameof(layers));
        Name = name;
        Parameters = parameters;
        Layers = layers;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorLayer> Layers { get; }
}
