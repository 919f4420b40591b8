/*
 * Checks the joystick's static angle and axis maths with no engine running. SnappedAngle builds a
 * stick vector from an angle, runs it through SnapToAxis and turns the result back into degrees,
 * and AngleDistance compares that with the expected direction round the circle. Angles are in
 * degrees, clockwise from up. The tests share no state, so they can run in any order.
 */
using System.Numerics;
using ZQ;

namespace Kestro.Sdk.Tests.Joystick;

public class JoystickAxisTests
{
    private static float SnappedAngle(JoystickConfig.AxisOption option, float angle, float[]? custom = null)
    {
        var config = new JoystickConfig { axisOption = option, lCustomAxisOptionAngles = custom ?? Array.Empty<float>() };
        // Half deflection rather than full, so a snap that normalised the vector would return
        // length 1 and fail the magnitude check.
        var input = ZQ.Joystick.Direction(angle) * 0.5f;
        var snapped = ZQ.Joystick.SnapToAxis(input, angle, config, out _);
        // Axis_8 and Custom keep the magnitude; the axis options drop a component.
        if (option is JoystickConfig.AxisOption.Axis_8 or JoystickConfig.AxisOption.Custom) Assert.Equal(0.5f, snapped.Length(), 4);
        return ZQ.Joystick.CalcAngle(Vector2.UnitY, snapped);
    }

    /// <summary>
    /// Neighbouring directions are 45 degrees apart, so they meet halfway, at 22.5, 67.5 and so on:
    /// 67.4 falls to 45 and 67.6 to 90.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f)]
    [InlineData(60f, 45f)]        // nearer 45 than 90
    [InlineData(67.4f, 45f)]
    [InlineData(67.6f, 90f)]
    [InlineData(11.25f, 0f)]
    [InlineData(22.4f, 0f)]
    [InlineData(200f, 180f)]
    [InlineData(300f, 315f)]
    [InlineData(350f, 0f)]        // 360 is up
    public void Axis_8_takes_the_nearest_of_the_eight_directions(float angle, float expected) =>
        Assert.True(AngleDistance(expected, SnappedAngle(JoystickConfig.AxisOption.Axis_8, angle)) < 0.01f);

    [Theory]
    [InlineData(44.9f, 0f)]
    [InlineData(45f, 90f)]        // the bound counts as horizontal
    [InlineData(135f, 90f)]
    [InlineData(135.1f, 180f)]
    [InlineData(225f, 270f)]
    [InlineData(315f, 270f)]
    [InlineData(316f, 0f)]
    public void Axis_4_keeps_one_component(float angle, float expected) =>
        Assert.True(AngleDistance(expected, SnappedAngle(JoystickConfig.AxisOption.Axis_4, angle)) < 0.01f);

    [Theory]
    [InlineData(new[] { 90f, 270f }, 100f, 90f)]
    [InlineData(new[] { 90f, 270f }, 0f, 90f)]        // equally near the short way: the earlier entry
    [InlineData(new[] { 90f, 270f }, 200f, 270f)]
    [InlineData(new[] { 10f, 300f }, 355f, 10f)]      // across 360: 15 degrees to 10, 55 to 300
    [InlineData(new[] { 120f }, 0f, 120f)]            // a single entry is that direction
    [InlineData(new float[0], 200f, 0f)]              // no entry: up
    public void Custom_takes_the_nearest_listed_angle_round_the_circle(float[] angles, float angle, float expected)
    {
        // The exact comparison holds because the result is a listed angle itself, or 0 for an
        // empty list.
        Assert.Equal(expected, ZQ.Joystick.NearestCustomAngle(angles, angle));
        Assert.True(AngleDistance(expected, SnappedAngle(JoystickConfig.AxisOption.Custom, angle, angles)) < 0.01f);
    }

    [Fact]
    public void Vertical_horizontal_and_unlimited()
    {
        var config = new JoystickConfig { axisOption = JoystickConfig.AxisOption.Vertical };
        // The vector (0.3, 0.4) points about 36.9 degrees from up, hence the 37 passed beside it.
        // Exact equality requires the kept component to come through unchanged.
        Assert.Equal(new Vector2(0f, 0.4f), ZQ.Joystick.SnapToAxis(new Vector2(0.3f, 0.4f), 37f, config, out _));
        config.axisOption = JoystickConfig.AxisOption.Horizontal;
        Assert.Equal(new Vector2(0.3f, 0f), ZQ.Joystick.SnapToAxis(new Vector2(0.3f, 0.4f), 37f, config, out _));
        config.axisOption = JoystickConfig.AxisOption.Unlimited;
        Assert.Equal(new Vector2(0.3f, 0.4f), ZQ.Joystick.SnapToAxis(new Vector2(0.3f, 0.4f), 37f, config, out var custom));
        Assert.Null(custom);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(-1f, 1f, 315f)]
    [InlineData(0f, 0f, 0f)]                          // no length: 0
    public void CalcAngle_is_clockwise_from_up(float x, float y, float expected) =>
        Assert.Equal(expected, ZQ.Joystick.CalcAngle(Vector2.UnitY, new Vector2(x, y)), 3);

    private static float AngleDistance(float a, float b)
    {
        // A snapped direction of up may read back as 359.995 rather than 0; the plain difference
        // is 359.995, which folds to 0.005 and passes the 0.01 limit.
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }
}
