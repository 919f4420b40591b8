/*
 * Shows the debug module's log queue as a filtered, scrolling list and lets one line be read in
 * full or copied. GetNode and GetStyles describe the nodes under matching paths, ExOperation finds
 * the built nodes and hooks up the handlers, and Start then makes the scroll view, copies in the
 * queued lines and subscribes to new ones. New lines enter through OnLogMessageReceived,
 * DataFilterFunc picks those to show and OnUpdateDataAndIndexCallBack fills the rows. The handlers
 * share filterTypes, set by the toggles, and curSelectedLogIndex, set by a row click and read for
 * the details and the copy.
 */
using System.Globalization;
using System.Numerics;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The log console: the collected lines as coloured rows with time and frame, four type filters with live
/// counts, a scroll lock that follows the newest line, clearing, and the selected line's message and stack
/// with a copy to the clipboard.
/// </summary>
public sealed class DebugPageConsole : DebugPageBase
{
    /// <summary>
    /// Each flag is 1 shifted by the LogType's own value, and DataFilterFunc makes the same shift
    /// from a line's type, so a flag built in another way would no longer match its lines.
    /// </summary>
    [Flags]
    public enum LogTypeFilter
    {
        Error = 1 << (int)LogType.Error,
        Assert = 1 << (int)LogType.Assert,
        Warning = 1 << (int)LogType.Warning,
        Log = 1 << (int)LogType.Log,
        Exception = 1 << (int)LogType.Exception,
        /// <summary>
        /// Assert is part of the starting filter but has no toggle of its own, so the four toggle
        /// handlers leave its bit as it is.
        /// </summary>
        All = Error | Assert | Warning | Log | Exception,
    }

    /// <summary>The clear button's caption, spaced with no-break spaces.</summary>
    public const string ClearCaption = "\u00A0清\u00A0理\u00A0\u00A0\u00A0\u00A0";

    /// <summary>
    /// Start hands this to the scroll view as its data limit, so a change made after Start does not
    /// reach the view through this field.
    /// </summary>
    public int m_MaxLine = 100;
    /// <summary>
    /// These four flags give the toggles their state when GetNode builds them, and the toggle
    /// handlers write them back. The rows themselves are filtered by filterTypes.
    /// </summary>
    public bool bShowInfoLog = true;
    public bool bShowWarnLog = true;
    public bool bShowErrorLog = true;
    public bool bShowExceptLog = true;
    public Color32 m_InfoColor = new(255, 255, 255, 255);
    public Color32 m_WarningColor = new(255, 235, 4, 255);
    public Color32 m_ErrorColor = new(255, 0, 0, 255);
    public Color32 m_FatalColor = new(178, 51, 51, 255);
    /// <summary>
    /// A position in the shown rows (lCurUsingData), not in the whole queue; -1 means that nothing
    /// is selected.
    /// </summary>
    public int curSelectedLogIndex = -1;
    public int iFilterToggleFontSize = 18;
    public int iLogFontSize = 16;
    public ScrollRect? logScroller;
    public Transform? logContainer;
    public ToggleGroup? toggleGroup;
    public Toggle? toggle_ScrollLock, toggle_InfoFilter, toggle_WarnFilter, toggle_ErrorFilter, toggle_ExceptFilter;
    public Label? text_InfoFilter, text_WarnFilter, text_ErrorFilter, text_ExceptFilter;
    public Label? text_stackMsg, text_stackInfo;
    public Button? btn_clear, btn_copy;
    /// <summary>Where a copy goes: the system clipboard.</summary>
    public IClipboard m_TextEditor => Platform.Clipboard;
    public ScrollView? scrollHandle;
    /// <summary>
    /// Holds two views of the lines: lAllItemData has the whole source and lCurUsingData the rows
    /// now in use after filtering.
    /// </summary>
    public ScrollDataList<DataBase>? scrollDataHandle;
    public DebugModule? debug;
    public LogTypeFilter filterTypes = LogTypeFilter.All;
    /// <summary>
    /// True only between a subscription in Start and OnDestroy, so that OnDestroy removes the
    /// handler just when Start has added it.
    /// </summary>
    private bool _bSubscribed;

