using System.Globalization;
using System.Numerics;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using Rect = Kestro.Engine.Rect;

namespace ZQ;

/// <summary>
/// Turns a scroll rect into a list of any length whose rows are made from template nodes and kept in pools.
/// The owner feeds <see cref="dataList"/>; every redraw notice of it rebuilds the row rectangles
/// (<see cref="lNodeItemPos"/>) and recycles every row, and every scroll step computes the visible range and
/// binds rows to items. List modules (<see cref="ScrollBase"/>) on the same object take over parts of that work:
/// <see cref="ScrollHideInvisible"/> deactivates rows outside the viewport, <see cref="ScrollOnlyVisible"/>
/// keeps rows only for the visible range.
/// <para>Coordinates: the content hangs from the viewport's top-left corner; row rectangles are in the
/// content's space with the origin at its top-left corner, x to the right and y upward, so rows below the top
/// have negative y. Rows have pivot and anchors at their own top-left corner, so a row's anchored position is
/// its rectangle's position. The content's position is its anchored position: a vertical list scrolled down
/// has a positive y, a horizontal list scrolled right a negative x.</para>
/// The view is never bound by node name. Set-up errors throw.
/// </summary>
public partial class ScrollView : BaseNode
{
    [NonSerialized] public RectTransform? rect;
    [NonSerialized] public ScrollRect? scrollRect;
    [NonSerialized] public RectTransform? viewportRect;
    [NonSerialized] public RectTransform? contentRect;
    public ScrollViewConfig config = new();
    /// <summary>The control scrolled vertically at creation (one that scrolls both ways counts as vertical).</summary>
    [NonSerialized] public bool bVertical;
    [NonSerialized] public bool bLockScroll;
    /// <summary>The list modules on this object, in component order.</summary>
    [NonSerialized] public List<ScrollBase> lExpandComps = new();
    /// <summary>A scroll-to or snap motion is running.</summary>
    [NonSerialized] public bool bDoingScrollTo;
    [NonSerialized] private Vector3 _targetpos;
    /// <summary>Without a module that takes over: the row of every shown item, in item order.</summary>
    [NonSerialized] public List<ScrollViewNodeBase> lScrollItemNodeList = new();
    /// <summary>The rows of the visible range, in row order; <see cref="ScrollOnlyVisible"/> edits this very list.</summary>
    [NonSerialized] public List<ScrollViewNodeBase> lVisiableItemNodes = new();
    [NonSerialized] public ScrollDataList<DataBase> dataList = new(-1);
    /// <summary>The normalized position last handled (restored when the view is enabled again).</summary>
    [NonSerialized] public Vector2 fScrollValueCached;
    /// <summary>The rectangle (top-left position, size) of every shown item's row, in item order.</summary>
    [NonSerialized] public List<Rect> lNodeItemPos = new();
    /// <summary>Runs whenever a row is bound to a different item.</summary>
    [NonSerialized] public Action<ScrollViewNodeBase, DataBase>? UpdateNodeDataAndIndexCallBack;
    [NonSerialized] public Dictionary<string, ScrollNodePool>? dItemNodePools;
    [NonSerialized] public Dictionary<string, Rect>? dNodeRectInfo;
    /// <summary>The content's layout group found at creation, kept disabled.</summary>
    [NonSerialized] public HorizontalOrVerticalLayoutGroup? layoutGroup;

    [NonSerialized] private bool _bCreated;
    [NonSerialized] private Action<Vector2>? _onValueChanged;

    private const string NoSampleMessage = "item node sample can not be null in config.";
    private const string NoPoolMessage = "pool take item failed. the pool of type : {0} need to be created first";

    protected override bool bBindClassInstance => false;

    // ---- creation ----------------------------------------------------------------------------------------

    /// <summary>Makes a view on the scroll rect with one row template; see <see cref="CreateScrollerFromScrollRect"/>.</summary>
    public static ScrollView CreateScrollViewFromScrollRect(ScrollRect scrollRect, RectTransform templeteNodes, ScrollViewConfig config, IEnumerable<Type>? lCompTypes = null)
    {
        config.lItemNodeSamples = new[] { templeteNodes };
        return CreateScrollerFromScrollRect(scrollRect, config, lCompTypes);
    }

