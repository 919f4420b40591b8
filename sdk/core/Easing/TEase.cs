/*
 * Computes interpolated values with pure static functions that keep no state between calls.
 * DoEaseMotion picks a curve by its EaseType, and each curve can also be called directly with
 * start, end and a progress value. Most formulas scale the difference end - start, called c, by a
 * shape running from about 0 to about 1 and then add start, so descending ranges work too. The
 * InOut curves play an in shape over the first half and an out shape over the second, meeting at
 * the midpoint. The punch and Parabola helpers stand outside the enum and are called directly.
 */
using System.Numerics;

namespace ZQ;

/// <summary>
/// Easing curves from a start to an end value at a progress value, in 32-bit floats. Only <see cref="linear"/>
/// and <see cref="spring"/> clamp their progress; the others extrapolate their formula outside 0..1 (the Circ
/// curves then give NaN, so callers clamp).
/// </summary>
public static partial class TEase
{
    private const float Pi = 3.1415927f;
    private const float HalfPi = 1.5707964f;
    private const float TwoPi = 6.2831855f;

    /// <summary>The curve of <paramref name="easeType"/> at <paramref name="value"/>; None and unknown types give end.</summary>
    public static float DoEaseMotion(float start, float end, float value, EaseType easeType) => easeType switch
    {
        EaseType.linear => linear(start, end, value),
        EaseType.clerp => clerp(start, end, value),
        EaseType.spring => spring(start, end, value),
        EaseType.easeInQuad => easeInQuad(start, end, value),
        EaseType.easeOutQuad => easeOutQuad(start, end, value),
        EaseType.easeInOutQuad => easeInOutQuad(start, end, value),
        EaseType.easeInCubic => easeInCubic(start, end, value),
        EaseType.easeOutCubic => easeOutCubic(start, end, value),
        EaseType.easeInOutCubic => easeInOutCubic(start, end, value),
        EaseType.easeInQuart => easeInQuart(start, end, value),
        EaseType.easeOutQuart => easeOutQuart(start, end, value),
        EaseType.easeInOutQuart => easeInOutQuart(start, end, value),
        EaseType.easeInQuint => easeInQuint(start, end, value),
        EaseType.easeOutQuint => easeOutQuint(start, end, value),
        EaseType.easeInOutQuint => easeInOutQuint(start, end, value),
        EaseType.easeInSine => easeInSine(start, end, value),
        EaseType.easeOutSine => easeOutSine(start, end, value),
        EaseType.easeInOutSine => easeInOutSine(start, end, value),
        EaseType.easeInExpo => easeInExpo(start, end, value),
        EaseType.easeOutExpo => easeOutExpo(start, end, value),
        EaseType.easeInOutExpo => easeInOutExpo(start, end, value),
        EaseType.easeInCirc => easeInCirc(start, end, value),
        EaseType.easeOutCirc => easeOutCirc(start, end, value),
        EaseType.easeInOutCirc => easeInOutCirc(start, end, value),
        EaseType.easeInBounce => easeInBounce(start, end, value),
        EaseType.easeOutBounce => easeOutBounce(start, end, value),
        EaseType.easeInOutBounce => easeInOutBounce(start, end, value),
        EaseType.easeInBack => easeInBack(start, end, value),
        EaseType.easeOutBack => easeOutBack(start, end, value),
        EaseType.easeInOutBack => easeInOutBack(start, end, value),
        EaseType.easeInElastic => easeInElastic(start, end, value),
        EaseType.easeOutElastic => easeOutElastic(start, end, value),
        EaseType.easeInOutElastic => easeInOutElastic(start, end, value),
        _ => end,
    };

    /// <summary>
    /// NaN fails both comparisons and is returned unchanged, so clamping does not filter it out.
    /// </summary>
    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float linear(float start, float end, float value) => start + (end - start) * Clamp01(value);

    /// <summary>Angles in degrees along the shorter way; the result is not wrapped into 0..360.</summary>
    public static float clerp(float start, float end, float value)
    {
        float c = end - start;
        // The direct way down is longer than half a turn, so go up through 360: from 350 to 10, c
        // is -340 and the result is 350 + 20 × value, ending at 370.
        if (c < -180f) return start + (360f - start + end) * value;
        // The mirror case goes down through 0: from 10 to 350 the result is 10 - 20 × value,
        // ending at -10. Both branches assume the two angles differ by no more than 360.
        if (c > 180f) return start - (360f - end + start) * value;
        return start + c * value;
    }

