namespace Kestro.Engine.Tweening;

/// <summary>A float reached through a getter and a setter: alpha of a fade, fill amount, any property.</summary>
public sealed class FloatTween : ValueTween<float, FloatTween>
{
    protected override float Blend(float start, float end, float k) => start + (end - start) * k;
}
