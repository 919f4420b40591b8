namespace Kestro.Engine;

/// <summary>How the backend shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Colour times texture, lit by the directional light and the sky/ground ambient.</summary>
    Lit,
    /// <summary>Colour times texture, no lighting.</summary>
    Unlit,
    /// <summary>An annulus filled clockwise from the top up to "_ProgressValue" (0..1) of the way round.</summary>
    ProgressRing,
    /// <summary>A radial sector of "_Angle" degrees, clockwise from the top.</summary>
    AngleRing,
}