    public override string sName => "Console";

    public override int iOrder => 1;

    protected override void Awake() => debug = ModuleEntry.GetModuleInternal<DebugModule>();

    /// <summary>
    /// The node names joined by slashes are the keys of GetStyles and the lookup paths of
    /// ExOperation, so a renamed or moved node has to be changed in all three places.
    /// </summary>
    public override EleNode GetNode()
    {
        EleNode Filter(string name, string caption, bool state) =>
            EleStyle.ToggleLayout(caption, state, false, null, null, name, iFilterToggleFontSize);
        // The third argument of these nodes is the short style key found in GetStyles, which lets
        // the bars of the log list and of the detail area share one style although their paths
        // differ.
        EleNode Scrollbar(string name) =>
            new(name, new EleNode?[] { new("Sliding Area", new EleNode?[] { new("Handle", null, "Handle") }, "Sliding Area") }, "Scrollbar Vertical");
        return new EleNode("Page_Console", new EleNode?[]
        {
            new("LineLayout", new EleNode?[]
            {
                PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, ClearCaption),
                EleStyle.ToggleLayout("滚动锁定", false, false, null, null, "toggle_lockScroll", iFilterToggleFontSize),
                Filter("toggle_info", "Info(0)", bShowInfoLog),
                Filter("toggle_warn", "Warning(0)", bShowWarnLog),
                Filter("toggle_error", "Error(0)", bShowErrorLog),
                Filter("toggle_except", "Except(0)", bShowExceptLog),
            }),
            new("Layout_Middle_Canvas", new EleNode?[]
            {
                new("ConsoleScroller", new EleNode?[]
                {
                    new("Viewport", new EleNode?[] { new("Content") }),
                    new("Scrollbar Horizontal", new EleNode?[] { new("Sliding Area", new EleNode?[] { new("Handle", null, "Handle") }, "Sliding Area") }),
                    Scrollbar("Scrollbar Vertical"),
                }),
            }),
            new("Layout_Bottom", new EleNode?[]
            {
                new("Viewport", new EleNode?[]
                {
                    new("Content", new EleNode?[]
                    {
                        new("LineLayout", new EleNode?[]
                        {
                            new("text_logMsg"),
                            PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, "拷贝"),
                        }),
                        new("text_stackInfo"),
                    }),
                }),
                Scrollbar("Scrollbar Vertical"),
            }),
        });
    }

    /// <summary>
    /// Nothing is checked at run time here: the node's object must exist and carry the component,
    /// or the caller fails on first use.
    /// </summary>
    private static T C<T>(EleNode n) where T : Component => n.go!.GetComponent<T>()!;

    /// <summary>
    /// Fills in the defaults for a style: without a pivot the node hangs from its top left corner
    /// (0, 1), and without a size it gets 1 by 1.
    /// </summary>
    private static EleStyle S(bool fill, Type[]? comps, Action<EleNode>? op = null, Vector2? pivot = null, Vector2? size = null, EleStyleEx? ex = null) => new()
    {
        bFillUp = fill,
        lComps = comps,
        exOperation = op,
        pivot = pivot ?? new Vector2(0f, 1f),
        size = size ?? Vector2.One,
        styleEx = ex,
    };

    public override Dictionary<string, EleStyle> GetStyles()
    {
        // Read once per call and captured by the Layout_Bottom style below: a screen height of
        // 1000 gives the detail area at least 300, while the log list takes the spare height
        // through its flexible height of 999.
        float bottomHeight = 0.3f * Screen.Height;
        return new Dictionary<string, EleStyle>
        {
            ["Page_Console"] = S(false, new[] { typeof(VerticalLayoutGroup) }, n =>
            {
                var layout = C<VerticalLayoutGroup>(n);
                layout.ChildAlignment = TextAnchor.UpperCenter;
                layout.ChildScaleHeight = true;
            }, pivot: new Vector2(0.5f, 1f)),
            ["Page_Console/LineLayout"] = S(false, new[] { typeof(HorizontalLayoutGroup), typeof(LayoutElement) },
                n => C<LayoutElement>(n).MinHeight = 20, pivot: new Vector2(0.5f, 1f), size: new Vector2(0, 20)),
            ["Page_Console/LineLayout/ButtonLayout"] = S(false, new[] { typeof(HorizontalLayoutGroup), typeof(LayoutElement) }, n =>
            {
                C<LayoutElement>(n).MinHeight = 40;
                // Makes the button's background fully transparent. Image is not among this style's
                // components, so the button layout must already have put one on the node.
                C<Image>(n).Color = new Color(0f, 0f, 0f, 0f);
            }, pivot: new Vector2(0.5f, 1f), size: new Vector2(0, 40)),
            ["Page_Console/Layout_Middle_Canvas"] = S(false, new[] { typeof(Canvas), typeof(GraphicRaycaster), typeof(LayoutElement) },
                n => C<LayoutElement>(n).FlexibleHeight = 999),
            ["Page_Console/Layout_Middle_Canvas/ConsoleScroller"] = S(true, new[] { typeof(ScrollRect) }, n =>
            {
                var scroll = C<ScrollRect>(n);
                var t = n.go!.Transform;
                scroll.ScrollSensitivity = 20;
                // The children are looked up by name, so they must exist when this operation runs;
                // the cast turns a missing one into null without an error.
                scroll.Content = t.Find("Viewport/Content") as RectTransform;
                scroll.Viewport = t.Find("Viewport") as RectTransform;
                scroll.VerticalScrollbar = Utils.Find<Scrollbar>(t, "Scrollbar Vertical");
                scroll.HorizontalScrollbar = Utils.Find<Scrollbar>(t, "Scrollbar Horizontal");
                scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
                scroll.HorizontalScrollbarVisibility = ScrollbarVisibility.AutoHide;
                scroll.Horizontal = false;
            }),
            ["Page_Console/Layout_Middle_Canvas/ConsoleScroller/Viewport"] = S(true, new[] { typeof(Image), typeof(Mask) }, n =>
            {
                // The image gives the mask its shape but is not drawn itself. The offsets below
                // keep 20 units free at the bottom and the right, the thickness of the two
                // scrollbars, so rows do not run under them.
                C<Mask>(n).ShowMaskGraphic = false;
                C<Image>(n).RaycastTarget = true;
            }, ex: new EleStyleEx { anchorMin = Vector2.Zero, anchorMax = Vector2.One, offsetMin = new Vector2(0, 20), offsetMax = new Vector2(-20, 0) }),
            ["Page_Console/Layout_Middle_Canvas/ConsoleScroller/Viewport/Content"] = S(true, new[] { typeof(ToggleGroup) },
                n => C<ToggleGroup>(n).AllowSwitchOff = true),
            ["Scrollbar Vertical"] = S(false, new[] { typeof(Scrollbar) }, n =>
            {
                var bar = C<Scrollbar>(n);
                bar.Transition = Transition.None;
                bar.HandleRect = n.go!.Transform.Find("Sliding Area/Handle") as RectTransform;
                bar.Direction = ScrollbarDirection.BottomToTop;
            }, pivot: new Vector2(1f, 1f), ex: new EleStyleEx { anchorMin = new Vector2(1f, 0f), anchorMax = Vector2.One, offsetMin = new Vector2(-20, 0), offsetMax = Vector2.Zero }),
            ["Page_Console/Layout_Middle_Canvas/ConsoleScroller/Scrollbar Horizontal"] = S(false, new[] { typeof(Scrollbar) }, n =>
            {
                var bar = C<Scrollbar>(n);
                bar.Transition = Transition.None;
                bar.HandleRect = n.go!.Transform.Find("Sliding Area/Handle") as RectTransform;
            }, pivot: Vector2.Zero, ex: new EleStyleEx { anchorMin = Vector2.Zero, anchorMax = new Vector2(1f, 0f), offsetMin = Vector2.Zero, offsetMax = new Vector2(0, 20) }),
            ["Sliding Area"] = S(true, new[] { typeof(Image) }, n => C<Image>(n).Color = new Color(0.5f, 0.5f, 0.5f, 1f)),
            ["Handle"] = S(true, new[] { typeof(Image) }, n => C<Image>(n).Color = new Color(1f, 1f, 1f, 1f)),
            ["Page_Console/Layout_Bottom"] = S(false, new[] { typeof(LayoutElement), typeof(ScrollRect) }, n =>
            {
                C<LayoutElement>(n).MinHeight = bottomHeight;
                var scroll = C<ScrollRect>(n);
                var t = n.go!.Transform;
                scroll.Content = t.Find("Viewport/Content") as RectTransform;
                scroll.Viewport = t.Find("Viewport") as RectTransform;
                scroll.VerticalScrollbar = Utils.Find<Scrollbar>(t, "Scrollbar Vertical");
                scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHideAndExpandViewport;
                scroll.Horizontal = false;
            }),
            ["Page_Console/Layout_Bottom/Viewport"] = S(true, new[] { typeof(Image), typeof(Mask) }, n => C<Mask>(n).ShowMaskGraphic = false),
            ["Page_Console/Layout_Bottom/Viewport/Content"] = S(true, new[] { typeof(VerticalLayoutGroup), typeof(ContentSizeFitter) }, n =>
            {
                // The content grows with its texts, which is what gives the detail area something
                // to scroll when a stack trace is taller than the viewport.
                C<ContentSizeFitter>(n).VerticalFit = FitMode.PreferredSize;
                C<VerticalLayoutGroup>(n).Spacing = 20;
            }),
            ["Page_Console/Layout_Bottom/Viewport/Content/LineLayout"] = S(false, new[] { typeof(HorizontalLayoutGroup), typeof(ContentSizeFitter) }, n =>
            {
                C<ContentSizeFitter>(n).VerticalFit = FitMode.PreferredSize;
                var layout = C<HorizontalLayoutGroup>(n);
                layout.ChildForceExpandHeight = false;
                layout.ChildControlHeight = false;
            }),
            ["Page_Console/Layout_Bottom/Viewport/Content/LineLayout/text_logMsg"] = S(false, new[] { typeof(Label), typeof(ContentSizeFitter), typeof(LayoutElement) }, n =>
            {
                C<ContentSizeFitter>(n).VerticalFit = FitMode.PreferredSize;
                Utils.InitTextComp(C<Label>(n), Color32.White, null, TextAnchor.UpperLeft, false, iLogFontSize, false);
                // The message claims the spare width of its line, and the copy button beside it
                // holds its place through its own minimum and preferred width of 100.
                C<LayoutElement>(n).FlexibleWidth = 999;
            }),
            ["Page_Console/Layout_Bottom/Viewport/Content/LineLayout/ButtonLayout"] = S(false, new[] { typeof(ContentSizeFitter), typeof(LayoutElement) }, n =>
            {
                var element = C<LayoutElement>(n);
                element.MinHeight = element.PreferredHeight = 30;
                element.MinWidth = element.PreferredWidth = 100;
                C<ContentSizeFitter>(n).VerticalFit = FitMode.PreferredSize;
            }),
            ["Page_Console/Layout_Bottom/Viewport/Content/text_stackInfo"] = S(false, new[] { typeof(Label), typeof(ContentSizeFitter) }, n =>
            {
                C<ContentSizeFitter>(n).VerticalFit = FitMode.PreferredSize;
                Utils.InitTextComp(C<Label>(n), Color32.White, "", TextAnchor.UpperLeft, false, iLogFontSize, false);
            }),
        };
    }

    /// <summary>
    /// Paths here start below Page_Console, because Transform is that node already. It must run
    /// after the nodes are built and before Start, which needs logScroller, and once per build,
    /// since a second run on the same nodes would add the listeners again.
    /// </summary>
    public override void ExOperation()
    {
        var t = Transform;
        logScroller = Utils.Find<ScrollRect>(t, "Layout_Middle_Canvas/ConsoleScroller");
        logContainer = t.Find("Layout_Middle_Canvas/ConsoleScroller/Viewport/Content");
        toggleGroup = logContainer?.SceneObject.GetComponent<ToggleGroup>();
        text_InfoFilter = Utils.Find<Label>(t, "LineLayout/toggle_info/text_title");
        text_WarnFilter = Utils.Find<Label>(t, "LineLayout/toggle_warn/text_title");
        text_ErrorFilter = Utils.Find<Label>(t, "LineLayout/toggle_error/text_title");
        text_ExceptFilter = Utils.Find<Label>(t, "LineLayout/toggle_except/text_title");
        text_stackMsg = Utils.Find<Label>(t, "Layout_Bottom/Viewport/Content/LineLayout/text_logMsg");
        text_stackInfo = Utils.Find<Label>(t, "Layout_Bottom/Viewport/Content/text_stackInfo");
        toggle_ScrollLock = Utils.Find<Toggle>(t, "LineLayout/toggle_lockScroll");
        toggle_InfoFilter = Utils.Find<Toggle>(t, "LineLayout/toggle_info");
        toggle_WarnFilter = Utils.Find<Toggle>(t, "LineLayout/toggle_warn");
        toggle_ErrorFilter = Utils.Find<Toggle>(t, "LineLayout/toggle_error");
        toggle_ExceptFilter = Utils.Find<Toggle>(t, "LineLayout/toggle_except");
        toggle_ScrollLock?.OnValueChanged.AddListener(OnLockScrollChange);
        toggle_InfoFilter?.OnValueChanged.AddListener(OnToggleInfoChange);
        toggle_WarnFilter?.OnValueChanged.AddListener(OnToggleWarnChange);
        toggle_ErrorFilter?.OnValueChanged.AddListener(OnToggleErrorChange);
        toggle_ExceptFilter?.OnValueChanged.AddListener(OnToggleExceptChange);
        btn_clear = Utils.Find<Button>(t, "LineLayout/ButtonLayout");
        btn_clear?.OnClick.AddListener(ClearLogQueue);
        btn_copy = Utils.Find<Button>(t, "Layout_Bottom/Viewport/Content/LineLayout/ButtonLayout");
        btn_copy?.OnClick.AddListener(OnCopyBtnClick);
    }

    protected override void Start()
    {
        // Without the scroll rect there is no list and no subscription, and the other methods then
        // stop at their null checks.
        if (logScroller == null) return;
        var template = GenerateLogItemNode<LogScrollItemNode>();
        var config = new ScrollViewConfig { iMaxDataCount = m_MaxLine };
        scrollHandle = ScrollView.CreateScrollViewFromScrollRect(logScroller, template, config, new[] { typeof(ScrollOnlyVisible) });
        scrollHandle.UpdateNodeDataAndIndexCallBack = OnUpdateDataAndIndexCallBack;
        scrollDataHandle = scrollHandle.dataList;
        // Set before InitNodeQueue, so that the lines copied from the queue already meet the
        // filter.
        scrollDataHandle.FilterFunc = DataFilterFunc;
        InitNodeQueue();
        if (debug != null)
        {
            // Subscribed only after the queue has been copied: a line that arrived between the two
            // steps in the other order would be listed twice, once from the event and once from
            // the copy.
            debug.OnLogReceive += OnLogMessageReceived;
            _bSubscribed = true;
        }
    }

    // The rows drop their selection handler while the panel is closed; the rows on show get it back.
    protected override void OnEnable()
    {
        base.OnEnable();
        // Null until Start has built the view; rows filled after that get their handler in
        // OnUpdateDataAndIndexCallBack.
        if (scrollHandle == null) return;
        foreach (var row in scrollHandle.lVisiableItemNodes)
            if (row is LogScrollItemNode item) item.OnToggled = OnLogItemToggled;
    }

    protected override void OnDestroy()
    {
        // The event would otherwise keep this page referenced and go on calling it after its nodes
        // are destroyed.
        if (_bSubscribed && debug != null) debug.OnLogReceive -= OnLogMessageReceived;
        _bSubscribed = false;
    }

    /// <summary>Copies the module's queue, oldest first, into the list in one add.</summary>
    public void InitNodeQueue()
    {
        // Does nothing unless both the module and the list are there. It appends without emptying
        // the list first, so a second call would list the same lines again.
        if (debug == null || scrollDataHandle == null) return;
        var items = new List<DataBase>();
        foreach (var node in debug.LogNodes) items.Add(LogItemDataModel.Create(node));
        scrollDataHandle.AddItemDataToSourceEnd(items.ToArray());
        ReFreshLogTypeCount();
    }

    /// <summary>The row template: a line holding a caption toggle in the rows' group, with the row component.</summary>
    public RectTransform GenerateLogItemNode<T>() where T : ScrollViewNodeBase, new()
    {
        var node = new EleNode("LineLayout", new EleNode?[] { EleStyle.ToggleLayout("", false, false, null, null, "ToggleLayout", iLogFontSize) });
        var styles = new Dictionary<string, EleStyle>
        {
            ["LineLayout"] = S(false, new[] { typeof(VerticalLayoutGroup), typeof(ContentSizeFitter) }, n =>
            {
                C<ContentSizeFitter>(n).HorizontalFit = FitMode.PreferredSize;
                var layout = C<VerticalLayoutGroup>(n);
                layout.ChildControlWidth = false;
                layout.ChildForceExpandWidth = false;
                layout.ChildScaleWidth = true;
            }, size: new Vector2(0, 20)),
        };
        // The base path is empty, so the style key is just "LineLayout". The template is built
        // under logContainer, which ExOperation must have found.
        Utils.GenerateNodes(new EleNode?[] { node }, styles, logContainer!, "");
        var toggle = Utils.Find<Toggle>(node.go!.Transform, "ToggleLayout");
        // The shared group keeps at most one row switched on, and its AllowSwitchOff setting also
        // permits none.
        if (toggle != null) toggle.Group = toggleGroup;
        // Added last, when the toggle is in place, so that the component can find its child nodes.
        node.go!.AddComponent<T>();
        return node.rect!;
    }

    /// <summary>
    /// Runs when the view gives a row its data, and rows are reused while scrolling, so text,
    /// toggle and handler are all set again. The row's iCurListIndex has to be up to date by then.
    /// </summary>
    public void OnUpdateDataAndIndexCallBack(ScrollViewNodeBase row, DataBase data)
    {
        if (row is not LogScrollItemNode item) return;
        if (item.text_content != null) item.text_content.Text = GetLogString(data);
        if (item.toggle != null) item.toggle.IsOn = item.iCurListIndex == curSelectedLogIndex;
        item.OnToggled = OnLogItemToggled;
    }

    /// <summary>
    /// Two digits per channel keep the colour at eight characters: the warning colour (255, 235, 4,
    /// 255) gives "ffeb04ff", where the 4 needs its leading zero.
    /// </summary>
    private static string Hex(Color32 c) =>
        c.r.ToString("x2", CultureInfo.InvariantCulture) + c.g.ToString("x2", CultureInfo.InvariantCulture) +
        c.b.ToString("x2", CultureInfo.InvariantCulture) + c.a.ToString("x2", CultureInfo.InvariantCulture);

    /// <summary>The row text: &lt;color=#rrggbbaa&gt;[HH:mm:ss.fff][frame] message&lt;/color&gt;.</summary>
    public string GetLogString(DataBase data)
    {
        // Data of another kind gives an empty row instead of an error.
        if (data is not LogItemDataModel item) return "";
        // A warning "Low memory" logged at 09:05:03.007 in frame 42 becomes
        // <color=#ffeb04ff>[09:05:03.007][42] Low memory</color>. The invariant culture keeps the
        // separators the same on every device.
        return TString.format("<color=#{0}>[{1}][{2}] {3}</color>", Hex(GetLogStringColor(item.LogType)),
            item.LogTime.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture),
            item.LogFrameCount.ToString(CultureInfo.InvariantCulture), item.LogMessage);
    }

    /// <summary>
    /// Assert has no colour field and falls to the last case, a fixed white that does not follow
    /// m_InfoColor.
    /// </summary>
    public Color32 GetLogStringColor(LogType type) => type switch
    {
        LogType.Error => m_ErrorColor,
        LogType.Warning => m_WarningColor,
        LogType.Log => m_InfoColor,
        LogType.Exception => m_FatalColor,
        _ => new Color32(255, 255, 255, 255),
    };

    public void OnLogItemToggled(LogScrollItemNode row, bool v)
    {
        // A row also goes off when it is reused or another row is chosen, so "off" must not clear
        // the selection.
        if (!v) return;
        curSelectedLogIndex = row.iCurListIndex;
        ShowSelectedLogStackInfo();
    }

    public void ShowSelectedLogStackInfo()
    {
        // The shown rows can shrink under a stored index: index 7 with five rows left ends here,
        // and the detail texts keep what they had.
        if (scrollDataHandle == null || curSelectedLogIndex < 0 || curSelectedLogIndex >= scrollDataHandle.iCurDataListCount) return;
        if (scrollDataHandle.lCurUsingData[curSelectedLogIndex] is not LogItemDataModel item) return;
        if (text_stackInfo != null) text_stackInfo.Text = item.StackTrack;
        if (text_stackMsg != null) text_stackMsg.Text = TString.format("<color=#{0}><b>{1}</b></color>", Hex(GetLogStringColor(item.LogType)), item.LogMessage);
    }

    /// <summary>
    /// Only the node is used; the other parameters are there to fit the module's event.
    /// </summary>
    public void OnLogMessageReceived(LogNode node, string logMessage, string stackTrace, LogType logType)
    {
        if (scrollDataHandle == null) return;
        scrollDataHandle.AddItemDataToSourceEnd(LogItemDataModel.Create(node));
        // A hidden line that pushed the oldest line out of the source redraws nothing by itself; a pushed-out
        // line that was shown must leave the shown rows all the same.
        var shown = scrollDataHandle.lCurUsingData;
        // If both names refer to one list, nothing is filtered and there is nothing to compare.
        // Otherwise testing the first shown row is enough, because lines leave from the oldest
        // end. Example: with only errors shown, a new info line pushes out the oldest error;
        // shown[0] is then missing from the source and the filter runs again.
        if (shown.Count > 0 && !ReferenceEquals(shown, scrollDataHandle.lAllItemData) && !scrollDataHandle.lAllItemData.Contains(shown[0]))
            scrollDataHandle.ApplyFilterFunc();
        ReFreshLogTypeCount();
    }

    /// <summary>The filter captions with the module's counts of its queue.</summary>
    public void ReFreshLogTypeCount()
    {
        // The numbers are the module's, not those of the shown rows, so a type that is filtered
        // out keeps its count in the caption.
        if (debug == null) return;
        if (text_InfoFilter != null) text_InfoFilter.Text = TString.format("Info({0})", debug.iInfoCount);
        if (text_WarnFilter != null) text_WarnFilter.Text = TString.format("Warning({0})", debug.iWarningCount);
        if (text_ErrorFilter != null) text_ErrorFilter.Text = TString.format("Error({0})", debug.iErrorCount);
        if (text_ExceptFilter != null) text_ExceptFilter.Text = TString.format("Except({0})", debug.iExceptCount);
    }

    /// <summary>
    /// A type with value 2 tests bit 1 &lt;&lt; 2 = 4 of filterTypes. The remainder keeps the shift
    /// within the 32 bits of an int, and data that is not a log line is never shown.
    /// </summary>
    public bool DataFilterFunc(ScrollDataList<DataBase> list, DataBase data) =>
        data is LogItemDataModel item && ((int)filterTypes & (1 << ((int)item.LogType % 32))) != 0;

    /// <summary>
    /// Has no effect until Start has made the scroll view; the toggle is built switched off.
    /// </summary>
    public void OnLockScrollChange(bool v) => scrollHandle?.SetLockScroll(v);

    public void OnToggleInfoChange(bool v)
    {
        bShowInfoLog = v;
        // Without a module the count is 0, so ChangeFilter stores the bit and leaves the list
        // alone.
        ChangeFilter(LogTypeFilter.Log, v, debug?.iInfoCount ?? 0);
    }

    public void OnToggleWarnChange(bool v)
    {
        bShowWarnLog = v;
        ChangeFilter(LogTypeFilter.Warning, v, debug?.iWarningCount ?? 0);
    }

    public void OnToggleErrorChange(bool v)
    {
        bShowErrorLog = v;
        ChangeFilter(LogTypeFilter.Error, v, debug?.iErrorCount ?? 0);
    }

    public void OnToggleExceptChange(bool v)
    {
        bShowExceptLog = v;
        ChangeFilter(LogTypeFilter.Exception, v, debug?.iExceptCount ?? 0);
    }

    private void ChangeFilter(LogTypeFilter bit, bool on, int count)
    {
        // Sets or clears this one bit and keeps the others: turning warnings off from All leaves
        // Error, Assert, Log and Exception.
        filterTypes = on ? filterTypes | bit : filterTypes & ~bit;
        // With no queued line of this type the shown rows would stay the same, so the list is not
        // filtered again. The bit is already stored and applies to later lines.
        if (count == 0) return;
        scrollDataHandle?.ApplyFilterFunc();
        ReFreshLogTypeCount();
    }

    /// <summary>Empties the module's queue, the list, the detail texts and the selection.</summary>
    public void ClearLogQueue()
    {
        // The module comes first, because the captions written at the end read its counts.
        debug?.ClearLog();
        if (text_stackInfo != null) text_stackInfo.Text = "";
        if (text_stackMsg != null) text_stackMsg.Text = "";
        // Reset before the list is cleared, so that a row redrawn by the clearing finds no
        // selection to mark.
        curSelectedLogIndex = -1;
        scrollDataHandle?.ClearData(true);
        ReFreshLogTypeCount();
    }

    /// <summary>Copies the selected line's message, an empty line and its stack trace; nothing without a selection in the shown rows.</summary>
    public void OnCopyBtnClick()
    {
        if (scrollDataHandle == null || curSelectedLogIndex < 0 || curSelectedLogIndex >= scrollDataHandle.iCurDataListCount) return;
        if (scrollDataHandle.lCurUsingData[curSelectedLogIndex] is not LogItemDataModel item) return;
        // Placeholder {2} is the line break and stands twice to make the empty line: message "A"
        // and stack "B" give A, a blank line, then B. The text is copied without the colour tags
        // used in the detail area.
        m_TextEditor.SetText(TString.format("{0}{2}{2}{1}", item.LogMessage, item.StackTrack, Environment.NewLine));
    }
}
