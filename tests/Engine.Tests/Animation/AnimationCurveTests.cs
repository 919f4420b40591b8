/*
 * Checks how animation curves turn a time into a value: cubic Hermite segments between keys, wrap
 * modes outside them, stepped reading, and slopes derived from neighbouring keys. Each test builds
 * a small curve whose result can be worked out by hand and compares it with Evaluate or
 * EvaluateStep. The last one reads a curve from JSON, the way a template sets it on a component.
 */
using Kestro.Engine.Animation;

namespace Kestro.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0.25f, 1.5625f)] // flat tangents: an S between the keys
    [InlineData(0.5f, 5f)]
    [InlineData(-1f, 0f)]        // clamped before the first key
    [InlineData(3f, 10f)]        // and after the last
    public void Hermite_segments_with_flat_tangents(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 10).Evaluate(time), 4);

    [Fact]
    public void A_linear_curve_is_a_straight_line_and_tangents_shape_the_segment()
    {
        Assert.Equal(2.5f, AnimationCurve.Linear(0, 0, 2, 10).Evaluate(0.5f), 4);
        // Slope 10 leaving the first key overshoots the straight line early on.
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 30), new Keyframe(1, 10, 0, 0));
        // At 0.25 the value share gives 1.5625 and the leaving tangent of 30 adds 0.140625 * 30 =
        // 4.21875, about 5.78 in all, well above 2.5.
        Assert.True(steep.Evaluate(0.25f) > 2.5f);
    }

    /// <summary>
    /// Over keys at 0 and 1, Loop folds both 2.25 and -0.75 to 0.25, while PingPong runs odd passes
    /// backwards, so 1.25 reads the curve at 0.75.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.25f, 2.5f)]
    [InlineData(WrapMode.Loop, -0.75f, 2.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 2.25f, 2.5f)]
    [InlineData(WrapMode.Clamp, 5f, 10f)]
    public void Wrap_modes_outside_the_keys(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 1, 10);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_earlier_value_and_step_evaluation_reads_the_last_key()
    {
        var curve = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 0, 0, 0));
        Assert.Equal(1f, curve.Evaluate(0.9f));
        // A step changes exactly on its key: 0.49 still reads the key at 0, and 0.5 already reads
        // the next one.
        var flag = AnimationCurve.Smooth(new[] { (0f, 0f), (0.5f, 1f), (1f, 0f) });
        Assert.Equal(0f, flag.EvaluateStep(0.49f));
        Assert.Equal(1f, flag.EvaluateStep(0.5f));
        Assert.Equal(0f, flag.EvaluateStep(2f));
    }

    [Fact]
    public void Smooth_keys_take_the_slope_of_their_neighbours()
    {
        // The middle slope is (10 - 0) / (2 - 0) = 5; the first key has no neighbour before it and
        // leaves flat.
        var curve = AnimationCurve.Smooth(new[] { (0f, 0f), (1f, 5f), (2f, 10f) });
        Assert.Equal(5f, curve[1].InTangent);
        Assert.Equal(0f, curve[0].OutTangent);
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    /// <summary>A component-like holder whose curve a template sets.</summary>
    public sealed class Holder
    {
        public AnimationCurve time_count_cure = new();
    }

    [Fact]
    public void A_curve_reads_from_template_json()
    {
        // The keys are listed out of order on purpose: Evaluate needs them sorted by time, which
        // the check on the first key confirms.
        var h = Json.FromJson<Holder>("""
            { "time_count_cure": { "Keys": [ { "Time": 1, "Value": 1 }, { "Time": 0, "Value": 0 } ],
                                   "PostWrapMode": "PingPong" } }
            """);
        Assert.Equal(0.5f, h.time_count_cure.Evaluate(0.5f), 4);
        Assert.Equal(0.5f, h.time_count_cure.Evaluate(1.5f), 4);
        Assert.Equal(2, h.time_count_cure.Length);
        Assert.Equal(0f, h.time_count_cure[0].Time);
    }
}
