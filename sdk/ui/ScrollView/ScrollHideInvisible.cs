/*
 * Switches rows on or off by list position at each scroll step, then lets the view's own step run.
 */
using System.Numerics;

namespace ZQ;

/// <summary>Keeps one row per item but deactivates the rows outside the visible range.</summary>
public class ScrollHideInvisible : ScrollBase
{
    public override bool OnScrollValueChanged(Vector2 value, int newStartIndex, int newEndIndex)
    {
        var view = scrollView;
        if (view == null) return true;
        var nodes = view.lScrollItemNodeList;
        // An end index past the shown items, such as 5 with 5 items, changes no row.
        if (nodes.Count == 0 || newEndIndex >= view.dataList.iCurDataListCount) return true;
        for (int i = 0; i < nodes.Count; i++)
        {
            // Both ends are inclusive: 2 to 4 keeps three rows.
            bool want = i >= newStartIndex && i <= newEndIndex;
            var obj = nodes[i].SceneObject;
            if (obj.ActiveSelf != want) obj.SetActive(want);
        }
        return true;
    }
}
