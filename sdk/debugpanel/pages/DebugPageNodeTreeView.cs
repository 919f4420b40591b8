using System.Numerics;
using System.Text;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>One row of the scene tree or of the node inspector's member list.</summary>
public sealed class NodeTreeViewItemData : DataBase
{
    [NonSerialized] public SceneObject? go;
    [NonSerialized] public Scene? scene;
    [NonSerialized] public NodeTreeViewItemData? parent;
    public int iDepth;
    public bool bExpand = true;
    public bool bIsActive = true;
    public string sTitle = "";
    public int iChildCount;
    public bool bIsNonPublic;

    /// <summary>A scene object's row: its name ("Null" when empty), drawn active when it is active in the hierarchy.</summary>
    public NodeTreeViewItemData(SceneObject go, NodeTreeViewItemData? parent, int depth, int childCount)
    {
        this.go = go;
        this.parent = parent;
        iDepth = depth;
        iChildCount = childCount;
        bIsActive = go.ActiveInHierarchy;
        sTitle = string.IsNullOrEmpty(go.Name) ? "Null" : go.Name;
    }

    /// <summary>A scene's row at depth 0: its name followed by "(Scene)".</summary>
    public NodeTreeViewItemData(Scene scene, NodeTreeViewItemData? parent, int childCount)
    {
        this.scene = scene;
        this.parent = parent;
        iChildCount = childCount;
        sTitle = scene.Name + "(Scene)";
    }

    /// <summary>A plain row (the inspector's).</summary>
    public NodeTreeViewItemData(NodeTreeViewItemData? parent, int depth, int childCount, string title, bool active, bool nonPublic)
    {
        this.parent = parent;
        iDepth = depth;
        iChildCount = childCount;
        sTitle = title;
        bIsActive = active;
        bIsNonPublic = nonPublic;
    }

    /// <summary>The caption: the indentation, the fold marker, a no-break space, the title and, for a row with children, their count.</summary>
    public string Caption(StringBuilder depthHolder)
    {
        string marker = iChildCount <= 0 ? "" : bExpand ? "▽" : "▷";
        depthHolder.Clear();
        depthHolder.Append('\t', Math.Max(0, iDepth));
        string caption = string.Format("{0}{1}\u00A0{2}", depthHolder, marker, sTitle);
        if (iChildCount > 0) caption += "(" + iChildCount + ")";
        return caption;
    }
}

/// <summary>A row node of the scene tree and of the inspector: its caption and, on the tree, the detail button.</summary>
public sealed class NodeTreeViewItemNode : ScrollViewNodeBase
{
    [NonSerialized] public Label? text_Title;
    [NonSerialized] public Image? img_showDetail;
    [NonSerialized] public Action<NodeTreeViewItemNode, PointerEventData>? OnNodePointerClick;

    protected override bool bBindClassInstance => false;

    public override void OnInit()
    {
        var t = Transform;
        if (t.ChildCount > 0) text_Title = t.GetChild(0).SceneObject.GetComponent<Label>();
        if (t.ChildCount > 1) img_showDetail = t.GetChild(1).SceneObject.GetComponent<Image>();
    }

    public override void OnPointerClick(PointerEventData eventData) => OnNodePointerClick?.Invoke(this, eventData);
}

/// <summary>Keeps rows only for the visible range and puts each visible row's detail button at the viewport's right edge.</summary>
public sealed class NodeTreeViewScroll : ScrollOnlyVisible
{
    public const float DetailWidth = 100f;

    public override bool OnScrollValueChanged(Vector2 value, int newStartIndex, int newEndIndex)
    {
        bool answer = base.OnScrollValueChanged(value, newStartIndex, newEndIndex);
        var view = scrollView;
        if (view?.viewportRect == null || view.contentRect == null || view.lVisiableItemNodes.Count == 0) return answer;
        float W = view.viewportRect.Rect.Width;
        var content = view.contentRect;
        float X = content.AnchoredPosition.X - content.Pivot.X * content.Rect.Width;
        foreach (var node in view.lVisiableItemNodes)
        {
            if (node is not NodeTreeViewItemNode row || row.img_showDetail == null || row.rect == null) continue;
            var detail = (RectTransform)row.img_showDetail.Transform;
            float w = row.rect.Rect.Width;
            detail.OffsetMax = new Vector2(W - X - w, 0f);
            detail.OffsetMin = new Vector2(W - X - w - DetailWidth, 0f);
        }
        return answer;
    }
}

