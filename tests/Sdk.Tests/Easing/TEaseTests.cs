/*
 * Checks the easing functions of TEase in two ways: each named curve against DoEaseMotion, which
 * picks a curve by its enum value, and chosen inputs against numbers worked out by hand. The curve
 * tests share the Curves list, taken from the enum, and Named finds the method of the same name by
 * reflection, so enum names and method names must stay equal. Punch and Parabola are called
 * directly.
 */
using System.Numerics;
using System.Reflection;
using ZQ;

namespace Kestro.Sdk.Tests.Easing;

public class TEaseTests
{
    private static readonly TEase.EaseType[] Curves = Enum.GetValues<TEase.EaseType>().Where(t => t != TEase.EaseType.None).ToArray();

    private static float Named(TEase.EaseType type, float start, float end, float value)
    {
        // The three float parameter types choose the overload. An enum value without such a method
        // gives null here, and the test fails on the Invoke.
        var method = typeof(TEase).GetMethod(type.ToString(), BindingFlags.Public | BindingFlags.Static, new[] { typeof(float), typeof(float), typeof(float) })!;
        return (float)method.Invoke(null, new object[] { start, end, value })!;
    }

    [Fact]
    public void Every_curve_has_its_named_operation_and_DoEaseMotion_agrees_with_it()
    {
        // Guards the size of the enum, so adding or removing a curve fails here until the count is
        // changed too.
        Assert.Equal(33, Curves.Length);
        // The inputs lie on both sides of 0.5, where in-out curves change halves, and go past the
        // end with 1.2.
        foreach (var type in Curves)
            foreach (var v in new[] { 0f, 0.1f, 0.25f, 0.5f, 0.5001f, 0.75f, 0.95f, 1f, 1.2f })
            {
                float named = Named(type, 2f, 5f, v);
                float viaType = TEase.DoEaseMotion(2f, 5f, v, type);
                // Equals demands the same bits' worth of value with no tolerance, yet accepts NaN
                // on both sides, which == would not; a root of 1 - v * v, for one, is NaN at 1.2.
                Assert.True(named.Equals(viaType), $"{type} at {v}: {named} vs {viaType}");
            }
    }

    [Fact]
    public void Curves_run_from_start_to_end_except_where_the_expo_curves_have_no_end_cases()
    {
        // These curves use powers of two that reach 2^-10 = 1/1024 but not zero. Over the range of
        // 3, easeInExpo therefore starts at 2 + 3/1024, about 2.0029, and the in-out form misses
        // each end by 1.5/1024.
        var expoEnds = new Dictionary<TEase.EaseType, (float at0, float at1)>
        {
            [TEase.EaseType.easeInExpo] = (2f + 3f / 1024f, 5f),
            [TEase.EaseType.easeOutExpo] = (2f, 2f + 3f * (1f - 1f / 1024f)),
            [TEase.EaseType.easeInOutExpo] = (2f + 1.5f / 1024f, 2f + 1.5f * (2f - 1f / 1024f)),
        };
        foreach (var type in Curves)
        {
            var (at0, at1) = expoEnds.TryGetValue(type, out var e) ? e : (2f, 5f);
            // The tolerance is far below the smallest expo gap of about 0.0015, so a curve can't
            // pass with the wrong end value.
            Assert.True(MathF.Abs(TEase.DoEaseMotion(2f, 5f, 0f, type) - at0) < 1e-5f, $"{type} at 0");
            Assert.True(MathF.Abs(TEase.DoEaseMotion(2f, 5f, 1f, type) - at1) < 1e-5f, $"{type} at 1");
        }
    }

