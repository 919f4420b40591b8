using System.Numerics;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Keeps rows only for the visible range: each scroll step returns the rows that left the range to their
/// pool and takes rows from the pool for the rows that entered it, editing the view's visible-row list in
/// place. A row that already holds its item is not bound again.
/// </summary>
public class ScrollOnlyVisible : ScrollBase
{
    /// <summary>The range of the previous pass (−1 before the first and after a rebuild).</summary>
    public int iVisiableStartIndexCached = -1;
    public int iVisiableEndIndexCached = -1;
    /// <summary>The view's visible-row list, shared.</summary>
    [NonSerialized] public List<ScrollViewNodeBase>? lVisiableItemNodes;

    public override void Init()
    {
        base.Init();
        lVisiableItemNodes = scrollView?.lVisiableItemNodes;
    }

    /// <summary>
    /// A rebuild recycled every row, so the previous range means nothing any more: the next pass starts from
    /// an empty range and binds the whole visible range, whichever way the list moved.
    /// </summary>
    public override bool OnRebuild(int newStartIndex, int newEndIndex)
    {
        iVisiableStartIndexCached = -1;
        iVisiableEndIndexCached = -1;
        if (SceneObject.ActiveInHierarchy && scrollView != null)
            scrollView.OnScrollValueChanged(scrollView.scrollRect!.NormalizedPosition);
        return false;
    }

    public override bool OnDataChanged_ResetChangedNodes(int[]? lChangedIndex) => false;

    public override bool OnScrollValueChanged(Vector2 value, int s, int e)
    {
        var view = scrollView;
        var list = lVisiableItemNodes;
        if (view == null || list == null) return false;
        var data = view.dataList.lCurUsingData;
        int n = data.Count;
        int cs = iVisiableStartIndexCached, ce = iVisiableEndIndexCached;
        int lo = Math.Min(s, cs), hi = Math.Max(e, ce);
        int want = e - s + 1;
        var cached = view.fScrollValueCached;
        // After a rebuild (empty range) the pass always runs toward the end, which binds the whole range.
        bool towardStart = cs >= 0 && (view.bVertical ? value.Y > cached.Y : value.X < cached.X);

        if (towardStart)
        {
            for (int index = hi; index >= lo; index--)
            {
                ScrollViewNodeBase? node = null;
                if (index >= n)
                {
                    if (list.Count > want) TakeLast(view, list);
                    continue;
                }
                if (index > e && list.Count > 0)
                {
                    TakeLast(view, list);
                    continue;
                }
                if (cs <= index && index - cs < list.Count) node = list[index - cs];
                else if (index < cs && index <= e)
                {
                    node = view.GetItemNodeSampleFromPoolByData<ScrollViewNodeBase>(data[index], index);
                    node.Transform.SetAsFirstSibling();
                    if (!list.Contains(node)) list.Insert(0, node);
                }
                if (node != null) Bind(view, node, index);
            }
        }
        else
        {
            for (int idx = lo; idx <= hi; idx++)
            {
                if (idx >= n || idx > e)
                {
                    // Rows past the end of the data or of the range: drop the surplus from the end.
                    if (list.Count > want) TakeLast(view, list);
                    continue;
                }
                if (idx < s)
                {
                    if (list.Count > 0)
                    {
                        view.Take(list[0]);
                        list.RemoveAt(0);
                    }
                    continue;
                }
                ScrollViewNodeBase node;
                if (list.Count > 0 && idx <= ce && idx - s < list.Count) node = list[idx - s];
                else
                {
                    node = view.GetItemNodeSampleFromPoolByData<ScrollViewNodeBase>(data[idx], idx);
                    node.Transform.SetAsLastSibling();
                    if (!list.Contains(node)) list.Add(node);
                }
                Bind(view, node, idx);
            }
        }

        foreach (var node in list)
            if (node.rect != null) LayoutRebuilder.ForceRebuildLayoutImmediate(node.rect);
        iVisiableStartIndexCached = s;
        iVisiableEndIndexCached = e;
        return false;
    }

    private static void TakeLast(ScrollView view, List<ScrollViewNodeBase> list)
    {
        view.Take(list[^1]);
        list.RemoveAt(list.Count - 1);
    }

    private static void Bind(ScrollView view, ScrollViewNodeBase node, int index)
    {
        var item = view.dataList.lCurUsingData[index];
        if (ReferenceEquals(node._itemData, item)) return;
        var r = view.lNodeItemPos[index];
        if (node.rect != null)
        {
            node.rect.AnchoredPosition = r.Min;
            node.rect.SizeDelta = r.Size;
        }
        view.SetItemNodeAtIndex(node, item, index);
    }
}
