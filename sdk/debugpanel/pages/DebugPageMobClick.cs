/*
 * Shows the analytics module's simulated event counts as a two-column list, events on the left and
 * the labels of the chosen event on the right. GetNode and GetStyles describe the tree, and
 * ExOperation then looks up the built objects by path and joins the toggles to their groups.
 * RefreshLeftNodes filters the map by the main or plugin switch and builds one toggle row per
 * event. Update polls the left toggle group, turns the lit toggle's instance id back into an event
 * id and has RefreshRightNodes fill the right column. Both columns read the module's map afresh on
 * each refresh, so new counts appear only after one.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The analytics overlay: the analytics module's recorded counts (event id, label, count) in two columns,
/// main-package or plugin events, with a refresh and a clear.
/// </summary>
public sealed class DebugPageMobClick : DebugSubPageBase
{
    /// <summary>The platform parts removed from the ids and labels shown.</summary>
    public static readonly Regex PlatformPattern = new("kestroilios|kestroilpc|kestroilandroid", RegexOptions.CultureInvariant);

    /// <summary>
    /// Labels and counts of the event on the right: an empty dictionary when no event is chosen,
    /// null after a clear or when the map has no entry for the id.
    /// </summary>
    [NonSerialized] public Dictionary<string, int>? m_dCurEventInfo;
    public Transform? LeftContainer;
    public Transform? RightContainer;
    /// <summary>
    /// Maps the instance id of each left row's toggle object to the unshortened event id. It is
    /// refilled with every build of the left column, because the rows are then new objects.
    /// </summary>
    public Dictionary<int, string> dEventMap_toggleGoHash2EvName = new();
    /// <summary>
    /// Holds the toggles of the event rows, while toggleGroupBtn below holds only the main and
    /// plugin switches.
    /// </summary>
    public ToggleGroup? toggleGroup;
    public ToggleGroup? toggleGroupBtn;
    /// <summary>
    /// Instance id of the toggle Update handled last; it keeps the right column from being rebuilt
    /// every frame while the same row stays lit.
    /// </summary>
    public int curSelectedEventNodeHash;
    /// <summary>
    /// False lists main-package events, true plugin events. The default must agree with GetNode,
    /// which lights the main toggle at first.
    /// </summary>
    public bool bPluginMobClick;

    public override string sName => "统计";

    public override int iOrder => 0;

    /// <summary>
    /// Fetches a component without a null check, so T must be among the components the node is
    /// built with, such as those in the style's lComps.
    /// </summary>
    private static T C<T>(EleNode n) where T : Component => n.go!.GetComponent<T>()!;

    /// <summary>
    /// The widths passed in (248, 52, 238, 52) repeat those of the row cells, so header and rows
    /// must be changed together.
    /// </summary>
    private static EleNode HeaderText(string name, string caption, float width) => new(name, null, new EleStyle
    {
        lComps = new[] { typeof(Label), typeof(LayoutElement) },
        exOperation = n =>
        {
            Utils.InitTextComp(C<Label>(n), Color32.White, caption, TextAnchor.MiddleCenter, false, 18, false);
            C<LayoutElement>(n).PreferredWidth = width;
        },
    });

    /// <summary>
    /// The node names form the paths that GetStyles uses as keys and ExOperation searches for;
    /// renaming a node means changing it in all three.
    /// </summary>
    public override EleNode GetNode() => new("SubPage_MobClick", new EleNode?[]
    {
        new("LineLayoutTitle", new EleNode?[]
        {
            EleStyle.TitleLineLayout(sName, 30, new Color(0f, 0f, 0f, 1f), new Color(1f, 1f, 1f, 1f)),
            EleStyle.ButtonLayout("关闭", OnBtnClose, "btn_close"),
        }),
        new("LineLayoutTitle", new EleNode?[]
        {
            new("Content", new EleNode?[]
            {
                EleStyle.ToggleLayout("主包事件", true, true, OnToggleMain, null, "ToggleLayoutMain", 18),
                EleStyle.ToggleLayout("插件事件", false, true, OnTogglePlugin, null, "ToggleLayoutPlugin", 18),
                PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, "刷新事件", RefreshLeftNodes),
                PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, "清理事件", OnClearEvents),
            }),
        }),
        new("ListHeader", new EleNode?[]
        {
            HeaderText("text_eventId", "EventID", 248),
            HeaderText("text_totalNum", "总数", 52),
            HeaderText("text_tab", "事件标签", 238),
            HeaderText("text_num", "数量", 52),
        }),
        new("Scroll Viewer", new EleNode?[]
        {
            new("Viewport", new EleNode?[]
            {
                new("LogContainer", new EleNode?[] { new("LeftLayout"), new("RightLayout") }),
            }),
            new("Scrollbar Vertical", new EleNode?[] { new("Sliding Area", new EleNode?[] { new("Handle") }) }),
        }),
    });

    public override Dictionary<string, EleStyle> GetStyles() => new()
    {
        ["SubPage_MobClick"] = DebugOverlayHelp.PageRoot(50, new Color(0f, 0f, 0f, 0.9f)),
        ["SubPage_MobClick/LineLayoutTitle"] = DebugOverlayHelp.Line(30),
        ["SubPage_MobClick/LineLayoutTitle/btn_close"] = DebugOverlayHelp.CornerButton(100, 30),
        ["SubPage_MobClick/LineLayoutTitle/Content"] = new EleStyle
        {
            lComps = new[] { typeof(HorizontalLayoutGroup), typeof(ToggleGroup) },
            exOperation = n =>
            {
                C<HorizontalLayoutGroup>(n).Spacing = 2;
                // Both switches may be out at once; OnToggleMain and OnTogglePlugin still settle
                // on one filter in that case.
                C<ToggleGroup>(n).AllowSwitchOff = true;
            },
        },
        ["SubPage_MobClick/ListHeader"] = new EleStyle
        {
            lComps = new[] { typeof(HorizontalLayoutGroup), typeof(LayoutElement) },
            exOperation = n =>
            {
                var layout = C<HorizontalLayoutGroup>(n);
                layout.ChildAlignment = TextAnchor.MiddleLeft;
                layout.ChildForceExpandWidth = false;
                C<LayoutElement>(n).MinHeight = 30;
            },
        },
        ["SubPage_MobClick/Scroll Viewer"] = new EleStyle
        {
            lComps = new[] { typeof(ScrollRect), typeof(LayoutElement) },
            exOperation = n =>
            {
                DebugOverlayHelp.VerticalScroll(n, "Viewport/LogContainer");
                // The large flexible height gives the list the space left over by the title,
                // filter and header lines.
                C<LayoutElement>(n).FlexibleHeight = 999;
            },
        },
        ["SubPage_MobClick/Scroll Viewer/Viewport"] = DebugOverlayHelp.ScrollViewport(),
        ["SubPage_MobClick/Scroll Viewer/Viewport/LogContainer"] = new EleStyle
        {
            styleEx = new EleStyleEx { anchorMin = new Vector2(0f, 1f), anchorMax = Vector2.One, offsetMin = Vector2.Zero, offsetMax = Vector2.Zero },
            lComps = new[] { typeof(HorizontalLayoutGroup), typeof(ContentSizeFitter) },
            exOperation = n =>
            {
                var layout = C<HorizontalLayoutGroup>(n);
                layout.ChildForceExpandWidth = false;
                layout.ChildControlHeight = true;
                layout.ChildForceExpandHeight = false;
                // The content grows to the height its columns ask for, which is what gives the
                // scroll view something to scroll.
                C<ContentSizeFitter>(n).VerticalFit = FitMode.PreferredSize;
            },
        },
        ["SubPage_MobClick/Scroll Viewer/Viewport/LogContainer/LeftLayout"] = Column(300, true),
        ["SubPage_MobClick/Scroll Viewer/Viewport/LogContainer/RightLayout"] = Column(280, false),
        ["SubPage_MobClick/Scroll Viewer/Scrollbar Vertical"] = DebugOverlayHelp.ScrollBar(vertical: true),
        ["SubPage_MobClick/Scroll Viewer/Scrollbar Vertical/Sliding Area"] = new EleStyle { bFillUp = true },
        ["SubPage_MobClick/Scroll Viewer/Scrollbar Vertical/Sliding Area/Handle"] = new EleStyle
        {
            bFillUp = true,
            lComps = new[] { typeof(Image) },
            exOperation = n => C<Image>(n).Color = new Color(1f, 0f, 0f, 1f),
        },
    };

    /// <summary>
    /// Builds either column's style. Only the left one (group true) gets a ToggleGroup, as only its
    /// rows can be chosen; the right one gets a ContentSizeFitter instead, and the operation sets
    /// up whichever of the two it finds.
    /// </summary>
    private static EleStyle Column(float width, bool group) => new()
    {
        lComps = group
            ? new[] { typeof(VerticalLayoutGroup), typeof(LayoutElement), typeof(ToggleGroup) }
            : new[] { typeof(VerticalLayoutGroup), typeof(LayoutElement), typeof(ContentSizeFitter) },
        exOperation = n =>
        {
            var layout = C<VerticalLayoutGroup>(n);
            layout.ChildForceExpandHeight = false;
            layout.ChildControlHeight = true;
            var element = C<LayoutElement>(n);
            element.PreferredWidth = width;
            element.FlexibleWidth = 1;
            // A lit event row can be put out again. Update then returns early, so the right column
            // keeps the labels it last showed.
            if (n.go!.GetComponent<ToggleGroup>() is { } toggles) toggles.AllowSwitchOff = true;
            if (n.go.GetComponent<ContentSizeFitter>() is { } fitter) fitter.VerticalFit = FitMode.PreferredSize;
        },
    };

    public override void ExOperation()
    {
        var t = Transform;
        LeftContainer = t.Find("Scroll Viewer/Viewport/LogContainer/LeftLayout");
        // The group has to be found before the rows are generated below, since each row's toggle
        // receives it when it is created.
        toggleGroup = LeftContainer?.SceneObject.GetComponent<ToggleGroup>();
        RightContainer = t.Find("Scroll Viewer/Viewport/LogContainer/RightLayout");
        var filterRow = t.Find("LineLayoutTitle/Content");
        toggleGroupBtn = filterRow?.SceneObject.GetComponent<ToggleGroup>();
        if (Utils.Find<Toggle>(t, "LineLayoutTitle/Content/ToggleLayoutMain") is { } main) main.Group = toggleGroupBtn;
        if (Utils.Find<Toggle>(t, "LineLayoutTitle/Content/ToggleLayoutPlugin") is { } plugin) plugin.Group = toggleGroupBtn;
        GenerateLeftNodeLine(LeftContainer, zq.mobClick.GetSimulationMap());
        LayoutRebuilder.ForceRebuildLayoutImmediate(rectTransform);
    }

    /// <summary>
    /// ExOperation filled the left column with the whole map; this replaces those rows with the
    /// filtered ones.
    /// </summary>
    protected override void Start() => RefreshLeftNodes();

    /// <summary>
    /// The row toggles are created without a callback, so a new choice is noticed here by comparing
    /// the lit toggle's id with the last one handled.
    /// </summary>
    protected override void Update()
    {
        if (toggleGroup == null || !toggleGroup.AnyTogglesOn()) return;
        var selected = toggleGroup.GetActiveTogglesByZero();
        if (selected == null) return;
        int id = selected.SceneObject.InstanceId;
        if (id == curSelectedEventNodeHash) return;
        curSelectedEventNodeHash = id;
        if (dEventMap_toggleGoHash2EvName.TryGetValue(id, out var eventId)) RefreshRightNodes(eventId);
    }

    /// <summary>
    /// Putting the main switch out selects plugin events, even if the plugin switch is not lit.
    /// Going from main to plugin, this handler gets false and OnTogglePlugin gets true, and both
    /// set the flag to true, so their order doesn't matter.
    /// </summary>
    public void OnToggleMain(bool v)
    {
        bPluginMobClick = !v;
        RefreshLeftNodes();
    }

    public void OnTogglePlugin(bool v)
    {
        bPluginMobClick = v;
        RefreshLeftNodes();
    }

    private static void DestroyRows(Transform? container)
    {
        if (container == null) return;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var row = container.GetChild(i).SceneObject;
            // Out of the groups at once: the object itself goes at the end of the frame.
            if (row.GetComponentInChildren<Toggle>(true) is { } toggle) toggle.Group = null;
            // The old rows remain children until they are really destroyed, so they are hidden now
            // to keep them from showing beside the new ones.
            row.SetActive(false);
            EngineObject.Destroy(row);
        }
    }

    /// <summary>The left column from the simulation map: plugin events (ids that start with the app name) or all the others.</summary>
    public void RefreshLeftNodes()
    {
        DestroyRows(LeftContainer);
        var map = zq.mobClick.GetSimulationMap();
        string app = zq.package.GetCurrentName() ?? "";
        var filtered = new Dictionary<string, Dictionary<string, int>>();
        // An id is kept when "starts with the app name" equals the flag. With the app name "demo",
        // "demo_open" is listed only in the plugin view and "open" only in the main view; the
        // comparison is case-sensitive.
        foreach (var (id, labels) in map)
            if (id.StartsWith(app, StringComparison.Ordinal) == bPluginMobClick) filtered[id] = labels;
        GenerateLeftNodeLine(LeftContainer, filtered);
        // The row that was chosen is gone, so the right column is emptied as well.
        RefreshRightNodes("");
    }

    /// <summary>
    /// Adds rows without removing old ones, so callers rebuilding the list run DestroyRows first. A
    /// null map or container leaves the id map untouched.
    /// </summary>
    public void GenerateLeftNodeLine(Transform? container, Dictionary<string, Dictionary<string, int>>? map)
    {
        if (map == null || container == null) return;
        dEventMap_toggleGoHash2EvName.Clear();
        foreach (var (id, labels) in map)
        {
            // Only the caption loses its platform part: "kestroilpc_start" reads "_start", while
            // the full id is kept for the lookup.
            var toggleNode = EleStyle.ToggleLayout(PlatformPattern.Replace(id, ""), false, false, null, toggleGroup, "ToggleLayout", 18);
            // The number is how many different labels the event has, not the sum of their counts:
            // labels a = 3 and b = 5 show 2.
            var row = new EleNode("LineLayout", new EleNode?[] { toggleNode, new("text_totalNum") { stringParam = labels.Count.ToString(), intParam = 52 } });
            Utils.GenerateNodes(new EleNode?[] { row }, RowStyles(248), container);
            // The toggle's scene object exists only once GenerateNodes has run, so its id can't be
            // recorded earlier.
            dEventMap_toggleGoHash2EvName[toggleNode.go!.InstanceId] = id;
        }
    }

    /// <summary>Styles of one column row: 45 high, its texts centred white at 16 with the widths given by their nodes.</summary>
    private static Dictionary<string, EleStyle> RowStyles(float toggleWidth) => new()
    {
        ["LineLayout"] = new EleStyle
        {
            size = new Vector2(0, 45),
            lComps = new[] { typeof(HorizontalLayoutGroup), typeof(LayoutElement) },
            exOperation = n =>
            {
                var layout = C<HorizontalLayoutGroup>(n);
                layout.ChildForceExpandWidth = false;
                layout.ChildAlignment = TextAnchor.MiddleLeft;
                C<LayoutElement>(n).MinHeight = 45;
            },
        },
        ["LineLayout/ToggleLayout"] = new EleStyle
        {
            pivot = new Vector2(0f, 0.5f),
            lComps = new[] { typeof(LayoutElement) },
            exOperation = n =>
            {
                C<LayoutElement>(n).PreferredWidth = toggleWidth;
                // A fitter on the toggle would size it to its caption; releasing the width lets
                // the preferred width above decide, which keeps the cells in line.
                if (n.go!.GetComponent<ContentSizeFitter>() is { } fitter) fitter.HorizontalFit = FitMode.Unconstrained;
                if (Utils.Find<Label>(n.go.Transform, "text_title") is { } caption) caption.VerticalOverflow = VerticalWrapMode.Overflow;
            },
        },
        ["LineLayout/*"] = new EleStyle { pivot = new Vector2(0f, 0.5f) },
        ["LineLayout/text_totalNum"] = ColumnText(),
        ["LineLayout/text_tab"] = ColumnText(),
        ["LineLayout/text_num"] = ColumnText(),
    };

    /// <summary>
    /// Takes the text from the node's stringParam and the width from its intParam, so every node
    /// using this style must set both.
    /// </summary>
    private static EleStyle ColumnText() => new()
    {
        lComps = new[] { typeof(Label), typeof(LayoutElement) },
        exOperation = n =>
        {
            Utils.InitTextComp(C<Label>(n), Color32.White, n.stringParam, TextAnchor.MiddleCenter, false, 16, false);
            C<LayoutElement>(n).PreferredWidth = n.intParam;
        },
    };

    /// <summary>The right column: the labels of the event and their counts; empty for an empty id.</summary>
    public void RefreshRightNodes(string eventId)
    {
        DestroyRows(RightContainer);
        var map = zq.mobClick.GetSimulationMap();
        // An id missing from the map gives null, and GenerateRightNodeLine then adds no rows.
        m_dCurEventInfo = string.IsNullOrEmpty(eventId) ? new Dictionary<string, int>() : map.GetValueOrDefault(eventId);
        GenerateRightNodeLine(RightContainer, m_dCurEventInfo, map);
    }

    /// <summary>
    /// The map is only checked for null here; the rows come from the labels alone.
    /// </summary>
    public void GenerateRightNodeLine(Transform? container, Dictionary<string, int>? labels, Dictionary<string, Dictionary<string, int>>? map)
    {
        if (container == null || labels == null || map == null) return;
        foreach (var (label, count) in labels)
        {
            var row = new EleNode("LineLayout", new EleNode?[]
            {
                new("text_tab") { stringParam = PlatformPattern.Replace(label, ""), intParam = 238 },
                new("text_num") { stringParam = count.ToString(), intParam = 52 },
            });
            Utils.GenerateNodes(new EleNode?[] { row }, RowStyles(248), container);
        }
    }

    /// <summary>Empties the module's counts (stored as "{}") and both columns; the filters stay as they are.</summary>
    public void OnClearEvents()
    {
        zq.mobClick.ResetSimulation();
        // The id map keeps its old entries until the next fill, but their toggles have left the
        // group, so Update no longer picks them.
        m_dCurEventInfo = null;
        DestroyRows(RightContainer);
        DestroyRows(LeftContainer);
    }

    public void OnBtnClose() => EngineObject.Destroy(SceneObject);
}
