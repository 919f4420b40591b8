/*
 * Exercises ScrollDataList on its own, with no view attached: how adds, removals, edits and
 * filtering change the source list and the shown list, and which calls send the redraw callback.
 * Make builds a list whose callback appends to a notices list, so a test can check both the
 * contents and the number of notices a call caused. Where set-up adds would spoil that number, the
 * test clears the notices first. Item counts its Clear calls, which tells a cleared item from one
 * that was merely dropped.
 */
using cfg;
using ZQ;

namespace Kestro.Sdk.Tests.ScrollView;

public class ScrollDataListTests
{
    private sealed class Item : DataBase
    {
        public int Value;
        public int Cleared;
        public Item(int value) => Value = value;
        public override void Clear() => Cleared++;
    }

    /// <summary>A list with the view's callback recorded: one entry per notice.</summary>
    private static (ScrollDataList<Item> list, List<int[]?> notices) Make(int max, Func<ScrollDataList<Item>, Item, bool>? filter = null)
    {
        var notices = new List<int[]?>();
        var list = new ScrollDataList<Item>(max) { FilterFunc = filter };
        // The callback is attached after the filter is set, so nothing done while the list is
        // built can be recorded. Each notice must ask for a redraw, which is why just the changed
        // indices are kept.
        list.UpdateDataCallBack = (redraw, changed) =>
        {
            Assert.True(redraw);
            notices.Add(changed);
        };
        return (list, notices);
    }

    private static Item[] Items(int from, int count) => Enumerable.Range(from, count).Select(i => new Item(i)).ToArray();

    [Theory]
    [InlineData(10000, 5000, 5000)]
    [InlineData(5000, 5000, 5000)]
    [InlineData(-1, -1, 6000)]
    [InlineData(0, 0, 6000)]
    public void The_maximum_is_capped_at_5000_and_zero_or_less_keeps_everything(int max, int stored, int kept)
    {
        var (list, _) = Make(max);
        Assert.Equal(stored, list.iMaxDataCount);
        // With a limit of 5000 the first 1000 of the 6000 items go, so the first value left is
        // 1000; with no limit it stays 0.
        list.AddItemDataToSourceEnd(Items(0, 6000));
        Assert.Equal(kept, list.lAllItemData.Count);
        Assert.Equal(6000 - kept, list.lAllItemData[0].Value);   // the oldest go first
    }

    [Fact]
    public void A_full_list_drops_its_oldest_items_uncleared_and_redraws_with_the_newest()
    {
        var (list, notices) = Make(100, (_, _) => true);
        var first = Items(0, 100);
        list.AddItemDataToSourceEnd(first);
        // The first add took the filtered count from 0 to 100, so its notices are discarded. The
        // next add drops 0 to 2 and brings in 100 to 102; the count stays at 100, which gives a
        // single notice.
        notices.Clear();
        list.AddItemDataToSourceEnd(Items(100, 3));
        Assert.Single(notices);
        Assert.Equal(Enumerable.Range(3, 100), list.lCurUsingData.Select(i => i.Value));
        Assert.Equal(Enumerable.Range(3, 100), list.lAllItemData.Select(i => i.Value));
        Assert.All(first.Take(3), i => Assert.Equal(0, i.Cleared));
    }

    [Fact]
    public void Without_a_filter_the_shown_list_becomes_the_source_list_at_the_first_redraw()
    {
        var (list, notices) = Make(-1);
        Assert.NotSame(list.lAllItemData, list.lCurUsingData);
        list.AddItemDataToSourceEnd(Items(0, 2));
        Assert.Same(list.lAllItemData, list.lCurUsingData);
        Assert.Equal(2, list.iCurDataListCount);

        var item = list.lAllItemData[0];
        list.RemoveData(item);                                // shown: a redraw
        Assert.Equal(2, notices.Count);
        Assert.Equal(1, item.Cleared);
        Assert.Equal(1, list.iCurDataListCount);
    }

