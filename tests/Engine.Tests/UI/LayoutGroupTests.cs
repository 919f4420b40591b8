/*
 * Places children under layout groups of known size, runs a layout pass and compares the positions
 * and sizes with values worked out by hand. Nodes start at a size that differs from their layout
 * element's values, which shows whether the group or the node itself decided the result. The group
 * tests rebuild one rectangle directly, while the size fitter test goes through
 * Canvas.ForceUpdateCanvases.
 */
using System.Numerics;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// A 400x100 horizontal group with padding 10 (left), 20 (right), spacing 5 and three children whose
    /// preferred widths are 50, 60 and 70 (by layout elements). Expected: each child's x (from the group's left
    /// edge) and width.
    /// </summary>
    [Theory]
    [InlineData(true, true, TextAnchor.UpperLeft, "10:110,125:120,250:130")]
    [InlineData(true, false, TextAnchor.UpperLeft, "10:50,65:60,130:70")]
    [InlineData(true, false, TextAnchor.UpperCenter, "100:50,155:60,220:70")]
    [InlineData(true, false, TextAnchor.UpperRight, "190:50,245:60,310:70")]
    [InlineData(false, false, TextAnchor.UpperLeft, "10:30,45:30,80:30")]
    [InlineData(false, true, TextAnchor.UpperLeft, "10:30,135:30,260:30")]
    public void Horizontal_group_places_children(bool controlWidth, bool expandWidth, TextAnchor alignment, string expected)
    {
        // Padding and two gaps leave 400 - 30 - 10 = 360 for the children. With control and
        // expansion, the surplus 360 - 180 is split into 60 each: 110, 120 and 130. Without
        // expansion, the alignment moves the row by 0, 90 or 180. With expansion alone, children
        // keep width 30 but stand in slots of 120, so they start 125 apart.
        var f = new UiFixture();
        var canvas = f.Canvas();
        var groupRect = UiFixture.Node("group", canvas.Transform, new Vector2(400, 100));
        var group = UiFixture.With<HorizontalLayoutGroup>(groupRect);
        group.Padding = new RectOffset(10, 20, 5, 5);
        group.Spacing = 5;
        group.ChildControlWidth = controlWidth;
        group.ChildForceExpandWidth = expandWidth;
        group.ChildAlignment = alignment;
        var children = new List<RectTransform>();
        foreach (var w in new[] { 50f, 60f, 70f })
        {
            // The node's own width of 30 is what remains when the group does not control widths.
            var c = UiFixture.Node("c" + w, groupRect, new Vector2(30, 30));
            UiFixture.With<LayoutElement>(c).PreferredWidth = w;
            children.Add(c);
        }
        // If this child were counted, it would take a slot and a gap and shift the expected
        // numbers; its size must stay untouched as well.
        var ignored = UiFixture.Node("ignored", groupRect, new Vector2(30, 30));
        UiFixture.With<LayoutElement>(ignored).IgnoreLayout = true;
        LayoutRebuilder.ForceRebuildLayoutImmediate(groupRect);

        // Position is the pivot point, so the pivot's share of the width is taken off to get the
        // left edge. The group is 400 wide with a centred pivot, so its own left edge is 200 to
        // the left of its position.
        var actual = string.Join(",", children.Select(c =>
            $"{Round(c.Position.X - c.Size.X * c.Pivot.X - (groupRect.Position.X - 200))}:{Round(c.Size.X)}"));
        Assert.Equal(expected, actual);
        Assert.Equal(new Vector2(30, 30), ignored.SizeDelta);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on machines with other regional
    /// settings, as the result is compared as text.
    /// </summary>
    private static string Round(float v) => MathF.Round(v, 2).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The column is 100 - 5 - 5 = 90 wide. A controlled child with flexible width fills it in both
    /// cases; one with only a preferred width of 40 does so just when expansion is forced.
    /// Uncontrolled children keep their 30.
    /// </summary>
    [Theory]
    [InlineData(true, true, 90f, 90f)]
    [InlineData(true, false, 90f, 40f)]
    [InlineData(false, false, 30f, 30f)]
    public void Vertical_group_sizes_across_the_column(bool controlWidth, bool expandWidth, float firstWidth, float secondWidth)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var groupRect = UiFixture.Node("group", canvas.Transform, new Vector2(100, 300));
        var group = UiFixture.With<VerticalLayoutGroup>(groupRect);
        group.Padding = new RectOffset(5, 5, 0, 0);
        group.ChildControlWidth = controlWidth;
        group.ChildForceExpandWidth = expandWidth;
        var a = UiFixture.Node("a", groupRect, new Vector2(30, 30));
        UiFixture.With<LayoutElement>(a).FlexibleWidth = 1;
        var b = UiFixture.Node("b", groupRect, new Vector2(30, 30));
        UiFixture.With<LayoutElement>(b).PreferredWidth = 40;
        LayoutRebuilder.ForceRebuildLayoutImmediate(groupRect);
        Assert.Equal(firstWidth, a.Size.X, 2);
        Assert.Equal(secondWidth, b.Size.X, 2);
    }

    /// <summary>
    /// The sums are top padding, three rows, two gaps and bottom padding: 156 with preferred
    /// heights and 96 with minimum heights.
    /// </summary>
    [Theory]
    [InlineData(FitMode.PreferredSize, 10 + 3 * 40 + 2 * 8 + 10)]
    [InlineData(FitMode.MinSize, 10 + 3 * 20 + 2 * 8 + 10)]
    public void Content_size_fitter_wraps_a_vertical_group(FitMode fit, float expectedHeight)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        // Starts at height 10, far below both expected values, so the result has to come from the
        // fitter.
        var content = UiFixture.Node("content", canvas.Transform, new Vector2(200, 10));
        var group = UiFixture.With<VerticalLayoutGroup>(content);
        group.Padding = new RectOffset(0, 0, 10, 10);
        group.Spacing = 8;
        group.ChildForceExpandHeight = false;
        UiFixture.With<ContentSizeFitter>(content).VerticalFit = fit;
        for (int i = 0; i < 3; i++)
        {
            var e = UiFixture.With<LayoutElement>(UiFixture.Node("row" + i, content));
            e.MinHeight = 20;
            e.PreferredHeight = 40;
        }
        Canvas.ForceUpdateCanvases();
        Assert.Equal(expectedHeight, content.Size.Y, 2);
    }

    [Fact]
    public void Grid_fills_rows_then_wraps()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var gridRect = UiFixture.Node("grid", canvas.Transform, new Vector2(230, 400));
        var grid = UiFixture.With<GridLayoutGroup>(gridRect);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        // Created without a size; the grid gives each cell its own CellSize.
        var cells = Enumerable.Range(0, 5).Select(i => UiFixture.Node("c" + i, gridRect)).ToArray();
        LayoutRebuilder.ForceRebuildLayoutImmediate(gridRect);
        // Two columns fit in 230; the fifth cell starts the third row.
        Assert.Equal(cells[0].Position.Y - 120, cells[4].Position.Y, 2);
        // Two columns need 100 + 10 + 100 = 210, and a third would need 320. One column step is
        // 110 and one row step is 60, so the fifth cell lies two rows, or 120, below the first.
        Assert.Equal(cells[0].Position.X + 110, cells[1].Position.X, 2);
        Assert.Equal(new Vector2(100, 50), cells[3].Size);
    }
}
