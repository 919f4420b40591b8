/*
 * Runs whole scroll lists through the fixture and checks which rows exist, which are active and
 * which item each one shows. Feeding or filtering a view's data list redraws the view within the
 * call, so many checks follow with no frame stepped; after the content is moved by hand, frames
 * are stepped before bound rows are read. ScrollOnlyVisible makes rows just for the visible range
 * and reuses them through pools, ScrollHideInvisible makes them all and deactivates those out of
 * view, and with neither module all rows stay active. xUnit creates the class anew for each test,
 * so each gets a freshly booted fixture with the row counters reset.
 */
using System.Numerics;
using Kestro.App;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.ScrollView;

public class ScrollViewTests : IDisposable
{
    private readonly ScrollListFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_sample_shows_a_thousand_rows_through_only_the_visible_rows()
    {
        var view = _f.LoadSample();
        Assert.Equal(1000, view.dataList.iCurDataListCount);
        Assert.Equal(1000, view.lNodeItemPos.Count);
        // 16 padding + 1000 rows of 100 + 999 gaps of 10 + 16 padding.
        Assert.Equal(16 + 1000 * 100 + 999 * 10 + 16, view.contentRect!.Size.Y);
        var (made, active) = ScrollListFixture.Rows(view);
        Assert.InRange(made, 11, 13);                          // a 1216-unit viewport shows 11 or 12 rows
        // Made equal to active means that no spare row sits in the pool after loading.
        Assert.Equal(made, active);
        ScrollListFixture.AssertVisibleRowsBound(view);
        var first = (ScrollListSampleRow)view.lVisiableItemNodes[0];
        // The label counts from one, while the list index counts from zero.
        Assert.Equal("#1", first.Number!.Text);
        Assert.Equal("Burger 汉堡", first.Title!.Text);
    }

    [Fact]
    public void Dragging_the_sample_reuses_rows_from_the_pool_and_keeps_every_visible_row_bound()
    {
        var view = _f.LoadSample();
        // The number of rows made at the start is the baseline: later counts may exceed it by two
        // at most, which fails if scrolling makes new rows instead of reusing old ones.
        var (madeAtStart, _) = ScrollListFixture.Rows(view);
        var visited = new HashSet<int>();
        for (int i = 0; i < 6; i++)
        {
            // Each drag covers 800 units, about seven rows at a stride of 110. Six of them come to
            // 4800, or roughly 43 rows even before any glide after release, hence the bound of 40.
            _f.Drag(ScrollListFixture.Centre + new Vector2(0, -400), ScrollListFixture.Centre + new Vector2(0, 400));
            _f.Flush(settle: 20);
            ScrollListFixture.AssertVisibleRowsBound(view);
            // Indices are gathered only where the list stands after each drag, so rows that pass
            // by during the motion are not counted.
            foreach (var row in view.lVisiableItemNodes) visited.Add(row.iCurListIndex);
        }
        int firstShown = view.lVisiableItemNodes[0].iCurListIndex;
        Assert.True(firstShown > 40, "six flings should move well past the first rows, got " + firstShown);
        Assert.True(visited.Count > 40);
        var (made, active) = ScrollListFixture.Rows(view);
        Assert.InRange(made, madeAtStart, madeAtStart + 2);   // rows come back from the pool, not new
        Assert.Equal(view.lVisiableItemNodes.Count, active);

        // And back toward the start: rows leave at the end and come back at the front.
        _f.Drag(ScrollListFixture.Centre + new Vector2(0, 300), ScrollListFixture.Centre + new Vector2(0, -300));
        _f.Flush(settle: 30);
        Assert.True(view.lVisiableItemNodes[0].iCurListIndex < firstShown);
        ScrollListFixture.AssertVisibleRowsBound(view);
        Assert.InRange(ScrollListFixture.Rows(view).made, madeAtStart, madeAtStart + 2);
    }

    [Fact]
    public void Visible_range_edge_cases()
    {
        var view = _f.Build(new Vector2(300, 400), new Vector2(300, 100), modules: typeof(ScrollOnlyVisible));
        // An end one below the start makes end - start + 1 equal to 0, so an empty list needs no
        // special case in code that counts the range this way.
        Assert.Equal((0, -1), view.calcNewStartAndEndIndex());      // no rows

        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(1));
        Assert.Equal((0, 0), view.calcNewStartAndEndIndex());

