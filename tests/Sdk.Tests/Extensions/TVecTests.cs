/*
 * Checks curve points, rotations and the geometry of chords on a circle against values that can be
 * worked out by hand. Vectors are compared through Near, which allows for rounding. The host is
 * there for its log, because the circle functions report bad input by returning 0 and logging an
 * error, not by throwing.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Extensions;

public sealed class TVecTests : IDisposable
{
    private readonly SdkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Points_and_rotations()
    {
        Vector3 p0 = new(0, 0, 0), p1 = new(1, 2, 0), p2 = new(2, 0, 0), p3 = new(3, 1, 1);
        Near(p0, TVec.Bezier_2(p0, p1, p2, 0f));
        Near(p2, TVec.Bezier_2(p0, p1, p2, 1f));
        Near(new Vector3(1, 1, 0), TVec.Bezier_2(p0, p1, p2, 0.5f));
        // t is not clamped to 0..1. At t = 2 the weights are 1, -4 and 4, which gives -4 * (1, 2,
        // 0) + 4 * (2, 0, 0) = (4, -8, 0).
        Near(new Vector3(4, -8, 0), TVec.Bezier_2(p0, p1, p2, 2f));
        Near(p3, TVec.Bezier_3(p3, p3, p3, p3, 0.5f));
        Near(p3, TVec.Bezier_3(p0, p1, p2, p3, 1f));

        // rotateSelf takes radians, while the RotateRound and GetDirByRotate calls below take
        // degrees.
        var turned = TVec.rotateSelf(new Vector2(1, 0), MathF.PI / 2);
        Assert.True(Vector2.Distance(new Vector2(0, 1), turned) < 1e-6f);

        Near(new Vector3(1, 0, 0), TVec.RotateRound(new Vector3(2, 0, 1), new Vector3(1, 0, 1), Vector3.UnitY, 90f));
        // The axis has length 2 and the result is still an exact half turn, so its length must not
        // matter.
        Near(new Vector3(1, 0, -1), TVec.RotateRound(new Vector3(1, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 2, 0), 180f));
        Near(Vector3.UnitZ, TVec.GetDirByRotate(Vector3.UnitZ, Vector3.Zero));
        // The two functions turn in opposite directions: 90 in one equals -90 in the other.
        Near(TVec.RotateRound(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, -90f), TVec.GetDirByRotate(Vector3.UnitZ, new Vector3(0, 90, 0)));
    }

    /// <summary>
    /// For n equal chords of length c the radius is c / (2 sin(180° / n)): 1 / (2 sin 60°) = 0.577
    /// for the triangle and 1 / (2 sin 30°) = 1 for the hexagon.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1, 1, 1 }, 0.57735f)]
    [InlineData(new float[] { 2, 2, 2, 2 }, 1.41421f)]
    [InlineData(new float[] { 1, 1, 1, 1, 1, 1 }, 1f)]
    public void The_circle_through_equal_chords(float[] lines, float radius)
    {
        var angles = new List<float>();
        Assert.Equal(radius, TVec.GetCircleRadiusByLines(lines.ToList(), angles), 2);
        Assert.Equal(360f, angles.Sum(), 0);
    }

    /// <summary>
    /// 3, 4, 5 is a right triangle, whose longest side equals the diameter of its circle; it is
    /// refused as well. 2.5 is longer than 1 + 1, so that chain cannot close.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1, 1 }, "线段个数小于3个")]
    [InlineData(new float[] { 3, 4, 5 }, "弧线直径小于格子范围")]
    [InlineData(new float[] { 2.5f, 1, 1 }, "cannot close into a circle")]
    public void Chains_that_form_no_circle_give_zero_with_an_error(float[] lines, string error)
    {
        Assert.Equal(0f, TVec.GetCircleRadiusByLines(lines.ToList()));
        Assert.True(_host.Log.Contains(error, LogType.Error));
    }

    [Fact]
    public void Central_angles_and_the_outside_centre_test()
    {
        var angles = new List<float>();
        // A chord of √2 in a unit circle spans 2 asin(√2 / 2) = 90°, so two give 180°. Below, a
        // chord of 1.9 spans about 143.6°, and three of them pass 360°.
        Assert.Equal(180f, TVec.GetCircleAngleByLines(new List<float> { 1.41421356f, 1.41421356f }, 1f, angles), 1);
        Assert.Equal(2, angles.Count);
        Assert.Equal(0f, TVec.GetCircleAngleByLines(new List<float> { 1.9f, 1.9f, 1.9f }, 1f));
        Assert.True(_host.Log.Contains("总度数超过360度了", LogType.Error));

        Assert.True(TVec.IsExCircle(new List<float> { 200, 100, 100 }));
        Assert.False(TVec.IsExCircle(new List<float> { 120, 120, 120 }));
    }
}