/// <summary>
/// The scene tree: the objects of the active scene (and on request of the persistent scene that holds the
/// panel) as an indented tree whose branches fold; each row's detail button opens the node inspector.
/// </summary>
public sealed class DebugPageNodeTreeView : DebugSubPageBase
{
    /// <summary>The tip when a row's object has gone since the list was read.</summary>
    public const string GoneTip = "该节点已不存在，请刷新列表";
    /// <summary>The tip when no JSON object mapper is there for the inspector.</summary>
    public const string NoMapperTip = "未找到JSON映射库，不支持此功能";

    public Transform? contentNode;
    public bool bIncludeDontDestroyOnLoad;
    [NonSerialized] public ScrollView? scrollHandle;
    [NonSerialized] public ScrollDataList<DataBase>? scrollDataHandle;
    [NonSerialized] public StringBuilder sDepthHolder = new();
    public int iFilterHelper = int.MaxValue;
    [NonSerialized] public DebugPageNodeInfo? page_nodeInfo;

    public override string sName => "节点树";

    public override int iOrder => 0;

    private static T C<T>(EleNode n) where T : Component => n.go!.GetComponent<T>()!;

    private static EleNode Button(string caption, Action onClick) =>
        PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, caption, onClick);

    public override EleNode GetNode() => new("Page_NodeTreeView", new EleNode?[]
    {
        new("Layout_PageTitle", new EleNode?[]
        {
            EleStyle.TitleLineLayout(sName, 40, new Color(0f, 0f, 0f, 1f), new Color(1f, 1f, 1f, 1f)),
            EleStyle.ButtonLayout("关闭", OnBtnClose, "btn_close"),
        }, "LineLayout"),
        new("Layout_BtnBar", new EleNode?[]
        {
            Button("刷新", UpdateTreeViewNodes),
            Button("展开全部", OnBtnExpandAll),
            Button("折叠全部", OnBtnUnExpandAll),
            EleStyle.ToggleLayout("包括子场景", bIncludeDontDestroyOnLoad, true, v => bIncludeDontDestroyOnLoad = v, null, "ToggleLayout", 18),
        }, "LineLayout"),
        new("Layout_TreeGraph", new EleNode?[] { DebugOverlayHelp.ScrollNode("scroller_nodeTree", null, "Content", true) }),
    });

    public override Dictionary<string, EleStyle> GetStyles()
    {
        var styles = new Dictionary<string, EleStyle>
        {
            ["Page_NodeTreeView"] = DebugOverlayHelp.PageRoot(10, new Color(0f, 0f, 0f, 1f)),
            ["Page_NodeTreeView/Layout_PageTitle/btn_close"] = DebugOverlayHelp.CornerButton(100, 40),
            ["LineLayout"] = DebugOverlayHelp.Line(40),
            ["Page_NodeTreeView/Layout_TreeGraph"] = new EleStyle
            {
                lComps = new[] { typeof(LayoutElement), typeof(HorizontalLayoutGroup) },
                exOperation = n =>
                {
                    C<LayoutElement>(n).FlexibleHeight = 999;
                    C<HorizontalLayoutGroup>(n).Spacing = 10;
                },
            },
        };
        DebugOverlayHelp.AddScrollStyles(styles, contentLists: false);
        return styles;
    }

    public override void ExOperation()
    {
        contentNode = Transform.Find("Layout_TreeGraph/scroller_nodeTree/Viewport/Content");
        var scroll = Utils.Find<ScrollRect>(Transform, "Layout_TreeGraph/scroller_nodeTree");
        if (scroll == null || contentNode == null) return;
        scrollHandle = ScrollView.CreateScrollViewFromScrollRect(scroll, GenerateTableIdScrollItemNode(contentNode, withDetail: true),
            new ScrollViewConfig(), new[] { typeof(NodeTreeViewScroll) });
        scrollHandle.UpdateNodeDataAndIndexCallBack = OnUpdateNodeDataAndIndexCallBack;
        scrollDataHandle = scrollHandle.dataList;
        scrollDataHandle.FilterFunc = DataFilterFunc;
    }

    /// <summary>The row template of the tree (with the detail button) and of the inspector (without), built under <paramref name="content"/>.</summary>
    public static RectTransform GenerateTableIdScrollItemNode(Transform content, bool withDetail)
    {
        var children = new List<EleNode?>
        {
            new("text_title", null, new EleStyle
            {
                size = new Vector2(0, 40),
                lComps = new[] { typeof(Label) },
                exOperation = n =>
                {
                    var label = Utils.InitTextComp(C<Label>(n), Color32.White, "", TextAnchor.MiddleLeft, false, 20, true);
                    label.HorizontalOverflow = HorizontalWrapMode.Overflow;
                },
            }),
        };
        if (withDetail)
        {
            children.Add(new EleNode("img_showDetail", new EleNode?[]
            {
                new("text_showDetail", null, new EleStyle
                {
                    bFillUp = true,
                    lComps = new[] { typeof(Label) },
                    exOperation = n => Utils.InitTextComp(C<Label>(n), new Color32(255, 235, 4, 255), "详情", TextAnchor.MiddleCenter, false, 20, true),
                }),
            }, new EleStyle
            {
                pivot = new Vector2(1f, 1f),
                styleEx = new EleStyleEx { anchorMin = new Vector2(1f, 0f), anchorMax = Vector2.One, offsetMin = Vector2.Zero, offsetMax = new Vector2(NodeTreeViewScroll.DetailWidth, 0) },
                lComps = new[] { typeof(Image), typeof(LayoutElement) },
                exOperation = n =>
                {
                    C<Image>(n).Color = new Color(1f, 1f, 1f, 0.2f);
                    C<LayoutElement>(n).IgnoreLayout = true;
                },
            }));
        }
        var row = new EleNode("NodeLayout", children.ToArray(), new EleStyle
        {
            size = new Vector2(0, 40),
            lComps = new[] { typeof(HorizontalLayoutGroup), typeof(ContentSizeFitter) },
            exOperation = n =>
            {
                C<HorizontalLayoutGroup>(n).ChildForceExpandWidth = false;
                C<ContentSizeFitter>(n).HorizontalFit = FitMode.PreferredSize;
            },
        });
        Utils.GenerateNodes(new EleNode?[] { row }, null, content);
        row.go!.AddComponent<NodeTreeViewItemNode>();
        return row.rect!;
    }

    protected override void Start() => UpdateTreeViewNodes();

    public void ClearTreeViewNodes()
    {
        iFilterHelper = int.MaxValue;
        scrollDataHandle?.ClearData(false);
    }

    /// <summary>Reads the scenes again: the active one, then with the toggle lit the one holding this page; everything unfolded.</summary>
    public void UpdateTreeViewNodes()
    {
        ClearTreeViewNodes();
        var scenes = new List<Scene> { Engine.Current.ActiveScene };
        if (bIncludeDontDestroyOnLoad && SceneObject.Scene != Engine.Current.ActiveScene) scenes.Add(SceneObject.Scene);
        var rows = new List<DataBase>();
        foreach (var scene in scenes)
        {
            var roots = scene.RootObjects.ToList();
            var sceneRow = new NodeTreeViewItemData(scene, null, roots.Count);
            rows.Add(sceneRow);
            foreach (var root in roots) GetObjectTreeViewArr(root, sceneRow, 1, rows);
        }
        scrollDataHandle?.AddItemDataToSourceEnd(rows.ToArray());
    }

    /// <summary>The rows of an object and its whole subtree in depth-first pre-order (none past <paramref name="maxDepth"/> when it is 0 or more).</summary>
    public static void GetObjectTreeViewArr(SceneObject? go, NodeTreeViewItemData? parent, int depth, List<DataBase> list, int maxDepth = -1)
    {
        if (go == null || go.IsDestroyed) return;
        if (maxDepth >= 0 && depth > maxDepth) return;
        var t = go.Transform;
        var row = new NodeTreeViewItemData(go, parent, depth, t.ChildCount);
        list.Add(row);
        for (int i = 0; i < t.ChildCount; i++) GetObjectTreeViewArr(t.GetChild(i).SceneObject, row, depth + 1, list, maxDepth);
    }

    /// <summary>The collapse filter: everything below a folded row is hidden until the next row at its depth or shallower.</summary>
    public bool DataFilterFunc(ScrollDataList<DataBase> list, DataBase data) => CollapseFilter(ref iFilterHelper, list, data);

    /// <summary>
    /// One step of the ordered pass; the bound starts afresh at the first row of the list, so a pass that the
    /// data list runs on its own (a nested re-filter, an add) never starts from a stale bound.
    /// </summary>
    internal static bool CollapseFilter(ref int filterHelper, ScrollDataList<DataBase> list, DataBase data)
    {
        if (data is not NodeTreeViewItemData row) return true;
        if (list.lAllItemData.Count > 0 && ReferenceEquals(list.lAllItemData[0], data)) filterHelper = int.MaxValue;
        if (row.iDepth > filterHelper) return false;
        filterHelper = row.bExpand ? int.MaxValue : Math.Min(filterHelper, row.iDepth);
        return true;
    }

    public void OnUpdateNodeDataAndIndexCallBack(ScrollViewNodeBase node, DataBase data)
    {
        if (node is not NodeTreeViewItemNode row || data is not NodeTreeViewItemData item) return;
        string caption = item.Caption(sDepthHolder);
        if (!item.bIsActive) caption = "<color=#666666>" + caption + "</color>";
        if (row.text_Title != null) row.text_Title.Text = caption;
        row.OnNodePointerClick = OnNodePointerClick;
    }

    /// <summary>Whether the inspector can write member values (the JSON object mapper it needs is there).</summary>
    public static bool MapperAvailable => DebugPageNodeInfo.JsonObjectMapper != null;

    public void OnNodePointerClick(NodeTreeViewItemNode node, PointerEventData eventData)
    {
        var shown = scrollDataHandle?.lCurUsingData;
        if (shown == null || node.iCurListIndex < 0 || node.iCurListIndex >= shown.Count) return;
        var row = (NodeTreeViewItemData)shown[node.iCurListIndex];
        // The press tested in screen points against the button's own rectangle, whatever the canvas scale.
        if (node.img_showDetail != null && UiCoordinates.RectangleContainsScreenPoint((RectTransform)node.img_showDetail.Transform, eventData.PressPosition))
        {
            if (!MapperAvailable)
            {
                DebugOverlayHelp.Tip(NoMapperTip);
                return;
            }
            OnNodeImgPointerClick(node, row);
            return;
        }
        row.bExpand = !row.bExpand;
        if (row.iChildCount > 0)
        {
            iFilterHelper = int.MaxValue;
            scrollDataHandle!.ApplyFilterFunc();
            iFilterHelper = int.MaxValue;
        }
    }

    public void OnNodeImgPointerClick(NodeTreeViewItemNode? node, NodeTreeViewItemData row)
    {
        if (row.go == null || row.go.IsDestroyed)
        {
            DebugOverlayHelp.Tip(GoneTip);
            return;
        }
        if (DebugOverlayHelp.IsLive(page_nodeInfo)) EngineObject.Destroy(page_nodeInfo!.SceneObject);
        page_nodeInfo = (DebugPageNodeInfo)Init(Transform.Parent!, typeof(DebugPageNodeInfo));
        page_nodeInfo.target = row.go;
    }

    public void OnBtnExpandAll() => SetAllExpand(true);

    public void OnBtnUnExpandAll() => SetAllExpand(false);

    private void SetAllExpand(bool expand)
    {
        iFilterHelper = int.MaxValue;
        scrollDataHandle?.SetAllItemDataBy(d =>
        {
            if (d is NodeTreeViewItemData row) row.bExpand = expand;
            return d;
        }, true);
        iFilterHelper = int.MaxValue;
    }

    public void OnBtnClose() => EngineObject.Destroy(SceneObject);
}
