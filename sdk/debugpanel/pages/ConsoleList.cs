using System.Numerics;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The console's list data: the source rows (oldest dropped beyond the maximum), the shown rows after the
/// filter, and a redraw of the view when the shown rows change.
/// </summary>
public sealed class ConsoleDataList
{
    public readonly List<DataBase> lAllItemData = new();
    public List<DataBase> lCurUsingData = new();
    public Func<ConsoleDataList, DataBase, bool>? FilterFunc;
    public readonly int iMaxDataCount;
    internal Action? Redraw;

    public ConsoleDataList(int maxDataCount) => iMaxDataCount = maxDataCount <= 0 ? 0 : Math.Min(maxDataCount, 5000);

    public int iCurDataListCount => lCurUsingData.Count;

    /// <summary>Appends, drops the oldest beyond the maximum, and redraws when there is no filter or a new row passes it.</summary>
    public void AddItemDataToSourceEnd(params DataBase[] items)
    {
        lAllItemData.AddRange(items);
        bool trimmed = false;
        if (iMaxDataCount > 0 && lAllItemData.Count > iMaxDataCount)
        {
            lAllItemData.RemoveRange(0, lAllItemData.Count - iMaxDataCount);
            trimmed = true;
        }
        bool anyShown = FilterFunc == null || items.Any(i => FilterFunc(this, i));
        // A trimmed row may have been a shown one: the shown rows always follow the source.
        if (!anyShown && !trimmed) return;
        Rebuild();
        Redraw?.Invoke();
    }

    /// <summary>Rebuilds the shown rows from the source in order; redraws only when their number changed.</summary>
    public void ApplyFilterFunc()
    {
        int before = lCurUsingData.Count;
        Rebuild();
        if (lCurUsingData.Count != before) Redraw?.Invoke();
    }

    public void ClearData(bool redraw)
    {
        lAllItemData.Clear();
        lCurUsingData = new List<DataBase>();
        if (redraw) Redraw?.Invoke();
    }

    private void Rebuild()
    {
        lCurUsingData = FilterFunc == null ? new List<DataBase>(lAllItemData) : lAllItemData.Where(i => FilterFunc(this, i)).ToList();
    }
}

/// <summary>Base of the console's rows: the bound row data and the row's index among the shown rows.</summary>
public abstract class ConsoleListRowBase : BaseNode
{
    [NonSerialized] public DataBase? itemData;
    public int iCurListIndex = -1;

    public RectTransform rect => (RectTransform)Transform;

    /// <summary>Once, when the list makes the row node.</summary>
    public virtual void OnInit() { }

    /// <summary>When the row is bound to a row of data.</summary>
    public virtual void OnShow(object? userData) { }

    /// <summary>When the row is recycled; its data is already dropped.</summary>
    public virtual void OnHide(object? userData) { }
}

/// <summary>
/// A plain vertical list over a scroll rect: one row node (a copy of the template) per shown row, top to
/// bottom, bound again whenever the shown rows change; a lock pins it to its newest row.
/// </summary>
public sealed class ConsoleListView : Behaviour
{
    public float fSpacing = 5f;
    [NonSerialized] public ConsoleDataList dataList = new(0);
    [NonSerialized] public Action<ConsoleListRowBase, DataBase>? UpdateNodeDataAndIndexCallBack;
    [NonSerialized] public ScrollRect? scrollRect;
    [NonSerialized] public RectTransform? template;
    [NonSerialized] private readonly List<ConsoleListRowBase> _rows = new();
    private bool _bLocked;
    private bool _bRebindAll;

    public RectTransform? viewportRect => scrollRect?.ViewRect;
    public RectTransform? contentRect => scrollRect?.Content;
    public IReadOnlyList<ConsoleListRowBase> lVisiableItemNodes => _rows.Where(r => r.SceneObject.ActiveSelf).ToList();

    /// <summary>Makes the list on the scroll rect; the template is hidden and copied for each row.</summary>
    public static ConsoleListView CreateScrollViewFromScrollRect(ScrollRect scroll, RectTransform rowTemplate, int iMaxDataCount)
    {
        var view = scroll.SceneObject.AddComponent<ConsoleListView>();
        view.scrollRect = scroll;
        view.template = rowTemplate;
        view.dataList = new ConsoleDataList(iMaxDataCount) { Redraw = view.Redraw };
        rowTemplate.SceneObject.SetActive(false);
        if (scroll.Content is { } content)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0f, 1f);
            content.AnchoredPosition = Vector2.Zero;
            content.SizeDelta = new Vector2(0f, 0f);
        }
        scroll.OnValueChanged.AddListener(view.OnScrollValueChanged);
        return view;
    }

    /// <summary>Locked: pinned to the newest row and not draggable; unlocked: dragging along the list again.</summary>
    public void SetLockScroll(bool bLock)
    {
        _bLocked = bLock;
        if (scrollRect == null) return;
        scrollRect.Vertical = !bLock;
        if (bLock) PinToEnd();
    }

    // Rows drop their handlers while hidden: bind every shown row again when the list is shown again.
    protected override void OnEnable()
    {
        _bRebindAll = true;
        Redraw();
    }

    public void Redraw()
    {
        if (scrollRect?.Content is not { } content || template == null) return;
        var shown = dataList.lCurUsingData;
        while (_rows.Count < shown.Count) _rows.Add(MakeRow(content));
        float y = 0f;
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            if (i >= shown.Count)
            {
                if (row.itemData != null)
                {
                    row.itemData = null;
                    row.OnHide(null);
                }
                row.SceneObject.SetActive(false);
                continue;
            }
            row.SceneObject.SetActive(true);
            row.rect.AnchoredPosition = new Vector2(0f, -y);
            y += row.rect.Size.Y + fSpacing;
            var item = shown[i];
            if (row.itemData == item && row.iCurListIndex == i && !_bRebindAll) continue;
            if (row.itemData != null && row.itemData != item)
            {
                row.itemData = null;
                row.OnHide(null);
            }
            row.iCurListIndex = i;
            row.itemData = item;
            row.OnShow(item);
            UpdateNodeDataAndIndexCallBack?.Invoke(row, item);
        }
        _bRebindAll = false;
        content.SizeDelta = new Vector2(content.SizeDelta.X, Math.Max(0f, y - fSpacing));
        if (_bLocked) PinToEnd();
    }

    private ConsoleListRowBase MakeRow(RectTransform content)
    {
        var copy = Templates.Instantiate(template!.SceneObject, content);
        var rowRect = (RectTransform)copy.Transform;
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0f, 1f);
        rowRect.Pivot = new Vector2(0f, 1f);
        copy.SetActive(true);
        var row = copy.GetComponent<ConsoleListRowBase>() ?? throw new InvalidOperationException("The row template has no row component.");
        row.OnInit();
        return row;
    }

    private void OnScrollValueChanged(Vector2 value)
    {
        if (_bLocked) PinToEnd();
    }

    private void PinToEnd()
    {
        if (scrollRect?.Content is not { } content) return;
        float overflow = Math.Max(0f, content.Size.Y - scrollRect.ViewRect.Size.Y);
        var target = new Vector2(content.AnchoredPosition.X, overflow);
        if (content.AnchoredPosition != target)
        {
            scrollRect.StopMovement();
            content.AnchoredPosition = target;
        }
    }
}