    /// <summary>
    /// Some rows can be followed by hand. The in-out elastic at 0.25 is -0.5 * 2^-5 * sin(30°) =
    /// -0.0078125. Clerp from 350 to 10 takes the short way of +20, so halfway is 360. None and an
    /// undefined enum value return the end value at once.
    /// </summary>
    [Theory]
    [InlineData(TEase.EaseType.linear, 0f, 10f, 1.5f, 10f)]          // linear clamps
    [InlineData(TEase.EaseType.easeInQuad, 0f, 10f, 1.5f, 22.5f)]    // the others extrapolate
    [InlineData(TEase.EaseType.easeInExpo, 0f, 1f, 0f, 0.0009765625f)]
    [InlineData(TEase.EaseType.easeInElastic, 2f, 5f, 1f, 5f)]
    [InlineData(TEase.EaseType.easeOutBounce, 0f, 1f, 1f, 1f)]
    [InlineData(TEase.EaseType.easeOutBounce, 0f, 1f, 0.5f, 0.765625f)]
    [InlineData(TEase.EaseType.easeOutBack, 0f, 1f, 0.5f, 1.0876975f)]
    [InlineData(TEase.EaseType.easeInOutBack, 0f, 1f, 0.25f, -0.0996818f)]
    [InlineData(TEase.EaseType.easeInOutElastic, 0f, 1f, 0.25f, -0.0078125f)] // period 0.3 in the in-out form too
    [InlineData(TEase.EaseType.easeInOutElastic, 0f, 1f, 0.75f, 1.0078125f)]
    [InlineData(TEase.EaseType.easeOutElastic, 0f, 1f, 0.25f, 0.9116117f)]
    [InlineData(TEase.EaseType.easeInElastic, 0f, 1f, 0.75f, 0.0883883f)]
    [InlineData(TEase.EaseType.easeInCirc, 0f, 1f, 0.5f, 0.1339746f)]
    [InlineData(TEase.EaseType.spring, 0f, 1f, 0.5f, 1.0510158f)]
    [InlineData(TEase.EaseType.spring, 0f, 1f, 0f, 0f)]
    [InlineData(TEase.EaseType.spring, 0f, 1f, 1f, 1f)]
    [InlineData(TEase.EaseType.spring, 0f, 1f, 3f, 1f)]
    [InlineData(TEase.EaseType.clerp, 350f, 10f, 0.5f, 360f)]         // the short way, not wrapped
    [InlineData(TEase.EaseType.clerp, 10f, 350f, 0.5f, 0f)]
    [InlineData(TEase.EaseType.clerp, 10f, 100f, 0.5f, 55f)]
    [InlineData(TEase.EaseType.None, 0f, 10f, 0.5f, 10f)]
    [InlineData((TEase.EaseType)99, 0f, 10f, 0.5f, 10f)]
    public void Known_values(TEase.EaseType type, float start, float end, float value, float expected) =>
        Assert.Equal(expected, TEase.DoEaseMotion(start, end, value, type), 5);

    /// <summary>
    /// The sine isn't zero at 1: the plain formula would give about 0.0025 for amplitude 3, so the
    /// exact zero needs an end case of its own. At 0.1 the value is 3 * 0.5 * sin(120°), about
    /// 1.299.
    /// </summary>
    [Fact]
    public void Punch_is_zero_at_both_ends_and_damped_between()
    {
        Assert.Equal(0f, TEase.punch(3f, 0f));
        Assert.Equal(0f, TEase.punch(3f, 1f));
        Assert.Equal(3f * MathF.Pow(2f, -1f) * MathF.Sin(0.1f * 6.2831855f / 0.3f), TEase.punch(3f, 0.1f), 5);
    }

    /// <summary>
    /// The arc adds 4 * height * (t - t²) to y. At 0.5 that is 4 * 2 * 0.25 = 2 above the midpoint;
    /// at 1.5 it is -6, so y falls to -3 although the straight part stops at the end point.
    /// </summary>
    [Fact]
    public void Parabola_lies_height_above_the_midpoint_at_half_time_and_keeps_the_arc_beyond_one()
    {
        var p = TEase.Parabola(new Vector3(0, 1, 0), new Vector3(4, 3, 8), 2f, 0.5f);
        Assert.Equal(new Vector3(2, 2 + 2, 4), p);
        var beyond = TEase.Parabola(new Vector3(0, 1, 0), new Vector3(4, 3, 8), 2f, 1.5f);
        Assert.Equal(new Vector3(4, 3 + 4 * 2 * (1.5f - 2.25f), 8), beyond);   // x, z clamped, arc not
        var flat = TEase.Parabola(new Vector2(0, 0), new Vector2(10, 0), 1f, 0.5f);
        Assert.Equal(new Vector2(5, 1), flat);
    }
}
