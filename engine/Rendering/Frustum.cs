using System.Numerics;
using System.Runtime.Intrinsics;

namespace Kestro.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume in world space, taken from its view-projection matrix
/// (row-vector convention, depth -1..1). A plane keeps the side where ax + by + cz + d is not negative.
/// </summary>
/// <remarks>
/// The planes are kept one coordinate per vector (a lane per plane, two lanes spare), so a box is tested
/// against all six at once without a branch per plane: the render system tests every renderer each frame.
/// </remarks>
public readonly struct Frustum
{
    private const int Planes = 6;

    private readonly Vector256<float> _nx, _ny, _nz, _d, _absX, _absY, _absZ;
    // All bits set in the two lanes that hold no plane.
    private static readonly Vector256<int> Spare = Vector256.Create(0, 0, 0, 0, 0, 0, -1, -1);

    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // clip = (x, y, z, 1) * M, so each clip coordinate is a column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Span<Vector4> planes = [w + x, w - x, w + y, w - y, w + z, w - z];
        Span<float> nx = stackalloc float[8], ny = stackalloc float[8], nz = stackalloc float[8], d = stackalloc float[8];
        nx.Clear(); ny.Clear(); nz.Clear(); d.Clear();
        for (int i = 0; i < Planes; i++)
        {
            nx[i] = planes[i].X;
            ny[i] = planes[i].Y;
            nz[i] = planes[i].Z;
            d[i] = planes[i].W;
        }
        _nx = Vector256.Create<float>(nx);
        _ny = Vector256.Create<float>(ny);
        _nz = Vector256.Create<float>(nz);
        _d = Vector256.Create<float>(d);
        _absX = Vector256.Abs(_nx);
        _absY = Vector256.Abs(_ny);
        _absZ = Vector256.Abs(_nz);
    }

    /// <summary>False only when the box lies wholly outside one of the planes (it may still be outside near a corner).</summary>
    public bool Intersects(in Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        // Per plane: the signed distance of the box's centre plus the box's reach along the plane's normal.
        var centre = _nx * c.X + _ny * c.Y + _nz * c.Z;
        var reach = _absX * e.X + _absY * e.Y + _absZ * e.Z;
        var reached = Vector256.GreaterThanOrEqual(centre + reach + _d, Vector256<float>.Zero).AsInt32() | Spare;
        return reached == Vector256<int>.AllBitsSet;
    }
}
