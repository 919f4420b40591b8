namespace Kestro.Engine.UI;

/// <summary>Clips everything below to its rect without needing a graphic; nests by intersection.</summary>
public sealed class RectMask2D : Behaviour
{
}