        // The add appends to the one row already there, and four rows of 100 fill the viewport of
        // 400 exactly.
        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(3));
        Assert.Equal((0, 3), view.calcNewStartAndEndIndex());       // all four fit

        view.dataList.ClearData(true);
        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(50));
        view.scrollRect!.VerticalNormalizedPosition = 0f;            // the bottom
        // The bottom offset is 5000 - 400 = 4600, where row 46 starts; the expected range begins
        // one row before that, at 45.
        Assert.Equal((45, 49), view.calcNewStartAndEndIndex());
        view.contentRect!.AnchoredPosition = new Vector2(0, 250);    // 250 down: row 2 half out
        // The viewport covers 250 to 650, so row 2 (200 to 300) and row 6 (600 to 700) are both
        // partly in view.
        Assert.Equal((2, 6), view.calcNewStartAndEndIndex());
        // Pulled far past the end (an elastic overscroll): the last row, not every row.
        view.contentRect.AnchoredPosition = new Vector2(0, 4900 + 700);
        Assert.Equal((49, 49), view.calcNewStartAndEndIndex());
    }

    [Fact]
    public void An_emptied_list_goes_back_to_the_top_with_no_rows_shown()
    {
        var view = _f.Build(new Vector2(300, 400), new Vector2(300, 100), modules: typeof(ScrollOnlyVisible));
        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(30));
        // The list is scrolled to its middle first; otherwise the offset would already be zero and
        // the return to the top would prove nothing.
        view.scrollRect!.VerticalNormalizedPosition = 0.5f;
        _f.Step(2);
        view.dataList.ClearData(true);
        _f.Step();
        Assert.Equal(0f, view.contentRect!.Size.Y);
        Assert.Equal(Vector2.Zero, view.contentRect.AnchoredPosition);   // at the top
        // Only active rows are counted, since rows given back to the pool still exist under the
        // content.
        Assert.Equal(0, ScrollListFixture.Rows(view).active);
        Assert.Empty(view.lVisiableItemNodes);
    }

    [Fact]
    public void A_rebuild_while_scrolled_binds_the_whole_visible_range_whichever_way_the_list_moved()
    {
        var view = _f.Build(new Vector2(300, 400), new Vector2(300, 100), modules: typeof(ScrollOnlyVisible));
        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(40));
        // Offset 2000 is exactly where row 20 starts, so the first visible index can be checked
        // both before and after the rebuild.
        view.contentRect!.AnchoredPosition = new Vector2(0, 2000);
        _f.Step(2);
        ScrollListFixture.AssertVisibleRowsBound(view);
        Assert.Equal(20, view.lVisiableItemNodes[0].iCurListIndex);
        // New rows make the content longer at the same offset, so the normalized position rises: the pass
        // after the rebuild runs toward the start.
        float before = view.scrollRect!.VerticalNormalizedPosition;
        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(10));
        // The normalized position is 1 at the top and 0 at the end. With 40 rows it is 1 - 2000 /
        // 3600, about 0.44; with 50 rows it is 1 - 2000 / 4600, about 0.57.
        Assert.True(view.scrollRect.VerticalNormalizedPosition > before);
        ScrollListFixture.AssertVisibleRowsBound(view);
        Assert.Equal(20, view.lVisiableItemNodes[0].iCurListIndex);
    }

    [Fact]
    public void A_filter_redraws_the_list_with_only_the_passing_items()
    {
        var view = _f.Build(new Vector2(300, 400), new Vector2(300, 100), modules: typeof(ScrollOnlyVisible));
        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(20));
        view.dataList.FilterFunc = (_, item) => ((NumberItem)item).Value % 5 == 0;
        view.dataList.ApplyFilterFunc();
        Assert.Equal(4, view.dataList.iCurDataListCount);
        // Values 0, 5, 10 and 15 pass, and the content shrinks to four rows of 100. Rows are now
        // indexed by position in the filtered list, so item 15 is bound to row 3.
        Assert.Equal(400f, view.contentRect!.Size.Y);
        Assert.Equal(new[] { 0, 5, 10, 15 }, view.lVisiableItemNodes.Select(r => ((NumberItem)r.itemData!).Value));
        ScrollListFixture.AssertVisibleRowsBound(view);
    }

    [Fact]
    public void A_row_that_already_holds_its_item_is_not_shown_again()
    {
        var view = _f.Build(new Vector2(300, 400), new Vector2(300, 100), modules: typeof(ScrollOnlyVisible));
        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(10));
        Assert.Equal(new[] { 0, 1, 2, 3 }, RecordingRow.Shown);
        view.UpdateView(true);
        // The viewport now covers 10 to 410 and row 4 starts at 400, so row 4 is the one new row
        // to be shown. A second entry for 0 to 3 would mean that a row was bound again to the item
        // it already held.
        view.contentRect!.AnchoredPosition = new Vector2(0, 10);   // still rows 0..3 (and 4 peeking in)
        _f.Step(2);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, RecordingRow.Shown);
        Assert.Equal(5, RecordingRow.Made);
    }

    [Fact]
    public void Without_a_taking_module_every_item_gets_a_row_and_hide_invisible_deactivates_the_rest()
    {
        var plain = _f.Build(new Vector2(300, 400), new Vector2(300, 100));
        plain.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(12));
        Assert.Equal((12, 12), ScrollListFixture.Rows(plain));
        Assert.Equal(12, plain.lScrollItemNodeList.Count);
        // The visible list covers just the four rows in view, even though all twelve exist and are
        // active.
        Assert.Equal(new[] { 0, 1, 2, 3 }, plain.lVisiableItemNodes.Select(r => r.iCurListIndex));

        var hiding = _f.Build(new Vector2(300, 400), new Vector2(300, 100), modules: typeof(ScrollHideInvisible));
        hiding.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(12));
        Assert.Equal((12, 4), ScrollListFixture.Rows(hiding));
        // The viewport covers 550 to 950: row 5 is half out at the top and row 9 half out at the
        // bottom.
        hiding.contentRect!.AnchoredPosition = new Vector2(0, 550);
        _f.Step(2);
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, hiding.lVisiableItemNodes.Select(r => r.iCurListIndex));
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, hiding.lScrollItemNodeList.Where(r => r.SceneObject.ActiveSelf).Select(r => r.iCurListIndex));

        // A rebuild recycles every row and makes them again from the pool.
        hiding.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(1));
        // Twelve rows existed and one item was added, so 13 means that the rebuild made a single
        // new row and took the others from the pool.
        Assert.Equal(13, ScrollListFixture.Rows(hiding).made);
    }

    [Fact]
    public void A_horizontal_list_lays_rows_left_to_right_and_scrolls_by_negative_x()
    {
        var view = _f.Build(new Vector2(400, 120), new Vector2(100, 120), vertical: false,
            configure: c => { c.iSpacing = 10; c.padding = new RectOffset(5, 7, 0, 0); }, modules: typeof(ScrollOnlyVisible));
        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(20));
        // The stride is 110, so row 3 starts at 335 after the leading padding of 5. Of the
        // RectOffset arguments, the first is the left padding and the second the right.
        Assert.Equal(new Kestro.Engine.Rect(5 + 3 * 110, 0, 100, 120), ScrollListFixture.RowRect(view, 3));
        Assert.Equal(5 + 20 * 100 + 19 * 10 + 7, view.contentRect!.Size.X);
        Assert.Equal((0, 3), view.calcNewStartAndEndIndex());
        view.contentRect.AnchoredPosition = new Vector2(-600, 0);
        _f.Step(2);
        ScrollListFixture.AssertVisibleRowsBound(view);
        // Row 5 spans 555 to 655, so it still reaches into a viewport that starts at 600.
        Assert.Equal(5, view.lVisiableItemNodes[0].iCurListIndex);

        view.ScrollTo(10);
        // The loop ends with the glide or after 120 frames, two seconds; a glide still running
        // then would fail the position check below.
        for (int i = 0; i < 120 && view.bDoingScrollTo; i++) _f.Step();
        Assert.Equal(-(5 + 10 * 110), view.contentRect.AnchoredPosition.X);
        view.ScrollTo(2, center: true);
        for (int i = 0; i < 120 && view.bDoingScrollTo; i++) _f.Step();
        // Row 2 starts at 225 and centring leaves 150 on either side of it, which puts the content
        // at -75.
        Assert.Equal((400 - 100) / 2 - (5 + 2 * 110), view.contentRect.AnchoredPosition.X);
    }

    [Fact]
    public void Two_templates_both_get_a_pool_and_a_size_but_every_row_uses_the_first()
    {
        var view = _f.Build(new Vector2(300, 400), new Vector2(300, 100), secondTemplate: "Big", modules: typeof(ScrollOnlyVisible));
        Assert.Equal(new[] { "Row", "Big" }, view.dItemNodePools!.Keys);
        // The fixture makes the second template twice the size of the first, so 600 by 200 shows
        // that the size was measured for each template.
        Assert.Equal(new Vector2(600, 200), view.dNodeRectInfo!["Big"].Size);
        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(10));
        Assert.All(view.lVisiableItemNodes, r => Assert.Equal("Row", r.sNodeName));
        Assert.All(view.lNodeItemPos, r => Assert.Equal(100f, r.Height));
    }

    [Fact]
    public void Set_up_faults_are_reported()
    {
        var scroll = new SceneObject("Bare", _f.Host.Engine.ActiveScene, rect: true).AddComponent<ScrollRect>();
        // The config names no row template. The call returns normally and the fault is read from
        // the host's log.
        ZQ.ScrollView.CreateScrollerFromScrollRect(scroll, new ScrollViewConfig());
        Assert.Contains(_f.Host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("item node sample can not be null in config."));

        // Two templates of one name: the second fails.
        _f.Build(new Vector2(300, 400), new Vector2(300, 100), secondTemplate: "Row");
        Assert.Contains(_f.Host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("Row"));

        // A row of no pool cannot go back; a requested type that is no list module is skipped.
        var view = _f.Build(new Vector2(300, 400), new Vector2(300, 100), modules: new[] { typeof(Image), typeof(ScrollOnlyVisible) });
        // The fixture has already put one Image on the list object, so finding a single one shows
        // that the requested Image type was skipped and not added again.
        Assert.Single(view.SceneObject.GetComponents<Image>());
        Assert.IsType<ScrollOnlyVisible>(Assert.Single(view.lExpandComps));
        var loose = new SceneObject("Loose", _f.Host.Engine.ActiveScene, rect: true).AddComponent<ScrollViewNodeBase>();
        loose.sNodeName = "NoSuchTemplate";
        // Take looks for the pool by sNodeName, and the only template here is named Row. The
        // exception reaches the caller directly, and its message gives the row's type, not the
        // template name.
        var error = Assert.Throws<InvalidOperationException>(() => view.Take(loose));
        Assert.Equal("pool take item failed. the pool of type : ScrollViewNodeBase need to be created first", error.Message);
    }

    [Fact]
    public void Items_fed_before_the_sdk_is_ready_show_once_the_view_wakes()
    {
        // The fixture has already booted the SDK, so the flag must be lowered before Build for the
        // view to find the SDK not ready and wait.
        zq.bInitComplete = false;
        var view = _f.Build(new Vector2(300, 400), new Vector2(300, 100), modules: typeof(ScrollOnlyVisible));
        view.dataList.AddItemDataToSourceEnd(ScrollListFixture.Numbers(30));
        Assert.False(view.SceneObject.ActiveSelf);             // waiting for "sdkInitComplete"
        // The flag goes up before the event is sent, so a listener woken by it already sees the
        // SDK as ready. The 30 items fed while the view was inactive must then be shown without
        // another add.
        zq.bInitComplete = true;
        zq.events.Event("sdkInitComplete");
        _f.Step();
        Assert.Equal(30, view.dataList.iCurDataListCount);
        ScrollListFixture.AssertVisibleRowsBound(view);
    }
}