    /// <summary>
    /// Adds a view and the requested list modules (types that are no <see cref="ScrollBase"/> are skipped) to
    /// the scroll rect's object while it is inactive, stores the config, and activates the object again, which
    /// runs the creation of the view and its modules.
    /// </summary>
    public static ScrollView CreateScrollerFromScrollRect(ScrollRect scrollRect, ScrollViewConfig config, IEnumerable<Type>? lCompTypes = null)
    {
        var obj = scrollRect.SceneObject;
        obj.SetActive(false);
        var view = obj.AddComponent<ScrollView>();
        if (lCompTypes != null)
            foreach (var type in lCompTypes)
                if (type != null && typeof(ScrollBase).IsAssignableFrom(type) && !type.IsAbstract) obj.AddComponent(type);
        view.config = config;
        obj.SetActive(true);
        return view;
    }

    protected override void ZQAwake()
    {
        Init();
        InitModules();
        InitItemPool();
        InitLayout();
        _bCreated = true;
        if (dataList.lAllItemData.Count > 0) dataList.UpdateCurUsingData(true, null);
    }

    private void Init()
    {
        if (FirstSample() == null) throw new InvalidOperationException(NoSampleMessage);
        // Items fed before the view could wake (it waits for the SDK) stay; they show at the end of creation.
        if (dataList.lAllItemData.Count == 0) dataList = new ScrollDataList<DataBase>(config.iMaxDataCount);
        else dataList.iMaxDataCount = Math.Min(config.iMaxDataCount, ScrollDataList<DataBase>.MaxDataCountLimit);
        rect = Transform as RectTransform ?? throw new InvalidOperationException("ScrollView needs a rect transform: " + this.GetNodePath());
        scrollRect = GetComponent<ScrollRect>() ?? throw new InvalidOperationException("ScrollView needs a ScrollRect on its object: " + this.GetNodePath());
        viewportRect = scrollRect.ViewRect;
        contentRect = scrollRect.Content ?? throw new InvalidOperationException("ScrollView needs the ScrollRect's content: " + this.GetNodePath());
        if (scrollRect.Vertical)
        {
            bVertical = true;
            AddBarHandler(scrollRect.VerticalScrollbar);
        }
        else
        {
            bVertical = false;
            AddBarHandler(scrollRect.HorizontalScrollbar);
        }
        fScrollValueCached = bVertical ? new Vector2(0f, 1f) : Vector2.Zero;
    }

    private void AddBarHandler(Scrollbar? bar)
    {
        if (bar == null || bar.IsDestroyed || bar.GetComponent<ScrollBarHandler>() != null) return;
        var handler = bar.SceneObject.AddComponent<ScrollBarHandler>();
        handler.scrollView ??= this;
        handler.bar ??= bar;
    }

    private void InitModules()
    {
        lExpandComps = new List<ScrollBase>(SceneObject.GetComponents<ScrollBase>());
        foreach (var module in lExpandComps) module.Init();
    }

    private void InitItemPool()
    {
        dataList.UpdateDataCallBack = OnUpdateDataCallBack;
        dItemNodePools = new Dictionary<string, ScrollNodePool>();
        dNodeRectInfo = new Dictionary<string, Rect>();
        foreach (var sample in config.lItemNodeSamples!)
            if (sample != null && !sample.IsDestroyed) CreatePool(sample, contentRect!);
    }

    private void CreatePool(RectTransform sample, RectTransform parent)
    {
        var obj = sample.SceneObject;
        if (obj.ActiveSelf && obj.InScene()) obj.SetActive(false);
        var pool = new ScrollNodePool(sample, parent, 0);
        // A second template of the same name fails here.
        dItemNodePools!.Add(sample.Name, pool);
        dNodeRectInfo!.Add(sample.Name, sample.Rect);
    }

