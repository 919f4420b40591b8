using System.Numerics;

namespace ZQ;

/// <summary>
/// Vector geometry: rotation about an axis, Bezier points, 2D rotation, direction by Euler angles and the
/// circle on which a closed chain of chords lies (the arc marquee's layout). The circle operations give 0 on
/// every error, with an Error line.
/// </summary>
public static class TVec
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.295776f;

    /// <summary>The fit converges in a handful of rounds on every layout that closes; this bounds the rest.</summary>
    public const int MaxCircleFitRounds = 100;

    /// <summary>The position turned about the axis through the centre by angle degrees.</summary>
    public static Vector3 RotateRound(Vector3 position, Vector3 center, Vector3 axis, float angle)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Deg2Rad);
        return center + Vector3.Transform(position - center, rotation);
    }

    /// <summary>The quadratic Bezier point; t is not clamped.</summary>
    public static Vector3 Bezier_2(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        Vector3.Lerp(Vector3.Lerp(p0, p1, t), Vector3.Lerp(p1, p2, t), t);

    /// <summary>The cubic Bezier point; t is not clamped.</summary>
    public static Vector3 Bezier_3(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>The 2D vector turned counter-clockwise by the radians.</summary>
    public static Vector2 rotateSelf(Vector2 vector2, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(vector2.X * c - vector2.Y * s, vector2.X * s + vector2.Y * c);
    }

    /// <summary>startDir turned about x by -rotateVal.x, then about z by -rotateVal.z, then about y by -rotateVal.y (degrees).</summary>
    public static Vector3 GetDirByRotate(Vector3 startDir, Vector3 rotateVal)
    {
        var v = Vector3.Transform(startDir, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rotateVal.X * Deg2Rad));
        v = Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -rotateVal.Z * Deg2Rad));
        return Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -rotateVal.Y * Deg2Rad));
    }

    /// <summary>The sum of the chords' central angles in degrees on a circle of the radius (each appended to lAngle), or 0 on error.</summary>
    public static float GetCircleAngleByLines(List<float> lLine, float fRadius, List<float>? lAngle = null)
    {
        float sum = 0f;
        foreach (var line in lLine)
        {
            float x = line * 0.5f / fRadius;
            if (TMath.IsGreaterEqualThanByFloat(x, 1f))
            {
                zq.log.Error("zq.TVec.GetCircleAngleByLines:弧线直径小于格子范围，请将半径调大或者格子范围变小");
                return 0f;
            }
            float angle = 2f * MathF.Asin(x) * Rad2Deg;
            lAngle?.Add(angle);
            sum += angle;
        }
        if (TMath.IsGreaterThanByFloat(sum, 360f))
        {
            zq.log.Error("zq.TVec.GetCircleAngleByLines:总度数超过360度了，请将弧线半径调大");
            return 0f;
        }
        return sum;
    }

    /// <summary>
    /// The radius of the circle on which chords of these lengths, laid end to end, close up; lAngle receives the
    /// chords' central angles. Each round refits the radius from the last one's angles; a fit that has not closed
    /// after <see cref="MaxCircleFitRounds"/> rounds gives 0 with an Error line.
    /// </summary>
    public static float GetCircleRadiusByLines(List<float> lLine, List<float>? lAngle = null, float fOldRadius = -1f, float fOffset = 0.1f)
    {
        lAngle ??= new List<float>();
        if (lLine.Count >= 3 && !CanClose(lLine))
        {
            // No circle holds such a chain; the fit would still stop on a meaningless radius.
            zq.log.Error("zq.TVec.GetCircleRadiusByLines: the longest chord is not shorter than all the others together, so the chords cannot close into a circle");
            return 0f;
        }
        for (int round = 0; round < MaxCircleFitRounds; round++)
        {
            if (lLine.Count < 3)
            {
                zq.log.Error("zq.TVec.GetCircleRadiusByLines:线段个数小于3个，不能形成圆！！！");
                return 0f;
            }
            float total = GetCircleAngleByLines(lLine, fOldRadius == -1f ? 1e7f : fOldRadius, lAngle);
            if (total == 0f || float.IsNaN(total)) return 0f;

            if (fOldRadius != -1f && IsExCircle(lAngle))
            {
                int largest = IndexOfLargest(lAngle);
                lAngle[largest] = 360f - lAngle[largest];
                total = lAngle.Sum();
            }
            if (TMath.IsEqualThanByFloat(total, 360f, fOffset)) return fOldRadius;

            float radius = 0f;
            for (int i = 0; i < lLine.Count; i++)
                radius = MathF.Max(radius, lLine[i] / 2f / MathF.Sin(360f / total * (lAngle[i] / 2f) * Deg2Rad));
            lAngle.Clear();
            fOldRadius = radius;
            fOffset = 0.1f;
        }
        zq.log.Error("zq.TVec.GetCircleRadiusByLines: the chords did not close into a circle after " + MaxCircleFitRounds + " rounds");
        return 0f;
    }

    /// <summary>Whether the largest angle (the first of equal largest) is at least the sum of all the others: the centre lies outside the chain.</summary>
    public static bool IsExCircle(List<float> lAngle)
    {
        if (lAngle.Count == 0) return false;
        int largest = IndexOfLargest(lAngle);
        float others = 0f;
        for (int i = 0; i < lAngle.Count; i++)
            if (i != largest) others += lAngle[i];
        return TMath.IsGreaterEqualThanByFloat(lAngle[largest], others);
    }

    private static bool CanClose(List<float> lLine)
    {
        float longest = 0f, sum = 0f;
        foreach (var line in lLine)
        {
            longest = MathF.Max(longest, line);
            sum += line;
        }
        return longest < sum - longest;
    }

    private static int IndexOfLargest(List<float> values)
    {
        int best = 0;
        for (int i = 1; i < values.Count; i++)
            if (values[i] > values[best]) best = i;
        return best;
    }
}