    /// <summary>Overshoots end on the way and settles on it at 1.</summary>
    public static float spring(float start, float end, float value)
    {
        // The clamp also keeps 1 - v from going negative, since MathF.Pow gives NaN for a negative
        // base with the exponent 2.2.
        float v = Clamp01(value);
        // At v = 0 the sine and v are both 0, so f is 0; at v = 1 the power term is 0 and the last
        // factor is 1, so f is exactly 1.
        float f = (MathF.Sin(v * Pi * (0.2f + 2.5f * v * v * v)) * MathF.Pow(1f - v, 2.2f) + v) * (1f + 1.2f * (1f - v));
        return start + (end - start) * f;
    }

    public static float easeInQuad(float start, float end, float value) => (end - start) * value * value + start;

    /// <summary>
    /// A downward parabola with its top at value 1: halfway it gives -c × 0.5 × -1.5, which is
    /// 0.75c.
    /// </summary>
    public static float easeOutQuad(float start, float end, float value) => -(end - start) * value * (value - 2f) + start;

    public static float easeInOutQuad(float start, float end, float value)
    {
        float c = end - start;
        // Doubling the progress makes each half one unit long, with the switch at 1. Progress 0.25
        // becomes 0.5 and gives 0.125c.
        value /= 0.5f;
        if (value < 1f) return c / 2f * value * value + start;
        // Restarts the second half at 0, where the formula gives c / 2 and so joins the first half
        // without a jump. Progress 0.75 becomes 0.5 here and gives 0.875c.
        value--;
        return -c / 2f * (value * (value - 2f) - 1f) + start;
    }

    public static float easeInCubic(float start, float end, float value) => (end - start) * value * value * value + start;

    public static float easeOutCubic(float start, float end, float value)
    {
        // Shifts the progress to -1..0, where the cube rises from -1 to 0; adding 1 turns that
        // into 0..1. Halfway gives 1 - 0.125, which is 0.875c.
        value--;
        return (end - start) * (value * value * value + 1f) + start;
    }

    public static float easeInOutCubic(float start, float end, float value)
    {
        float c = end - start;
        value /= 0.5f;
        if (value < 1f) return c / 2f * value * value * value + start;
        // Moves the second half from 1..2 to -1..0, so that the cube plus 2 runs from 1 to 2 and c
        // / 2 times that runs from the midpoint to the end.
        value -= 2f;
        return c / 2f * (value * value * value + 2f) + start;
    }

    public static float easeInQuart(float start, float end, float value) => (end - start) * value * value * value * value + start;

    public static float easeOutQuart(float start, float end, float value)
    {
        value--;
        // An even power is positive on both sides of 0, so the sign is flipped here, unlike in the
        // cubic and quintic forms: halfway gives -(0.0625 - 1), which is 0.9375c.
        return -(end - start) * (value * value * value * value - 1f) + start;
    }

    public static float easeInOutQuart(float start, float end, float value)
    {
        float c = end - start;
        value /= 0.5f;
        if (value < 1f) return c / 2f * value * value * value * value + start;
        value -= 2f;
        // The negated c again makes up for the even power: the bracket runs from -1 to -2, giving
        // c / 2 to c.
        return -c / 2f * (value * value * value * value - 2f) + start;
    }

    public static float easeInQuint(float start, float end, float value) => (end - start) * value * value * value * value * value + start;

    public static float easeOutQuint(float start, float end, float value)
    {
        value--;
        // The odd power keeps its sign, so no negation is needed; halfway gives 1 - 0.03125, which
        // is 0.96875c.
        return (end - start) * (value * value * value * value * value + 1f) + start;
    }

    public static float easeInOutQuint(float start, float end, float value)
    {
        float c = end - start;
        value /= 0.5f;
        // At progress 0.25 the doubled value is 0.5 and the result is c / 2 × 0.03125, about
        // 0.016c, the flattest start of the power curves.
        if (value < 1f) return c / 2f * value * value * value * value * value + start;
        value -= 2f;
        return c / 2f * (value * value * value * value * value + 2f) + start;
    }