    private void InitLayout()
    {
        var content = contentRect!;
        layoutGroup = content.GetComponent<HorizontalOrVerticalLayoutGroup>();
        if (layoutGroup != null)
        {
            layoutGroup.Enabled = false;
            var p = layoutGroup.Padding;
            config.padding = new RectOffset(p.Left, p.Right, p.Top, p.Bottom);
            config.iSpacing = layoutGroup.Spacing;
        }
        var fitter = content.GetComponent<ContentSizeFitter>();
        if (fitter != null) fitter.Enabled = false;
        content.OffsetMin = Vector2.Zero;
        content.OffsetMax = Vector2.Zero;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(0f, 1f);
        // The content's own corner sits on that anchor too, so its anchored position is the scroll offset.
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
    }

    private RectTransform? FirstSample()
    {
        var samples = config?.lItemNodeSamples;
        if (samples == null) return null;
        foreach (var s in samples)
            if (s != null && !s.IsDestroyed) return s;
        return null;
    }

    protected override void ZQOnEnable()
    {
        if (!_bCreated) return;
        Canvas.ForceUpdateCanvases();
        scrollRect!.NormalizedPosition = fScrollValueCached;
        _onValueChanged ??= OnScrollValueChanged;
        scrollRect.OnValueChanged.RemoveListener(_onValueChanged);
        scrollRect.OnValueChanged.AddListener(_onValueChanged);
    }

    protected override void ZQOnDisable()
    {
        if (!_bCreated || scrollRect == null || scrollRect.IsDestroyed) return;
        fScrollValueCached = scrollRect.NormalizedPosition;
        if (_onValueChanged != null) scrollRect.OnValueChanged.RemoveListener(_onValueChanged);
    }

    protected override void ZQOnDestroy()
    {
        dNodeRectInfo?.Clear();
        dNodeRectInfo = null;
        if (dItemNodePools != null)
            foreach (var pool in dItemNodePools.Values) pool.Clear();
        dItemNodePools?.Clear();
        dItemNodePools = null;
        _bCreated = false;
    }

    // ---- config and data -----------------------------------------------------------------------------

    public ScrollViewConfig GetConfig() => config;

    /// <summary>Replaces the config, then a rebuild (or only a scroll step when <paramref name="bNeedRebuild"/> is false).</summary>
    public void SetConfig(ScrollViewConfig newConfig, bool bNeedRebuild)
    {
        config = newConfig;
        UpdateView(!bNeedRebuild);
    }

    public void SetConfig(Action<ScrollViewConfig> setCall, bool bNeedRebuild)
    {
        setCall(config);
        UpdateView(!bNeedRebuild);
    }

    /// <summary>quick: a scroll step at the current position; otherwise a rebuild.</summary>
    public void UpdateView(bool quick)
    {
        if (!_bCreated) return;
        if (quick) OnScrollValueChanged(scrollRect!.NormalizedPosition);
        else OnRebuild();
    }

    /// <summary>The data list's change callback.</summary>
    public void OnUpdateDataCallBack(bool bNeedRedraw, int[]? lChangedIndex)
    {
        if (!_bCreated) return;
        if (bNeedRedraw) OnRebuild();
        else onDataChanged_ResetChangedNodes(lChangedIndex);
    }

    private void onDataChanged_ResetChangedNodes(int[]? lChangedIndex)
    {
        // Rows keep what they show: a row of a changed item is bound again to the item it already holds.
        foreach (var module in lExpandComps) module.OnDataChanged_ResetChangedNodes(lChangedIndex);
    }

    // ---- rebuild and layout --------------------------------------------------------------------------

    private void OnRebuild()
    {
        RecycleScrollItemNodeList();
        calcNodeItemsPosAndContentRectSize();
        if (dataList.iCurDataListCount == 0)
        {
            fScrollValueCached = bVertical ? new Vector2(0f, 1f) : Vector2.Zero;
            scrollRect!.NormalizedPosition = fScrollValueCached;
            return;
        }
        var (start, end) = calcNewStartAndEndIndex();
        bool all = true;
        foreach (var module in lExpandComps)
            all &= module.OnRebuild(start, end);
        if (all) rebuild();
    }

