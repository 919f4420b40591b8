using System.Numerics;

namespace Kestro.Desktop;

/// <summary>
/// The one place where the engine's left-handed world (y up, +z forward, fronts wound clockwise) becomes the
/// right-handed one of the GL side (fronts wound counter-clockwise): z is negated on every position, normal and
/// direction, and triangles are listed in reverse so that their fronts stay fronts. Matrices (row-vector
/// convention) are conjugated by the z mirror; a projection takes it on the left.
/// </summary>
internal static class RightHanded
{
    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>M' = F M F with F = diag(1, 1, -1, 1): negates the elements that mix z with x, y or w.</summary>
    public static Matrix4x4 Transform(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);

    /// <summary>P' = F P: the projection fed with right-handed view coordinates gives the same clip position.</summary>
    public static Matrix4x4 Projection(in Matrix4x4 p) => new(
        p.M11, p.M12, p.M13, p.M14,
        p.M21, p.M22, p.M23, p.M24,
        -p.M31, -p.M32, -p.M33, -p.M34,
        p.M41, p.M42, p.M43, p.M44);

    /// <summary>Raylib and GL take matrices for column vectors: the transpose of ours.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