    /// <summary>
    /// One minus the cosine over a quarter turn. HalfPi is a rounded float, so the result at 1
    /// matches end only to within rounding.
    /// </summary>
    public static float easeInSine(float start, float end, float value)
    {
        float c = end - start;
        return -c * MathF.Cos(value * HalfPi) + c + start;
    }

    public static float easeOutSine(float start, float end, float value) => (end - start) * MathF.Sin(value * HalfPi) + start;

    /// <summary>
    /// Half a cosine wave: the bracket runs from 0 through -1 at halfway to -2, and the factor -c /
    /// 2 turns that into 0, c / 2 and c.
    /// </summary>
    public static float easeInOutSine(float start, float end, float value) => -(end - start) / 2f * (MathF.Cos(Pi * value) - 1f) + start;

    /// <summary>No special case at 0: the curve starts at start + c × 2^-10.</summary>
    public static float easeInExpo(float start, float end, float value) => (end - start) * MathF.Pow(2f, 10f * (value - 1f)) + start;

    /// <summary>No special case at 1: the curve ends at start + c × (1 − 2^-10).</summary>
    public static float easeOutExpo(float start, float end, float value) => (end - start) * (1f - MathF.Pow(2f, -10f * value)) + start;

    public static float easeInOutExpo(float start, float end, float value)
    {
        float c = end - start;
        // u runs from -1 to 1 and is 0 at halfway, where both branches give c / 2. At the ends the
        // curve stays c × 2^-11 short of start and end, as neither is special-cased.
        float u = 2f * value - 1f;
        if (2f * value < 1f) return c / 2f * MathF.Pow(2f, 10f * u) + start;
        return c / 2f * (2f - MathF.Pow(2f, -10f * u)) + start;
    }

    /// <summary>
    /// A quarter circle: progress 0.6 gives 1 - 0.8, which is 0.2c. The root is real only for
    /// progress from -1 to 1.
    /// </summary>
    public static float easeInCirc(float start, float end, float value) => -(end - start) * (MathF.Sqrt(1f - value * value) - 1f) + start;

    public static float easeOutCirc(float start, float end, float value)
    {
        // The shift to -1..0 mirrors easeInCirc, so progress 0.4 gives 0.8c and the root is real
        // for progress from 0 to 2.
        value--;
        return (end - start) * MathF.Sqrt(1f - value * value) + start;
    }

    public static float easeInOutCirc(float start, float end, float value)
    {
        float c = end - start;
        value /= 0.5f;
        if (value < 1f) return -c / 2f * (MathF.Sqrt(1f - value * value) - 1f) + start;
        value -= 2f;
        return c / 2f * (MathF.Sqrt(1f - value * value) + 1f) + start;
    }

    public static float easeInBounce(float start, float end, float value)
    {
        float c = end - start;
        // The out curve played backwards and upside down: at 0 it subtracts the full c and leaves
        // start, at 1 it subtracts nothing.
        return c - BounceOut(c, 1f - value) + start;
    }

    public static float easeOutBounce(float start, float end, float value) => BounceOut(end - start, value) + start;

    public static float easeInOutBounce(float start, float end, float value)
    {
        float c = end - start;
        // Each half runs a full bounce at double speed and half height. Progress 0.25 calls
        // BounceOut at 0.5, which is 0.765625c, and so gives about 0.117c.
        if (value < 0.5f) return (c - BounceOut(c, 1f - value * 2f)) * 0.5f + start;
        return BounceOut(c, value * 2f - 1f) * 0.5f + c * 0.5f + start;
    }

    /// <summary>The four-arc out curve from 0 to c.</summary>
    private static float BounceOut(float c, float value)
    {
        // 7.5625 is 2.75 squared, so this first arc reaches exactly c at 1 / 2.75, where the next
        // one takes over.
        if (value < 1f / 2.75f) return c * (7.5625f * value * value);
        if (value < 2f / 2.75f)
        {
            // Centres the arc on its lowest point, at 0.75c. Its edges lie 0.5 / 2.75 away, adding
            // 0.25, so it starts and ends at c; the later arcs dip to 0.9375c and 0.984375c in the
            // same way.
            value -= 1.5f / 2.75f;
            return c * (7.5625f * value * value + 0.75f);
        }
        // This break is compared in double precision.
        if (value < 2.5 / 2.75)
        {
            value -= 2.25f / 2.75f;
            return c * (7.5625f * value * value + 0.9375f);
        }
        value -= 2.625f / 2.75f;
        return c * (7.5625f * value * value + 0.984375f);
    }