    private void RecycleScrollItemNodeList()
    {
        foreach (var node in lScrollItemNodeList) Take(node);
        lScrollItemNodeList.Clear();
        foreach (var node in lVisiableItemNodes) Take(node);
        lVisiableItemNodes.Clear();
    }

    /// <summary>One row per shown item, then a scroll step.</summary>
    private void rebuild()
    {
        var items = dataList.lCurUsingData;
        for (int i = 0; i < items.Count; i++)
        {
            var node = GetItemNodeSampleFromPoolByData<ScrollViewNodeBase>(items[i], i);
            if (node.rect != null) node.rect.AnchoredPosition = lNodeItemPos[i].Min;
            SetItemNodeAtIndex(node, items[i], i);
            node.Transform.SetAsLastSibling();
            lScrollItemNodeList.Add(node);
        }
        if (SceneObject.ActiveInHierarchy) OnScrollValueChanged(scrollRect!.NormalizedPosition);
    }

    private void calcNodeItemsPosAndContentRectSize()
    {
        lNodeItemPos.Clear();
        preJustPadding();
        var items = dataList.lCurUsingData;
        var pad = config.padding;
        var content = contentRect!;
        if (bVertical)
        {
            float y = pad.Top;
            for (int i = 0; i < items.Count; i++)
            {
                var size = RowSize(items[i], i);
                lNodeItemPos.Add(new Rect(pad.Left, -y, size.X, size.Y));
                y += size.Y + config.iSpacing;
            }
            float height = 0f;
            if (lNodeItemPos.Count > 0)
            {
                var last = lNodeItemPos[^1];
                height = last.Height - last.Y + pad.Bottom;
            }
            content.SizeDelta = new Vector2(content.SizeDelta.X, height);
        }
        else
        {
            float x = pad.Left;
            for (int i = 0; i < items.Count; i++)
            {
                var size = RowSize(items[i], i);
                lNodeItemPos.Add(new Rect(x, -pad.Top, size.X, size.Y));
                x += size.X + config.iSpacing;
            }
            float width = 0f;
            if (lNodeItemPos.Count > 0)
            {
                var last = lNodeItemPos[^1];
                width = last.X + last.Width + pad.Right;
            }
            content.SizeDelta = new Vector2(width, content.SizeDelta.Y);
        }
    }

    private Vector2 RowSize(DataBase item, int index) => dNodeRectInfo![getNodeTypeByData(item, index)].Size;

    /// <summary>
    /// The visible range at the control's current position: the row before the first row that begins at or
    /// past the viewport's leading edge is the first visible one; the walk ends at the first row that begins
    /// beyond the view's length. When no row begins at or past the leading edge, the edge lies in (or past)
    /// the last row, which is then the first visible one.
    /// </summary>
    public (int start, int end) calcNewStartAndEndIndex()
    {
        int n = lNodeItemPos.Count;
        var content = contentRect!.Size;
        var viewport = viewportRect!.Size;
        var normalized = scrollRect!.NormalizedPosition;
        float c = bVertical
            ? -MathF.Max((1f - normalized.Y) * (content.Y - viewport.Y), 0f)
            : MathF.Max(Math.Clamp(normalized.X, 0f, 1f) * (content.X - viewport.X), 0f);
        float length = bVertical ? rect!.Size.Y : rect!.Size.X;
        int start = 0, end = 0;
        bool found = false;
        for (int b = 0; b < n; b++)
        {
            var r = lNodeItemPos[b];
            if (!found && (bVertical ? r.Y <= c : r.X >= c))
            {
                start = b - 1;
                found = true;
            }
            if (b == n - 1)
            {
                end = b;
                break;
            }
            if (bVertical ? r.Y <= c - length : r.X >= c + length)
            {
                end = b - 1;
                break;
            }
        }
        if (!found) start = n - 1;
        start = Math.Max(start, 0);
        end = Math.Min(Math.Max(end, 0), n - 1);
        return (start, end);
    }

    // ---- scroll step ---------------------------------------------------------------------------------

