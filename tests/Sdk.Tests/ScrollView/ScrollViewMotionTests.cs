/*
 * Checks how a scroll list moves and where it comes to rest: glides to an index, magnet snapping,
 * the return to the leading edge, the scroll lock, and the padding, scale and stretch settings
 * that change row geometry. Tests take the sample list or build one through the fixture, then
 * start a motion by a call, by queued pointer input or by placing the content directly. Frames
 * advance only when the fixture steps, so a test must flush queued input and settle a glide before
 * it reads the final offset. Offsets grow toward later rows, and expected values are worked out
 * from row size, spacing and padding.
 */
using System.Numerics;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.ScrollView;

public class ScrollViewMotionTests : IDisposable
{
    private readonly ScrollListFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Steps until the running glide has landed (at most five seconds).</summary>
    private void Settle(ZQ.ScrollView view)
    {
        // The bound is 300 frames of 1/60 second. Velocity is watched as well as the glide flag
        // because after a fling the magnet's glide may not have begun yet; a glide still running
        // at the bound fails the assert below.
        for (int i = 0; i < 300 && (view.bDoingScrollTo || view.scrollRect!.Velocity != Vector2.Zero); i++) _f.Step();
        _f.Step(2);
        Assert.False(view.bDoingScrollTo);
    }

