using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/>: 0 x, 1 y, 2 z) of total <see cref="Height"/>
/// (caps included) and <see cref="Radius"/>. The height scales with that axis of the lossy scale, the radius
/// with the larger of the other two. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeVersion++; }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeVersion++; }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "The capsule direction is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            ShapeVersion++;
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        float along, across;
        Vector3 axis;
        switch (_direction)
        {
            case 0: along = MathF.Abs(s.X); across = MaxAbs(s.Y, s.Z); axis = Vector3.UnitX; break;
            case 2: along = MathF.Abs(s.Z); across = MaxAbs(s.X, s.Y); axis = Vector3.UnitZ; break;
            default: along = MathF.Abs(s.Y); across = MaxAbs(s.X, s.Z); axis = Vector3.UnitY; break;
        }
        float r = MathF.Abs(_radius) * across;
        float segmentHalf = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - r);
        var c = t.TransformPoint(Center);
        var dir = Vector3.Transform(axis, t.Rotation) * segmentHalf;
        return WorldShape.Capsule(c - dir, c + dir, r);
    }
}