    /// <summary>A scroll step: the lock pin, the visible range, the modules, then the effects of the list.</summary>
    public void OnScrollValueChanged(Vector2 value)
    {
        if (!_bCreated) return;
        if (bLockScroll) scrollRect!.NormalizedPosition = bVertical ? Vector2.Zero : new Vector2(1f, 0f);
        var (start, end) = calcNewStartAndEndIndex();
        bool all = true;
        foreach (var module in lExpandComps)
            if (module.bInited) all &= module.OnScrollValueChanged(value, start, end);
        if (all)
        {
            // Refilled in place: a module may share this list.
            lVisiableItemNodes.Clear();
            for (int i = start; i <= end && i < lScrollItemNodeList.Count; i++) lVisiableItemNodes.Add(lScrollItemNodeList[i]);
        }
        doScaleEffect();
        doMagnetEffect();
        switch (config.stretchMode)
        {
            case ScrollViewConfig.StretchMode.StretchChildNodes: stretchVisiableNodesCrossSize(); break;
            case ScrollViewConfig.StretchMode.StretchContent: stretchContentRectCrossSize(); break;
        }
        crossSizeFit();
        fScrollValueCached = scrollRect!.NormalizedPosition;
    }

    // ---- rows ----------------------------------------------------------------------------------------

    /// <summary>A row of the named template from its pool, or nothing when there is no such pool.</summary>
    public T? Get<T>(string name) where T : ScrollViewNodeBase =>
        dItemNodePools != null && dItemNodePools.TryGetValue(name, out var pool) ? pool.Get<T>() : null;

    public T GetItemNodeSampleFromPoolByData<T>(DataBase itemData, int index) where T : ScrollViewNodeBase
    {
        string name = getNodeTypeByData(itemData, index);
        return Get<T>(name) ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NoPoolMessage, name));
    }

    /// <summary>The template of an item's row: the first template, whatever the item.</summary>
    public string getNodeTypeByData(DataBase itemData, int index)
    {
        var sample = FirstSample();
        if (sample == null)
        {
            EngineLog.Error("没有配置滚动节点模板类型！" + (config == null ? "null" : config.ToString()));
            throw new InvalidOperationException(NoSampleMessage);
        }
        return sample.Name;
    }

    /// <summary>Returns a row to the pool of its template.</summary>
    public void Take(ScrollViewNodeBase node)
    {
        if (dItemNodePools == null || !dItemNodePools.TryGetValue(node.sNodeName, out var pool))
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NoPoolMessage, node.GetType().Name));
        pool.Take(node);
    }

    /// <summary>Binds a row to an item (nothing when it holds it already): shows it, renames the row to the index.</summary>
    public void SetItemNodeAtIndex(ScrollViewNodeBase itemNode, DataBase itemData, int index)
    {
        if (ReferenceEquals(itemNode._itemData, itemData)) return;
        itemNode._itemData = itemData;
        itemNode.OnShow(itemData);
        itemNode.iCurListIndex = index;
        itemNode.SceneObject.Name = index.ToString(CultureInfo.InvariantCulture);
        UpdateNodeDataAndIndexCallBack?.Invoke(itemNode, itemData);
    }

    /// <summary>Pointer up on the list's scrollbar: the motion stops and the list snaps.</summary>
    public void OnScrollBarPointerUp(PointerEventData eventData, ScrollBarHandler handler)
    {
        bDoingScrollTo = false;
        doMagnetEffect();
    }

    /// <summary>On the list's scrollbar: a pointer-up ends a running motion and snaps the list.</summary>
    public class ScrollBarHandler : Behaviour, IPointerUpHandler
    {
        [NonSerialized] public ScrollView? scrollView;
        [NonSerialized] public Scrollbar? bar;

        protected override void Awake()
        {
            scrollView ??= GetComponentInParent<ScrollView>();
            bar ??= GetComponent<Scrollbar>();
        }

        public void OnPointerUp(PointerEventData eventData) => scrollView?.OnScrollBarPointerUp(eventData, this);
    }
}
