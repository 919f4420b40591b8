/*
 * Checks how rects get their size and place: the canvas scaler's factor, anchors, offsets and
 * pivots, reparenting, and the relayout after a change. Sizes, offsets and anchored positions are
 * in canvas units, while WorldRect, Position and the world corners are in screen pixels, so
 * expected values are multiplied or divided by the scale factor to compare the two. Tests that
 * read a result at once call Canvas.ForceUpdateCanvases, and those about later changes let the
 * fixture run frames instead.
 */
using System.Numerics;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The factor is the smaller of width / 750 and height / 1624. For 1080 by 1624 that is
    /// min(1.44, 1) = 1, and for 1624 by 750 it is min(2.1653, 0.4618) = 0.4618.
    /// </summary>
    [Theory]
    [InlineData(750, 1624, 1f)]
    [InlineData(1500, 3248, 2f)]
    [InlineData(1080, 1624, 1f)]      // wider than the reference: height decides
    [InlineData(375, 1624, 0.5f)]     // narrower: width decides, the whole reference stays visible
    [InlineData(1624, 750, 0.4618227f)]
    public void Scaler_expand_takes_the_smaller_ratio(int w, int h, float expected)
    {
        var f = new UiFixture(w, h);
        var canvas = f.Canvas();
        Canvas.ForceUpdateCanvases();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var rt = canvas.RectTransform!;
        // The canvas rect is the screen divided by the factor, so it can exceed the reference on
        // one axis: 375 by 1624 at 0.5 gives 750 by 3248 units.
        Assert.Equal(w / expected, rt.Size.X, 2);
        Assert.Equal(h / expected, rt.Size.Y, 2);
    }

    /// <summary>
    /// Shrink takes the larger ratio, 1080 / 750 = 1.44. Matching gives the width ratio at 0 and
    /// the height ratio at 1. The last case has ratios 2 and 0.5 and expects 1, their geometric
    /// mean; a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Shrink, 0f, 1080, 1624, 1.44f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 1080, 1624, 1.44f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 1080, 1624, 1f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1500, 812, 1f)]
    public void Scaler_other_match_modes(ScreenMatchMode mode, float match, int w, int h, float expected)
    {
        // The factor is computed straight from the given size, so this needs neither a canvas nor
        // a fixture.
        var scaler = new CanvasScaler { ScreenMatchMode = mode, MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScaleFactor(w, h), 4);
    }

    /// <summary>
    /// Both screens have the reference's proportions, which lets the test use width / 750 as the
    /// scale for both axes.
    /// </summary>
    public static IEnumerable<object[]> Screens => new[]
    {
        new object[] { 750, 1624 },
        new object[] { 1500, 3248 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchored_nodes_follow_the_screen(int w, int h)
    {
        var f = new UiFixture(w, h);
        var canvas = f.Canvas();
        float s = w / 750f;
        // A panel stretched with 20-unit margins, and a 100x50 badge pinned 10 units in from the top-left corner.
        var panel = UiFixture.Stretched("Panel", canvas.Transform);
        panel.OffsetMin = new Vector2(20, 20);
        panel.OffsetMax = new Vector2(-20, -20);
        var badge = UiFixture.Node("Badge", panel, new Vector2(100, 50));
        badge.AnchorMin = badge.AnchorMax = new Vector2(0, 1);
        badge.Pivot = new Vector2(0, 1);
        badge.AnchoredPosition = new Vector2(10, -10);
        Canvas.ForceUpdateCanvases();

        // In canvas units the size is the same on both screens: 750 - 40 by 1624 - 40.
        Assert.Equal(new Vector2(710, 1584), panel.Size);
        var pr = panel.WorldRect;
        Assert.Equal(20 * s, pr.XMin, 2);
        Assert.Equal(20 * s, pr.YMin, 2);
        Assert.Equal(w - 20 * s, pr.XMax, 2);
        var br = badge.WorldRect;
        // The panel's 20-unit margin plus the badge's own 10. The vertical edge works the same way
        // down from the top of the screen.
        Assert.Equal(30 * s, br.XMin, 2);
        Assert.Equal(h - 30 * s, br.YMax, 2);
        Assert.Equal(100 * s, br.Width, 2);
        var corners = badge.GetWorldCorners();
        // The first corner is the bottom left one, the badge's 50-unit height below its top edge:
        // (30, 1544) at scale 1 and (60, 3088) at scale 2.
        Assert.Equal(new Vector3(30 * s, h - 30 * s - 50 * s, 0), corners[0]);
    }

    [Fact]
    public void Offsets_and_size_delta_agree()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = UiFixture.Node("N", canvas.Transform, new Vector2(200, 100), new Vector2(30, 40));
        Assert.Equal(new Vector2(30 - 100, 40 - 50), rt.OffsetMin);
        Assert.Equal(new Vector2(30 + 100, 40 + 50), rt.OffsetMax);
        // Moving one offset keeps the opposite edge in place. The left edge stays at -70, so the
        // width becomes 150 + 70 = 220 and the centre moves to -70 + 110 = 40.
        rt.OffsetMax = new Vector2(150, 90);
        Assert.Equal(new Vector2(220, 100), rt.SizeDelta);
        Assert.Equal(new Vector2(40, 40), rt.AnchoredPosition);
        // Rect is measured from the node's own pivot, so with a centred pivot it starts at minus
        // half the size, whatever the anchored position.
        Assert.Equal(new Rect(-110, -50, 220, 100), rt.Rect);
    }

    [Fact]
    public void Reparenting_without_world_stays_keeps_the_anchored_position()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var a = UiFixture.Node("A", canvas.Transform, new Vector2(400, 400));
        var b = UiFixture.Node("B", canvas.Transform, new Vector2(100, 100), new Vector2(-200, 0));
        var child = UiFixture.Node("C", canvas.Transform, new Vector2(10, 10));
        child.AnchorMin = child.AnchorMax = new Vector2(0, 0);
        child.AnchoredPosition = new Vector2(5, 5);
        child.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector2(5, 5), child.AnchoredPosition);
        // The anchor is the bottom left corner of A, 200 left of and 200 below its centre, so an
        // anchored 5 becomes a local -195.
        Assert.Equal(new Vector3(-195, -195, 0), child.LocalPosition);
        var world = child.Position;
        // With the flag on, the world position is what stays, and the node's offsets have to
        // absorb the difference between the two parents.
        child.SetParent(b, worldPositionStays: true);
        Assert.Equal(world, child.Position);
    }

    [Fact]
    public void A_resized_screen_refits_the_canvas_next_frame()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = UiFixture.Stretched("panel", canvas.Transform);
        int changes = 0;
        Screen.SizeChanged += (_, _) => changes++;
        Screen.SetSize(1500, 3248);
        f.Frames();
        Assert.Equal(1, changes);
        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(Rect.MinMax(0, 0, 1500, 3248), panel.WorldRect);
    }

    /// <summary>
    /// A settled canvas (several frames on an unchanged screen) with a horizontal group of two children; each
    /// case changes one thing layout reads and expects the next frame to lay it out: the second child's x from
    /// the group's left edge and its width.
    /// </summary>
    [Theory]
    [InlineData("none", 55f, 50f)]
    [InlineData("spacing", 70f, 50f)]
    [InlineData("padding", 65f, 50f)]
    [InlineData("preferred width", 85f, 50f)]
    [InlineData("child hidden", 0f, 50f)]
    [InlineData("group size", 55f, 50f)]
    [InlineData("anchors", 55f, 50f)]
    [InlineData("screen", 55f, 50f)]
    public void A_change_on_a_settled_canvas_lays_out_next_frame(string change, float secondX, float secondWidth)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var groupRect = UiFixture.Node("group", canvas.Transform, new Vector2(400, 100));
        var group = UiFixture.With<HorizontalLayoutGroup>(groupRect);
        group.Spacing = 5;
        // With expansion on, the 295 units left over from 400 - 50 - 5 - 50 would be shared out,
        // and the expected x would no longer be a plain sum.
        group.ChildForceExpandWidth = false;
        var first = UiFixture.Node("first", groupRect, new Vector2(30, 30));
        var firstElement = UiFixture.With<LayoutElement>(first);
        // The node is made 30 wide, so an expected width of 50 shows that the group sets the width
        // from this value.
        firstElement.PreferredWidth = 50;
        var second = UiFixture.Node("second", groupRect, new Vector2(30, 30));
        UiFixture.With<LayoutElement>(second).PreferredWidth = 50;
        // The canvas has to settle first; otherwise the layout still due from building the tree
        // would hide a change that goes unnoticed.
        f.Frames(3);

        switch (change)
        {
            // The second child's x is left padding + first width + spacing: 55 unchanged, 50 + 20
            // = 70 here, 10 + 50 + 5 = 65 with padding and 80 + 5 = 85 with the wider first child.
            // A hidden first child takes its spacing with it, giving 0.
            case "spacing": group.Spacing = 20; break;
            case "padding": group.Padding = new RectOffset(10, 0, 0, 0); break;
            case "preferred width": firstElement.PreferredWidth = 80; break;
            case "child hidden": first.SceneObject.SetActive(false); break;
            case "group size": groupRect.SizeDelta = new Vector2(300, 80); break;
            case "anchors": groupRect.AnchorMin = Vector2.Zero; groupRect.AnchorMax = Vector2.One; groupRect.SizeDelta = Vector2.Zero; break;
            case "screen": Screen.SetSize(1500, 3248); break;
        }
        f.Frames();

        // Position is the pivot in pixels and Size is in canvas units, so the size is scaled
        // before the pivot's share is taken off. At scale 2 the group's left edge is 750 - 400 *
        // 0.5 * 2 = 350 and the second child's is 460; their distance of 110 divided by 2 is 55
        // again.
        float left = groupRect.Position.X - groupRect.Size.X * groupRect.Pivot.X * canvas.ScaleFactor;
        float x = (second.Position.X - second.Size.X * second.Pivot.X * canvas.ScaleFactor - left) / canvas.ScaleFactor;
        Assert.Equal(secondX, x, 2);
        Assert.Equal(secondWidth, second.Size.X, 2);
        Assert.Equal(canvas.RectTransform!.Size.X * canvas.ScaleFactor, Screen.Width, 2);
    }
}