    /// <summary>
    /// With the default sizes four rows fill the viewport exactly. The rows are fed after the list
    /// is built, and one frame is run before the list is returned.
    /// </summary>
    private ZQ.ScrollView List(int rows, Action<ScrollViewConfig>? configure = null, float viewHeight = 400, float rowHeight = 100)
    {
        var view = _f.Build(new Vector2(300, viewHeight), new Vector2(300, rowHeight), configure: configure, modules: typeof(ScrollOnlyVisible));
        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(rows));
        _f.Step();
        return view;
    }

    [Fact]
    public void Scroll_to_an_index_glides_the_row_to_the_top_or_the_centre_of_the_sample()
    {
        var view = _f.LoadSample();
        float viewport = view.viewportRect!.Size.Y;
        view.ScrollTo(500);
        Assert.True(view.bDoingScrollTo);
        Settle(view);
        // The sample has 16 units of leading padding and a stride of 110 (a row of 100 and a gap
        // of 10), so row 500 starts at 55016.
        Assert.Equal(16 + 500 * 110, ScrollListFixture.Offset(view));
        var row = view.lVisiableItemNodes.Single(r => r.iCurListIndex == 500);
        Assert.Equal(0f, row.rect!.AnchoredPosition.Y + view.contentRect!.AnchoredPosition.Y);   // at the viewport's top
        ScrollListFixture.AssertVisibleRowsBound(view);

        view.ScrollTo(20, center: true);
        Settle(view);
        // Centring backs off by half of the space the row leaves free in the viewport, so that
        // equal parts stay above and below it.
        Assert.Equal(16 + 20 * 110 - (viewport - 100) / 2, ScrollListFixture.Offset(view));

        // Row 999 starts less than one viewport before the end of the content, so it cannot reach
        // the top; the offset stops at content height minus viewport height.
        view.ScrollTo(999);                                   // clamped to the end of the list
        Settle(view);
        Assert.Equal(view.contentRect.Size.Y - viewport, ScrollListFixture.Offset(view), 3);
        Assert.Equal(0f, view.scrollRect!.VerticalNormalizedPosition, 3);

        view.ScrollTo(1000);                                  // past the last row: nothing
        view.ScrollTo(-1);
        Assert.False(view.bDoingScrollTo);
    }

    [Fact]
    public void Scroll_to_on_a_list_whose_rows_all_fit_targets_the_origin()
    {
        // Four rows of 100 equal the 400 viewport, which leaves no distance to scroll. Row 3
        // starts at 300, yet the target is the origin.
        var view = List(4);
        view.ScrollTo(3);
        Assert.True(view.bDoingScrollTo);
        Assert.Equal(Vector3.Zero, view.targetpos);
    }

    [Fact]
    public void A_fling_with_the_magnet_on_comes_to_rest_on_a_row_start()
    {
        var view = List(60, c => c.magnetEffect = true);
        // The pointer moves 280 units in four frames. Flush adds no settling frames, so the
        // release speed can still be read and compared with the magnet's threshold; an offset
        // above 300 then shows that the list travelled further than the drag itself.
        _f.Drag(ScrollListFixture.Centre + new Vector2(0, -150), ScrollListFixture.Centre + new Vector2(0, 130), steps: 4);
        _f.Flush();
        Assert.True(view.scrollRect!.Velocity.Length() > view.config.magnetStartSpeed);
        Settle(view);
        float offset = ScrollListFixture.Offset(view);
        Assert.True(offset > 300, "the fling should carry the list, got " + offset);
        Assert.Equal(0f, offset % 100f, 3);
        Assert.Equal(Vector2.Zero, view.scrollRect.Velocity);

        // Centred snapping puts a row's centre on the viewport's centre.
        view.SetConfig(c => c.bMagnetToCenter = true, bNeedRebuild: false);
        _f.Drag(ScrollListFixture.Centre + new Vector2(0, -150), ScrollListFixture.Centre + new Vector2(0, 100), steps: 4);
        _f.Flush();
        Settle(view);
        // Adding half the viewport, 200, gives the content position under the centre line. A
        // remainder of 50 within a row of 100 is that row's centre.
        Assert.Equal(50f, (ScrollListFixture.Offset(view) + 200f) % 100f, 3);
    }

    [Fact]
    public void With_one_visible_row_the_magnet_does_not_snap()
    {
        // A row of 300 in a viewport of 100 covers it completely at offset 50. Snapping to the
        // row's start would take the offset to 0, so an unchanged 50 shows that no snap took
        // place.
        var view = List(10, c => c.magnetEffect = true, viewHeight: 100, rowHeight: 300);
        view.contentRect!.AnchoredPosition = new Vector2(0, 50);
        _f.Step(3);
        Assert.Single(view.lVisiableItemNodes);
        Assert.False(view.bDoingScrollTo);
        Assert.Equal(50f, ScrollListFixture.Offset(view));
    }

    [Fact]
    public void A_list_at_rest_above_its_leading_edge_is_put_back()
    {
        var vertical = _f.Build(new Vector2(300, 400), new Vector2(300, 100), control: s => s.MovementType = MovementType.Unrestricted, modules: typeof(ScrollOnlyVisible));
        vertical.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(20));
        vertical.contentRect!.AnchoredPosition = new Vector2(0, -50);
        _f.Step();
        Assert.Equal(Vector2.Zero, vertical.contentRect.AnchoredPosition);

        var horizontal = _f.Build(new Vector2(400, 100), new Vector2(100, 100), vertical: false, control: s => s.MovementType = MovementType.Unrestricted, modules: typeof(ScrollOnlyVisible));
        horizontal.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(20));
        // A horizontal list scrolls by negative x, so a positive x lies before its leading edge,
        // as a negative y does for the vertical list.
        horizontal.contentRect!.AnchoredPosition = new Vector2(60, 0);
        _f.Step();
        Assert.Equal(Vector2.Zero, horizontal.contentRect.AnchoredPosition);

        // Not while the pointer is held.
        _f.Input.Press(ScrollListFixture.Centre);
        _f.Flush();
        vertical.contentRect.AnchoredPosition = new Vector2(0, -50);
        _f.Step();
        Assert.Equal(-50f, vertical.contentRect.AnchoredPosition.Y);
        // The release is only queued here; Flush runs the frame that delivers it and one more in
        // which the list can be put back.
        _f.Input.Release();
        _f.Flush(settle: 1);
        Assert.Equal(0f, vertical.contentRect.AnchoredPosition.Y);
    }

    [Fact]
    public void The_lock_pins_the_list_to_its_newest_end_and_stops_dragging()
    {
        var view = _f.LoadSample();
        var control = view.scrollRect!;
        view.SetLockScroll(true);
        Assert.Equal(0f, control.VerticalNormalizedPosition, 3);
        Assert.False(control.Vertical);
        Assert.False(control.Horizontal);

        // A drag toward smaller y would carry the list back to earlier rows, so a normalized
        // position still at 0 shows the drag had no effect.
        _f.Drag(ScrollListFixture.Centre, ScrollListFixture.Centre + new Vector2(0, -400));
        _f.Flush(settle: 5);
        Assert.Equal(0f, control.VerticalNormalizedPosition, 3);
        view.dataList.AddItemDataToSourceEnd(Kestro.App.ScrollListSample.MakeRows(5));   // the list grows; it stays at the end
        _f.Step(2);
        Assert.Equal(0f, control.VerticalNormalizedPosition, 3);
        // 1000 rows plus 5 make 1004 the last index.
        Assert.Contains(view.lVisiableItemNodes, r => r.iCurListIndex == 1004);

        view.SetLockScroll(false);
        Assert.True(control.Vertical);
        Assert.False(control.Horizontal);
    }

    [Fact]
    public void The_scrollbar_of_a_list_gets_a_handler_whose_pointer_up_ends_the_motion()
    {
        var view = _f.LoadSample();
        var handler = view.scrollRect!.VerticalScrollbar!.GetComponent<ZQ.ScrollView.ScrollBarHandler>();
        Assert.NotNull(handler);
        Assert.Same(view, handler!.scrollView);
        // No frame is stepped between the start of the glide and the pointer-up, so the handler
        // itself has to end the motion.
        view.ScrollTo(300);
        handler.OnPointerUp(new PointerEventData());
        Assert.False(view.bDoingScrollTo);
    }

    [Fact]
    public void Automatic_padding_lets_the_first_and_last_rows_reach_the_centre()
    {
        var view = List(10, c => c.bAutoPaddingToCenterFirstAndLast = true, viewHeight: 600);
        // With 275 of padding, row 0's centre lies at 325 and meets the centre line, 300 below the
        // viewport's top, at offset 25. The last row's centre at 1225 meets it at offset 925,
        // within the greatest offset of 950.
        Assert.Equal(275, view.config.padding.Top);
        Assert.Equal(275, view.config.padding.Bottom);
        Assert.Equal(-275f, ScrollListFixture.RowRect(view, 0).Y);
        Assert.Equal(275 + 1000 + 275, view.contentRect!.Size.Y);
    }

    [Fact]
    public void The_scale_effect_grows_rows_near_the_focus_line_and_a_scale_of_one_leaves_them()
    {
        var plain = List(10);
        Assert.All(plain.lVisiableItemNodes, r => Assert.Equal(new Vector2(300, 100), r.rect!.Size));
        Assert.Equal(0, plain.config.padding.Top);

        var scaled = List(10, c => c.scaleEffect.scaleAmount = 2f);
        // At the top the focus line is 200 down; row 1's centre (150) and row 2's (250) are 50 away.
        var sizes = scaled.lVisiableItemNodes.ToDictionary(r => r.iCurListIndex, r => r.rect!.Size);
        // The expected sizes fit a scale of 2 minus distance / 400, the viewport height. Row 0's
        // centre is 150 from the focus line, giving 1.625; at a distance of 50 the scale is 1.875.
        Assert.Equal(new Vector2(300 * 1.625f, 162.5f), sizes[0]);
        Assert.Equal(new Vector2(300 * 1.875f, 187.5f), sizes[1]);
        Assert.Equal(new Vector2(300 * 1.875f, 187.5f), sizes[2]);
        var row1 = scaled.lVisiableItemNodes.Single(r => r.iCurListIndex == 1).rect!;
        // Row 1 is 87.5 taller than its slot, so its top moves up by half of that, 43.75, from the
        // slot's start at -100.
        Assert.Equal(-100f + 43.75f, row1.AnchoredPosition.Y, 3);   // still centred on its slot
    }

    [Fact]
    public void Stretch_modes_fit_the_cross_size()
    {
        var rows = _f.Build(new Vector2(300, 400), new Vector2(200, 100),
            configure: c => c.stretchMode = ScrollViewConfig.StretchMode.StretchChildNodes, modules: typeof(ScrollOnlyVisible));
        rows.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(10));
        Assert.All(rows.lVisiableItemNodes, r => Assert.Equal(300f, r.rect!.Size.X));

        var content = _f.Build(new Vector2(300, 400), new Vector2(200, 100),
            configure: c => c.padding = new RectOffset(10, 15, 0, 0), modules: typeof(ScrollOnlyVisible));
        content.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(10));
        // The stretch mode is left at its default here: the row keeps its width of 200, and the
        // side paddings of 10 and 15 are added to it.
        Assert.Equal(225f, content.contentRect!.Size.X);
    }
}
