namespace Kestro.Engine.UI;

/// <summary>
/// The second label kind, for rich mesh text: the same features as <see cref="Label"/>, kept as its own
/// type because code finds "the rich label" of a node by this type.
/// </summary>
public sealed class MeshLabel : Label
{
}
