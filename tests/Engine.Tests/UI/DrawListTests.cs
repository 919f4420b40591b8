/*
 * Builds small canvases, turns them into a UiDrawList and checks the batches and vertices that
 * come out. Textures get distinct names so that a batch can be traced back to the image that made
 * it, and the filled-image test adds up triangle areas instead of comparing vertices, so it does
 * not depend on how a shape is split. Nothing needs to be stepped first: BuildDrawList works
 * straight after the nodes are set up. Calling it again on the same list replaces the earlier
 * contents, which several tests rely on.
 */
using System.Numerics;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// The name is what the draw order and mask assertions compare; the pixel content plays no
    /// part.
    /// </summary>
    private static Texture2D Tex(string name) => new(8, 8, null, name);

    private static Image ImageWith(RectTransform rt, string texture)
    {
        var image = UiFixture.With<Image>(rt);
        image.Sprite = Sprite.FromTexture(Tex(texture));
        return image;
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_nested_units_by_their_own()
    {
        var f = new UiFixture();
        var high = f.Canvas("High", order: 5);
        var low = f.Canvas("Low", order: 1);
        ImageWith(UiFixture.Stretched("h", high.Transform), "high");
        var l = UiFixture.Stretched("l", low.Transform);
        ImageWith(l, "low");
        var nestedNode = UiFixture.Stretched("nested", l);
        var nested = UiFixture.With<Canvas>(nestedNode);
        // Without the override the nested canvas would not be lifted out of Low. With it, order 9
        // places it after High's 5, though in the hierarchy it comes before "after".
        nested.OverrideSorting = true;
        nested.SortingOrder = 9;
        ImageWith(nestedNode, "nested");
        ImageWith(UiFixture.Stretched("after", low.Transform), "low-after");
        var list = new UiDrawList();
        f.Ui.BuildDrawList(list);
        // High is created first, yet its order 5 puts it behind Low's order 1. Inside Low,
        // hierarchy order decides.
        Assert.Equal(new[] { "low", "low-after", "high", "nested" }, list.Batches.Select(b => b.Texture.Name));
    }

    [Fact]
    public void Masks_clip_children_and_nest_by_intersection()
    {
        var f = new UiFixture();
        var canvas = f.Canvas(scaler: false);
        var outer = UiFixture.Node("outer", canvas.Transform, new Vector2(200, 200));
        ImageWith(outer, "outer");
        UiFixture.With<Mask>(outer).ShowMaskGraphic = false;
        var inner = UiFixture.Node("inner", outer, new Vector2(100, 400), new Vector2(80, 0));
        UiFixture.With<RectMask2D>(inner);
        // Larger than both masks in each direction, so the leaf cannot narrow the clip itself.
        var leaf = UiFixture.Node("leaf", inner, new Vector2(1000, 1000));
        ImageWith(leaf, "leaf");
        var list = new UiDrawList();
        f.Ui.BuildDrawList(list);
        var batch = Assert.Single(list.Batches);               // the mask's own graphic is hidden
        Assert.Equal("leaf", batch.Texture.Name);
        // outer: x 275..475, y 712..912; inner: x 405..505, y 612..1012; the clip is their overlap.
        Assert.Equal(Rect.MinMax(405, 712, 475, 912), batch.Clip);
    }

    [Fact]
    public void Group_alpha_multiplies_and_shade_passes_through()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = UiFixture.Stretched("panel", canvas.Transform);
        var g1 = UiFixture.With<CanvasGroup>(panel);
        g1.Alpha = 0.5f;
        var child = UiFixture.Stretched("child", panel);
        UiFixture.With<CanvasGroup>(child).Alpha = 0.5f;
        var image = ImageWith(child, "c");
        image.Color = new Color(1, 1, 1, 0.8f);
        image.Shade = UiShade.Grey;
        var list = new UiDrawList();
        f.Ui.BuildDrawList(list);
        // Both group alphas and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, list.Vertices[0].Color.A, 4);
        Assert.Equal(UiShade.Grey, list.Batches[0].Shade);
        // A fully transparent group leaves out its images altogether instead of emitting invisible
        // quads.
        g1.Alpha = 0f;
        f.Ui.BuildDrawList(list);
        Assert.Empty(list.Batches);
    }

    /// <summary>
    /// Sums half the cross product of two edges for each index triple. The absolute value makes
    /// winding irrelevant, overlapping triangles would count twice, and an empty list gives 0.
    /// </summary>
    private static float Area(UiDrawList list)
    {
        float area = 0;
        for (int i = 0; i < list.Indices.Count; i += 3)
        {
            var a = list.Vertices[list.Indices[i]].Position;
            var b = list.Vertices[list.Indices[i + 1]].Position;
            var c = list.Vertices[list.Indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// The share of a square's area equals the share of the angle only at multiples of 45 degrees,
    /// so the radial rows keep to those: 0.125 of a full turn is 45 degrees and covers 1250 of
    /// 10000. Another amount would need its own computed share.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 0, 1f, 1f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f)]
    public void Filled_images_cover_the_fill_amount_of_a_square(FillMethod method, int origin, float amount, float expectedShare)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var image = ImageWith(UiFixture.Node("fill", canvas.Transform, new Vector2(100, 100)), "t");
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var list = new UiDrawList();
        f.Ui.BuildDrawList(list);
        // Zero decimals compares to the nearest whole unit out of 10000, which absorbs float error
        // from the cut corners.
        Assert.Equal(expectedShare * 100 * 100, Area(list), 0);
    }

    [Fact]
    public void Radial_fill_clockwise_from_the_top_covers_the_upper_right_first()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var image = ImageWith(UiFixture.Node("fill", canvas.Transform, new Vector2(100, 100)), "t");
        image.Type = ImageType.Filled;
        // FillMethod and direction stay at their defaults, which this test depends on. Origin 2 is
        // the top edge for a full radial fill.
        image.FillOrigin = 2;
        image.FillAmount = 0.25f;
        var list = new UiDrawList();
        f.Ui.BuildDrawList(list);
        // The square is centred on (375, 812) and y grows upwards, so the first quarter has no
        // vertex left of or below that point. The 0.01 slack allows for rounding.
        Assert.All(list.Vertices, v => Assert.True(v.Position.X >= 374.99f && v.Position.Y >= 811.99f));
    }

    [Fact]
    public void Sliced_image_keeps_its_borders()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var tex = new Texture2D(30, 30, null, "panel");
        var image = UiFixture.With<Image>(UiFixture.Node("panel", canvas.Transform, new Vector2(300, 100)));
        image.Sprite = new Sprite(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;
        var list = new UiDrawList();
        f.Ui.BuildDrawList(list);
        // Three columns by three rows make nine quads with four vertices of their own each.
        Assert.Equal(9 * 4, list.Vertices.Count);
        var xs = list.Vertices.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        // The panel spans 225 to 525 and the 10-unit borders keep their size at both ends, so only
        // the middle column stretches, from 10 to 280.
        Assert.Equal(new[] { 225f, 235f, 515f, 525f }, xs);
        image.FillCenter = false;
        f.Ui.BuildDrawList(list);
        // Leaving out the centre removes one quad, and the border quads remain.
        Assert.Equal(8 * 4, list.Vertices.Count);
    }
}
