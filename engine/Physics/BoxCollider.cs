using System.Numerics;

namespace Kestro.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeVersion++; }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var rotation = t.Rotation;
        var half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(Center), rotation, half);
    }
}
