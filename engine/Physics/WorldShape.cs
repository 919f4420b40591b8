using System.Numerics;

namespace Kestro.Engine;

public enum ShapeKind
{
    Box,
    /// <summary>A segment swept by a radius; a sphere is a capsule whose two ends coincide.</summary>
    Capsule,
}

/// <summary>A collider's shape in world space with its axis-aligned bounds.</summary>
public readonly struct WorldShape
{
    public readonly ShapeKind Kind;
    /// <summary>Box centre, or capsule segment start.</summary>
    public readonly Vector3 A;
    /// <summary>Capsule segment end (equal to <see cref="A"/> for a sphere).</summary>
    public readonly Vector3 B;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 HalfExtents;
    public readonly float Radius;
    public readonly Vector3 Min, Max;

    private WorldShape(ShapeKind kind, Vector3 a, Vector3 b, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, float radius, Vector3 min, Vector3 max)
    {
        Kind = kind; A = a; B = b; AxisX = ax; AxisY = ay; AxisZ = az; HalfExtents = half; Radius = radius; Min = min; Max = max;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var reach = Vector3.Abs(ax) * halfExtents.X + Vector3.Abs(ay) * halfExtents.Y + Vector3.Abs(az) * halfExtents.Z;
        return new WorldShape(ShapeKind.Box, center, center, ax, ay, az, halfExtents, 0f, center - reach, center + reach);
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape(ShapeKind.Capsule, a, b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, radius,
            Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
    }

    public bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}
