using System.Numerics;

namespace Kestro.Engine.Tweening;

/// <summary>A vector reached through a getter and a setter.</summary>
public sealed class Vector3Tween : ValueTween<Vector3, Vector3Tween>
{
    protected override Vector3 Blend(Vector3 start, Vector3 end, float k) => start + (end - start) * k;
}
