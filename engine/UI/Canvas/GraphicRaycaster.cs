namespace Kestro.Engine.UI;

/// <summary>
/// Lets the pointer hit the graphics of its canvas. A canvas without an enabled raycaster (its own, or its
/// sorting unit's for a nested canvas that does not override sorting) is seen but never hit.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Graphics turned to face away from the screen are not hit.</summary>
    public bool IgnoreReversedGraphics = true;
}
