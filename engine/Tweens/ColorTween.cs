namespace Kestro.Engine.Tweening;

/// <summary>A colour reached through a getter and a setter; channels are interpolated without clamping.</summary>
public sealed class ColorTween : ValueTween<Color, ColorTween>
{
    protected override Color Blend(Color start, Color end, float k) => new(
        start.R + (end.R - start.R) * k,
        start.G + (end.G - start.G) * k,
        start.B + (end.B - start.B) * k,
        start.A + (end.A - start.A) * k);
}