    public static float easeInBack(float start, float end, float value)
    {
        const float s = 1.70158f;
        // The bracket is negative until value passes s / (s + 1), about 0.63, so the curve first
        // backs away from start, by about 0.1c at its furthest. Callers must accept results
        // outside the start..end range.
        return (end - start) * value * value * ((s + 1f) * value - s) + start;
    }

    public static float easeOutBack(float start, float end, float value)
    {
        const float s = 1.70158f;
        // With the progress shifted to -1..0 this mirrors easeInBack: it passes end by about 0.1c
        // near progress 0.58, then comes back to it.
        value -= 1f;
        return (end - start) * (value * value * ((s + 1f) * value + s) + 1f) + start;
    }

    public static float easeInOutBack(float start, float end, float value)
    {
        // Larger than in the one-way curves because each half is scaled by c / 2; the overshoot
        // still comes to about 0.1c.
        const float s = 2.5949094f;
        float c = end - start;
        value /= 0.5f;
        if (value < 1f) return c / 2f * (value * value * ((s + 1f) * value - s)) + start;
        value -= 2f;
        return c / 2f * (value * value * ((s + 1f) * value + s) + 2f) + start;
    }

    private const float ElasticPeriod = 0.3f;
    /// <summary>
    /// A quarter of the period puts the sine at -1 where its argument is 0, which lets the elastic
    /// curves meet start, end or the midpoint there.
    /// </summary>
    private const float ElasticShift = ElasticPeriod / 4f;

    public static float easeInElastic(float start, float end, float value)
    {
        // The formula would leave about c × 2^-11 at this end, so start is returned exactly; at 1
        // it already agrees with end up to rounding.
        if (value == 0f) return start;
        if (value == 1f) return end;
        float c = end - start;
        float v = value - 1f;
        return start - c * MathF.Pow(2f, 10f * v) * MathF.Sin((v - ElasticShift) * TwoPi / ElasticPeriod);
    }

    public static float easeOutElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        // Here the leftover is at 1, where the damped wave still adds about c × 2^-11; the early
        // return makes the motion land exactly on end.
        if (value == 1f) return end;
        float c = end - start;
        return end + c * MathF.Pow(2f, -10f * value) * MathF.Sin((value - ElasticShift) * TwoPi / ElasticPeriod);
    }

    public static float easeInOutElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        if (value * 2f == 2f) return end;
        float c = end - start;
        // u is 0 at halfway, where the sine is -1 and both branches give the midpoint, so the
        // growing and the fading wave join.
        float u = 2f * value - 1f;
        if (value * 2f < 1f) return start - c / 2f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ElasticShift) * TwoPi / ElasticPeriod);
        return end + c / 2f * MathF.Pow(2f, -10f * u) * MathF.Sin((u - ElasticShift) * TwoPi / ElasticPeriod);
    }

    /// <summary>A damped shake: 0 at 0 and at 1.</summary>
    public static float punch(float amplitude, float value)
    {
        // The sine is not 0 at 1, since 1 / 0.3 is three and a third periods, so the rest position
        // is forced. Between the ends the sign changes every 0.15 of progress.
        if (value == 0f || value == 1f) return 0f;
        return amplitude * MathF.Pow(2f, -10f * value) * MathF.Sin(value * TwoPi / ElasticPeriod);
    }

    /// <summary>x and z run linearly with t clamped to 0..1; y adds an arc of <paramref name="height"/> over the unclamped t.</summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        // Only the straight part is clamped. The arc term peaks at height for t = 0.5, is 0 at 0
        // and 1, and turns negative outside: t = 1.5 gives end.Y - 3 × height.
        float tc = Clamp01(t);
        return new Vector3(
            start.X + (end.X - start.X) * tc,
            start.Y + (end.Y - start.Y) * tc + 4f * height * (t - t * t),
            start.Z + (end.Z - start.Z) * tc);
    }

    /// <summary>The 2D form: x runs linearly, the arc is added to y.</summary>
    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
    {
        // Same split as in the 3D form, so past t = 1 x stays at end.X while y keeps falling for a
        // positive height.
        float tc = Clamp01(t);
        return new Vector2(
            start.X + (end.X - start.X) * tc,
            start.Y + (end.Y - start.Y) * tc + 4f * height * (t - t * t));
    }
}
