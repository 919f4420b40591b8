using cfg;

namespace ZQ;

/// <summary>
/// The data of a recycling scroll view: a source list of items (oldest first), the shown list of the items
/// that pass <see cref="FilterFunc"/>, a maximum item count and the change callback through which the view
/// learns that it must redraw. Every change ends in one internal step that applies the count limit and, when
/// a redraw is asked for and a callback is set, re-filters and tells the view. Without a filter the shown
/// list becomes the source list itself at the first redraw, so later changes act on both at once.
/// Main thread only; every notice reaches the view inside the call that changed the data.
/// </summary>
public class ScrollDataList<T> where T : DataBase
{
    /// <summary>The largest maximum a list accepts; a larger one is cut down to it.</summary>
    public const int MaxDataCountLimit = 5000;

    /// <summary>The source list, in insertion order.</summary>
    public List<T> lAllItemData { get; set; }

    /// <summary>The shown list: the source list itself without a filter, else the passing items in source order.</summary>
    public List<T> lCurUsingData { get; set; }

    /// <summary>The maximum number of source items; 0 or less means no limit.</summary>
    public int iMaxDataCount;

    /// <summary>An item is shown when this answers true.</summary>
    public Func<ScrollDataList<T>, T, bool>? FilterFunc;

    /// <summary>(bNeedRedraw, changed source indexes); set by the view.</summary>
    public Action<bool, int[]?>? UpdateDataCallBack;

    public ScrollDataList(int maxCount)
    {
        lAllItemData = new List<T>();
        lCurUsingData = new List<T>();
        iMaxDataCount = Math.Min(maxCount, MaxDataCountLimit);
    }

    /// <summary>The number of shown items.</summary>
    public int iCurDataListCount => lCurUsingData.Count;

    /// <summary>Appends the items in order; an empty array still asks for a redraw.</summary>
    public void AddItemDataToSourceEnd(params T[] itemDatas)
    {
        if (itemDatas == null || itemDatas.Length == 0)
        {
            UpdateCurUsingData(true, null);
            return;
        }
        var changed = new int[itemDatas.Length];
        for (int i = 0; i < itemDatas.Length; i++)
        {
            lAllItemData.Add(itemDatas[i]);
            changed[i] = lAllItemData.Count - 1;
        }
        OnAdd(changed);
    }

    /// <summary>Clears every source item and empties both lists.</summary>
    public void ClearData(bool bNeedRedraw)
    {
        foreach (var item in lAllItemData) item.Clear();
        lAllItemData.Clear();
        lCurUsingData.Clear();
        UpdateCurUsingData(bNeedRedraw, null);
    }

    /// <summary>Removes the item from both lists and clears it; the view redraws when it was shown.</summary>
    public void RemoveData(T data)
    {
        bool wasShown = lCurUsingData.Contains(data);
        lAllItemData.Remove(data);
        if (!ReferenceEquals(lCurUsingData, lAllItemData)) lCurUsingData.Remove(data);
        data.Clear();
        UpdateCurUsingData(wasShown, null);
    }

    /// <summary>Removes count source items from index on, without clearing them. A range outside the list throws and changes nothing.</summary>
    public void RemoveSourceRange(int index, int count, bool bNeedRedraw)
    {
        lAllItemData.RemoveRange(index, count);
        UpdateCurUsingData(bNeedRedraw, null);
    }

    /// <summary>Removes the source item at index when there is one; then a change step in every case.</summary>
    public void RemoveDataAtSourceIndex(int index, bool bNeedRedraw)
    {
        if (index >= 0 && index < lAllItemData.Count) RemoveData(lAllItemData[index]);
        UpdateCurUsingData(bNeedRedraw, null);
    }

    /// <summary>Replaces every source item by setFunc(item), in order.</summary>
    public void SetAllItemDataBy(Func<T, T> setFunc, bool bNeedRedraw)
    {
        var changed = new int[lAllItemData.Count];
        for (int i = 0; i < lAllItemData.Count; i++)
        {
            lAllItemData[i] = setFunc(lAllItemData[i]);
            changed[i] = i;
        }
        UpdateCurUsingData(bNeedRedraw, changed);
    }

    /// <summary>Changes shown item i in place. An index outside the shown list throws and changes nothing.</summary>
    public void SetItemDataAtFilterIndex(int i, Action<T> setFunc, bool bNeedRedraw)
    {
        var item = lCurUsingData[i];
        setFunc(item);
        UpdateCurUsingData(bNeedRedraw, new[] { lAllItemData.IndexOf(item) });
    }

    /// <summary>Changes source item i in place. An index outside the source list throws and changes nothing.</summary>
    public void SetItemDataAtSourceIndex(int i, Action<T> setFunc, bool bNeedRedraw)
    {
        setFunc(lAllItemData[i]);
        UpdateCurUsingData(bNeedRedraw, new[] { i });
    }

    /// <summary>Rebuilds the shown list; with a filter, a change of its length asks for a redraw.</summary>
    public void ApplyFilterFunc()
    {
        if (FilterFunc == null)
        {
            lCurUsingData = lAllItemData;
            return;
        }
        int before = lCurUsingData.Count;
        var shown = new List<T>(lAllItemData.Count);
        foreach (var item in lAllItemData)
            if (FilterFunc(this, item)) shown.Add(item);
        lCurUsingData = shown;
        if (shown.Count != before) UpdateCurUsingData(true, null);
    }

    /// <summary>The last step of every change: the count limit, then, when asked and a callback is set, re-filter and notify.</summary>
    internal void UpdateCurUsingData(bool bNeedRedraw, int[]? lChangedIndex)
    {
        dataCountLimit();
        if (!bNeedRedraw || UpdateDataCallBack == null) return;
        ApplyFilterFunc();
        UpdateDataCallBack(true, lChangedIndex);
    }

    /// <summary>New source items redraw when there is no filter or at least one of them passes it.</summary>
    internal void OnAdd(int[]? lChangedIndex)
    {
        if (lChangedIndex == null || lChangedIndex.Length == 0) return;
        bool redraw = FilterFunc == null;
        if (!redraw)
        {
            foreach (int index in lChangedIndex)
            {
                if (index < 0 || index >= lAllItemData.Count || !FilterFunc!(this, lAllItemData[index])) continue;
                redraw = true;
                break;
            }
        }
        UpdateCurUsingData(redraw, null);
    }

    /// <summary>Drops the oldest source items beyond the maximum (without clearing them).</summary>
    internal void dataCountLimit()
    {
        if (iMaxDataCount <= 0) return;
        int excess = lAllItemData.Count - iMaxDataCount;
        if (excess <= 0) return;
        // Without a filter the shown list is the source list, so one removal serves both; a filtered shown
        // list keeps the dropped items until the next redraw re-filters it.
        lAllItemData.RemoveRange(0, excess);
    }
}