    [Fact]
    public void Filtered_adds_redraw_only_when_a_new_item_passes_and_a_changed_count_redraws_twice()
    {
        var (list, notices) = Make(3, (_, i) => i.Value % 2 == 0);
        list.AddItemDataToSourceEnd(new Item(1), new Item(3));
        Assert.Empty(notices);                                // nothing passes: no notice
        Assert.Empty(list.lCurUsingData);
        // Four items now meet a limit of 3, so item 1 is dropped even though no item passes the
        // filter and no notice is sent.
        list.AddItemDataToSourceEnd(new Item(5), new Item(7));
        Assert.Empty(notices);
        Assert.Equal(new[] { 3, 5, 7 }, list.lAllItemData.Select(i => i.Value));   // only the limit acted

        list.AddItemDataToSourceEnd(new Item(8));
        // The filtered count went from 0 to 1: the filter's own notice, then the change's.
        Assert.Equal(2, notices.Count);
        Assert.Equal(new[] { 8 }, list.lCurUsingData.Select(i => i.Value));
        Assert.NotSame(list.lAllItemData, list.lCurUsingData);

        // The filtered count stays at 1 here, so one notice is added, not two.
        list.AddItemDataToSourceEnd(Array.Empty<Item>());    // an empty add still redraws
        Assert.Equal(3, notices.Count);
    }

    [Fact]
    public void Changes_without_redraw_are_silent_and_show_at_the_next_redraw()
    {
        var (list, notices) = Make(-1);
        list.AddItemDataToSourceEnd(Items(0, 4));
        notices.Clear();

        list.SetItemDataAtSourceIndex(1, i => i.Value = 41, false);
        list.RemoveSourceRange(0, 1, false);
        // ClearData empties the list, so the three items left (41, 2 and 3) are copied out first
        // to check their Clear counts afterwards.
        var items = list.lAllItemData.ToArray();
        list.ClearData(false);
        Assert.Empty(notices);
        Assert.Empty(list.lAllItemData);
        Assert.Empty(list.lCurUsingData);
        Assert.All(items, i => Assert.Equal(1, i.Cleared));   // cleared by ClearData

        list.AddItemDataToSourceEnd(Items(10, 2));
        list.SetAllItemDataBy(i => new Item(i.Value * 2), true);
        Assert.Equal(new[] { 0, 1 }, notices[^1]);            // every source index is reported
        Assert.Equal(new[] { 20, 22 }, list.lCurUsingData.Select(i => i.Value));
        // With no filter the shown list is the source list itself, so filter index 1 is also
        // source index 1.
        list.SetItemDataAtFilterIndex(1, i => i.Value = 5, true);
        Assert.Equal(new[] { 1 }, notices[^1]);
    }

    [Fact]
    public void Index_errors_reach_the_caller_and_change_nothing()
    {
        var (list, notices) = Make(-1);
        list.AddItemDataToSourceEnd(Items(0, 3));
        notices.Clear();
        // Five items from index 2 would run past the three stored. ThrowsAny also accepts types
        // derived from ArgumentException, while Throws below demands the exact type.
        Assert.ThrowsAny<ArgumentException>(() => list.RemoveSourceRange(2, 5, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.SetItemDataAtSourceIndex(3, _ => { }, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.SetItemDataAtFilterIndex(-1, _ => { }, true));
        Assert.Equal(3, list.lAllItemData.Count);
        Assert.Empty(notices);

        list.RemoveDataAtSourceIndex(7, true);                // no item there: only the change step
        Assert.Single(notices);
        // A removal that finds its item sends two notices, which with the one for index 7 makes
        // three.
        list.RemoveDataAtSourceIndex(0, true);                // removed (a redraw) and the change step again
        Assert.Equal(3, notices.Count);
        Assert.Equal(new[] { 1, 2 }, list.lAllItemData.Select(i => i.Value));
    }
}
