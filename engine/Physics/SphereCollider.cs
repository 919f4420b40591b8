namespace Kestro.Engine;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeVersion++; }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        float r = MathF.Abs(_radius) * MathF.Max(MathF.Abs(s.X), MaxAbs(s.Y, s.Z));
        var c = t.TransformPoint(Center);
        return WorldShape.Capsule(c, c, r);
    }
}
