/*
 * Answers whether two world shapes overlap by choosing a test from their kinds. Capsule pairs
 * compare the distance between their segments with the summed radii, a capsule against a box
 * searches along the segment for a point near enough, and two boxes look for an axis that
 * separates them. The methods hold no state and work only on the shapes passed in. Box maths here
 * relies on the three axes being unit length and perpendicular.
 */
using System.Numerics;

namespace Kestro.Engine;

/// <summary>Exact overlap tests between oriented boxes and capsules (spheres are capsules of zero length). Touching counts.</summary>
public static class ShapeOverlap
{
    /// <summary>
    /// Slack for rounding, used in two units: added to squared distances in the capsule tests, and
    /// to each absolute cosine in the box test, where its effect grows with the box size.
    /// </summary>
    private const float Epsilon = 1e-5f;

    public static bool Test(in WorldShape a, in WorldShape b) => a.BoundsOverlap(b) && TestWithinBounds(a, b);

    /// <summary>The exact test alone, for two shapes whose bounds are known to overlap.</summary>
    internal static bool TestWithinBounds(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box)
            return b.Kind == ShapeKind.Box ? BoxBox(a, b) : CapsuleBox(b, a);
        return b.Kind == ShapeKind.Box ? CapsuleBox(a, b) : CapsuleCapsule(a, b);
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b)
    {
        float r = a.Radius + b.Radius;
        // Squared values avoid a root. With radii 0.5 and 0.5 and segments 1 apart, 1 <= 1.00001
        // holds, so touching counts.
        return SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B) <= r * r + Epsilon;
    }

    private static bool CapsuleBox(in WorldShape c, in WorldShape box)
    {
        float r2 = c.Radius * c.Radius + Epsilon;
        if (Vector3.DistanceSquared(c.A, c.B) < 1e-12f) return PointBoxDistanceSquared(c.A, box) <= r2;
        // The distance from a point moving along the segment to a convex box is convex in the segment
        // parameter, so a ternary search finds its minimum.
        float lo = 0f, hi = 1f;
        // Each round keeps two thirds of the range, so 40 rounds narrow it to about 1e-7 of the
        // segment. Any sample within the radius ends the search early.
        for (int i = 0; i < 40; i++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            float d1 = PointBoxDistanceSquared(Vector3.Lerp(c.A, c.B, m1), box);
            if (d1 <= r2) return true;
            float d2 = PointBoxDistanceSquared(Vector3.Lerp(c.A, c.B, m2), box);
            if (d2 <= r2) return true;
            if (d1 < d2) hi = m2;
            else lo = m1;
        }
        // The samples start at 1/3 and 2/3 and only close in on the ends, so both ends are tested
        // on their own.
        return PointBoxDistanceSquared(Vector3.Lerp(c.A, c.B, (lo + hi) * 0.5f), box) <= r2
            || PointBoxDistanceSquared(c.A, box) <= r2 || PointBoxDistanceSquared(c.B, box) <= r2;
    }

    public static float PointBoxDistanceSquared(Vector3 p, in WorldShape box)
    {
        // Works along the box's own axes: with half extents of 1, an offset of (3, 0, 2) gives 4 +
        // 0 + 1 = 5. A point inside gives 0.
        var d = p - box.A;
        float sq = 0f;
        sq += Excess(Vector3.Dot(d, box.AxisX), box.HalfExtents.X);
        sq += Excess(Vector3.Dot(d, box.AxisY), box.HalfExtents.Y);
        sq += Excess(Vector3.Dot(d, box.AxisZ), box.HalfExtents.Z);
        return sq;
    }

    private static float Excess(float v, float half)
    {
        float e = MathF.Abs(v) - half;
        return e > 0f ? e * e : 0f;
    }

    /// <summary>Separating-axis test of two oriented boxes (face axes of both, then the nine edge cross products).</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> au = stackalloc Vector3[] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> bu = stackalloc Vector3[] { b.AxisX, b.AxisY, b.AxisZ };
        Span<float> ae = stackalloc float[] { a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z };
        Span<float> be = stackalloc float[] { b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z };
        Span<float> rot = stackalloc float[9];
        Span<float> absRot = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                rot[i * 3 + j] = Vector3.Dot(au[i], bu[j]);
                // Nearly parallel edges give a cross product close to zero; the padding keeps
                // rounding noise there from passing as a separation.
                absRot[i * 3 + j] = MathF.Abs(rot[i * 3 + j]) + Epsilon;
            }
        var d = b.A - a.A;
        Span<float> t = stackalloc float[] { Vector3.Dot(d, au[0]), Vector3.Dot(d, au[1]), Vector3.Dot(d, au[2]) };

        for (int i = 0; i < 3; i++)
        {
            float rb = be[0] * absRot[i * 3] + be[1] * absRot[i * 3 + 1] + be[2] * absRot[i * 3 + 2];
            if (MathF.Abs(t[i]) > ae[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ae[0] * absRot[j] + ae[1] * absRot[3 + j] + ae[2] * absRot[6 + j];
            float tj = t[0] * rot[j] + t[1] * rot[3 + j] + t[2] * rot[6 + j];
            if (MathF.Abs(tj) > ra + be[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The cross axis is perpendicular to both edges it comes from, so only the other
                // two extents of each box count. It is not normalised, as both sides of the
                // comparison scale alike.
                float ra = ae[i1] * absRot[i2 * 3 + j] + ae[i2] * absRot[i1 * 3 + j];
                float rb = be[j1] * absRot[i * 3 + j2] + be[j2] * absRot[i * 3 + j1];
                float tl = t[i2] * rot[i1 * 3 + j] - t[i1] * rot[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return Vector3.DistanceSquared(p1, p2);
        if (a <= 1e-12f)
        {
            s = 0f;
            t = System.Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = System.Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Near-parallel segments leave the denominator close to zero, so s starts at 0 and
                // t is worked out from it.
                s = denom > 1e-12f ? System.Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end.
                if (t < 0f) { t = 0f; s = System.Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = System.Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }
}
