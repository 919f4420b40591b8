/*
 * Compares Bounds with answers worked out apart from it. One test transforms a box and rebuilds
 * the expected result from its eight corners, the other sends rays at a unit box and checks entry
 * distances. Neither needs an engine, since these are plain value computations.
 */
using System.Numerics;

namespace Kestro.Engine.Tests.Rendering;

public class BoundsTests
{
    [Fact]
    public void Transformed_box_holds_every_transformed_corner()
    {
        var b = Bounds.FromMinMax(new Vector3(-1, 0, -2), new Vector3(3, 1, 2));
        var m = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(5, -1, 2);
        var t = b.Transformed(m);
        var corners = from x in new[] { -1f, 3f } from y in new[] { 0f, 1f } from z in new[] { -2f, 2f } select Vector3.Transform(new Vector3(x, y, z), m);
        // The box starts with zero size on the first corner, so no point besides the eight corners
        // can widen it.
        var tight = new Bounds(corners.First(), Vector3.Zero);
        foreach (var c in corners) tight.Encapsulate(c);
        Assert.True(Vector3.Distance(tight.Min, t.Min) < 1e-4f && Vector3.Distance(tight.Max, t.Max) < 1e-4f, $"{tight} vs {t}");
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 4.5f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 2f, -5f, 0f, 0f, 1f, float.NaN)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, float.NaN)]
    public void Ray_hits_the_box_at_its_entry_distance_or_misses(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        // The box spans -0.5 to 0.5, so a ray from z = -5 along +z enters after 4.5. An origin
        // inside gives 0; passing above at y = 2, or starting beyond the box at z = 5, gives null.
        var hit = box.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)));
        if (float.IsNaN(expected)) Assert.Null(hit);
        else Assert.Equal(expected, hit!.Value, 4);
    }
}
