/*
 * The window is described as a tree of named nodes plus styles keyed by slash-joined node paths,
 * and the base class builds the objects from both before calling ExOperation. ExOperation then
 * fills the body with pages, makes their tabs and wires the close button and drag strip. Pages
 * start hidden and without a layout; SetActivePage builds one when it is first shown. A tab click
 * travels through the page's OnPageTabClick delegate back to this window, which switches pages
 * using lPages.
 */
using System.Numerics;
using System.Reflection;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The main window: a drag strip, a scrolling tab bar with the close button, and a body holding the
/// top-level pages, found at run time among all loaded types and ordered by their <c>iOrder</c>.
/// </summary>
public sealed class DebugPanelMainPanel : DebugComp_Base
{
    /// <summary>The common button look of the pages.</summary>
    public static ButtonStyle baseBtnStyle = new() { bgColor = new Color(1f, 1f, 1f, 0.2f), fontColor = new Color(1f, 1f, 1f, 1f) };

    /// <summary>
    /// Replaced in ExOperation by the sorted list from InitPages; tab clicks switch within this
    /// same list.
    /// </summary>
    public List<DebugPageBase> lPages = new();

    public override string sName => "MainPanel";

    /// <summary>
    /// Node names are a contract: the keys in GetStyles and the Find paths in ExOperation repeat
    /// them, so a renamed node has to change in all three. The Find paths leave out "MainPanel"
    /// because they start at the root's own transform.
    /// </summary>
    public override EleNode GetNode() =>
        new("MainPanel", new EleNode?[]
        {
            new("img_bg"),
            new("Layout", new EleNode?[]
            {
                new("DragRect"),
                new("Layout_Top", new EleNode?[]
                {
                    new("Scroll View", new EleNode?[]
                    {
                        new("Viewport", new EleNode?[] { new("Content") }),
                        new("Scrollbar Horizontal", new EleNode?[] { new("Sliding Area", new EleNode?[] { new("Handle") }) }),
                    }),
                    new("CloseBtn", new EleNode?[] { new("btn_close", new EleNode?[] { new("text") }) }),
                }),
                new("Layout_Middle"),
            }),
        });

    /// <summary>
    /// Without a pivot the node gets the top-left corner (0, 1). The parameter is nullable so that
    /// Vector2.Zero, which the scrollbar passes, stays distinct from "not given".
    /// </summary>
    private static EleStyle S(bool fill, Type[]? comps, Action<EleNode>? op = null, Vector2? pivot = null, EleStyleEx? ex = null) => new()
    {
        bFillUp = fill,
        lComps = comps,
        exOperation = op,
        pivot = pivot ?? new Vector2(0f, 1f),
        styleEx = ex,
    };

    /// <summary>
    /// Meant for style actions: the node's object must already exist, and T must be among the
    /// component types its style entry lists.
    /// </summary>
    private static T C<T>(EleNode n) where T : Component => n.go!.GetComponent<T>()!;

    public override Dictionary<string, EleStyle> GetStyles()
    {
        // Margins of the window inside the canvas: taller at top and bottom on a portrait screen.
        bool portrait = zq.ui.TAdapter.IsPortrait;
        // offsetMin counts from the lower-left corner and offsetMax from the upper-right, hence
        // the negative values. A 1080 by 1920 portrait canvas leaves a window of 1040 by 1720; a
        // 1920 by 1080 one leaves 1880 by 1040.
        var margins = portrait
            ? new EleStyleEx { anchorMin = Vector2.Zero, anchorMax = Vector2.One, offsetMin = new Vector2(20, 100), offsetMax = new Vector2(-20, -100) }
            : new EleStyleEx { anchorMin = Vector2.Zero, anchorMax = Vector2.One, offsetMin = new Vector2(20, 20), offsetMax = new Vector2(-20, -20) };
        return new Dictionary<string, EleStyle>
        {
            ["MainPanel"] = S(true, null, ex: margins),
            ["MainPanel/img_bg"] = S(true, new[] { typeof(Image) }, n => C<Image>(n).Color = new Color(0f, 0f, 0f, 0.8f)),
            ["MainPanel/Layout"] = S(true, new[] { typeof(VerticalLayoutGroup) }, n =>
            {
                var layout = C<VerticalLayoutGroup>(n);
                layout.ChildAlignment = TextAnchor.UpperCenter;
                layout.ChildScaleHeight = true;
            }),
            ["MainPanel/Layout/DragRect"] = S(false, new[] { typeof(LayoutElement), typeof(Image) }, n =>
            {
                C<LayoutElement>(n).MinHeight = 28;
                C<Image>(n).Color = new Color(0f, 0f, 0f, 0.7f);
            }),
            ["MainPanel/Layout/Layout_Top"] = S(false, new[] { typeof(HorizontalLayoutGroup), typeof(LayoutElement) }, n =>
            {
                C<LayoutElement>(n).MinHeight = 40;
                var layout = C<HorizontalLayoutGroup>(n);
                layout.ChildAlignment = TextAnchor.MiddleLeft;
                layout.ChildScaleWidth = true;
                layout.ChildForceExpandWidth = false;
                layout.Padding = new RectOffset(2, 2, 2, 2);
            }),
            ["MainPanel/Layout/Layout_Top/Scroll View"] = S(false, new[] { typeof(LayoutElement), typeof(ScrollRect) }, n =>
            {
                // Weighs against the 1 given to CloseBtn, so spare width is split five to one in
                // favour of the tabs.
                C<LayoutElement>(n).FlexibleWidth = 5;
                var scroll = C<ScrollRect>(n);
                var t = n.go!.Transform;
                // These lookups rely on the child nodes, and the Scrollbar on one of them, being
                // in place when this action runs.
                scroll.Content = t.Find("Viewport/Content") as RectTransform;
                scroll.Viewport = t.Find("Viewport") as RectTransform;
                scroll.Vertical = false;
                scroll.HorizontalScrollbar = Utils.Find<Scrollbar>(t, "Scrollbar Horizontal");
                scroll.HorizontalScrollbarVisibility = ScrollbarVisibility.AutoHide;
            }),
            ["MainPanel/Layout/Layout_Top/Scroll View/Viewport"] = S(true, new[] { typeof(Image), typeof(Mask) }, n => C<Mask>(n).ShowMaskGraphic = false),
            ["MainPanel/Layout/Layout_Top/Scroll View/Viewport/Content"] = S(true, new[] { typeof(HorizontalLayoutGroup), typeof(ContentSizeFitter) }, n =>
            {
                // The content grows with its tabs, and scrolling starts once it is wider than the
                // viewport. Eight tabs of the default width 100 with gaps of 5 need 8 * 100 + 7 *
                // 5 = 835.
                C<ContentSizeFitter>(n).HorizontalFit = FitMode.PreferredSize;
                var layout = C<HorizontalLayoutGroup>(n);
                layout.ChildAlignment = TextAnchor.MiddleLeft;
                // Leaves each tab the width set by its own tab style instead of one chosen by the
                // group.
                layout.ChildControlWidth = false;
                layout.Spacing = 5;
            }, pivot: new Vector2(0f, 0.5f)),
            ["MainPanel/Layout/Layout_Top/Scroll View/Scrollbar Horizontal"] = S(false, new[] { typeof(Scrollbar) }, n =>
            {
                var bar = C<Scrollbar>(n);
                bar.Transition = Transition.None;
                bar.HandleRect = n.go!.Transform.Find("Sliding Area/Handle") as RectTransform;
            }, pivot: Vector2.Zero, ex: new EleStyleEx { anchorMin = Vector2.Zero, anchorMax = new Vector2(1f, 0f), offsetMin = Vector2.Zero, offsetMax = new Vector2(0, 10) }),
            ["MainPanel/Layout/Layout_Top/Scroll View/Scrollbar Horizontal/Sliding Area"] = S(true, null),
            ["MainPanel/Layout/Layout_Top/Scroll View/Scrollbar Horizontal/Sliding Area/Handle"] = S(true, new[] { typeof(Image) }, n => C<Image>(n).Color = new Color(1f, 0f, 0f, 1f)),
            ["MainPanel/Layout/Layout_Top/CloseBtn"] = S(false, new[] { typeof(LayoutElement) }, n => C<LayoutElement>(n).FlexibleWidth = 1),
            ["MainPanel/Layout/Layout_Top/CloseBtn/btn_close"] = S(true, new[] { typeof(Image), typeof(Button) }, n => C<Image>(n).Color = new Color(0f, 0f, 1f, 1f)),
            ["MainPanel/Layout/Layout_Top/CloseBtn/btn_close/text"] = S(true, new[] { typeof(Label) }, n =>
                Utils.InitTextComp(C<Label>(n), Color32.White, "关闭", TextAnchor.MiddleCenter, false, 20, false).FontStyle = FontStyle.Bold),
            ["MainPanel/Layout/Layout_Middle"] = S(true, new[] { typeof(VerticalLayoutGroup), typeof(LayoutElement) }, n =>
            {
                // The strip and the tab bar only ask for minimum heights of 28 and 40. With a
                // weight this large the body takes nearly all the remaining height, even if the
                // group gives each of them a weight of 1 (999 parts of 1001).
                C<LayoutElement>(n).FlexibleHeight = 999;
                var layout = C<VerticalLayoutGroup>(n);
                layout.ChildAlignment = TextAnchor.UpperCenter;
                layout.ChildScaleHeight = true;
            }, pivot: new Vector2(0.5f, 1f)),
        };
    }

    public override void ExOperation()
    {
        var t = Transform;
        // The first page is built inside this call, before lPages is assigned and before any tab
        // exists, so that page's ExOperation can rely on neither.
        lPages = InitPages(t.Find("Layout/Layout_Middle")!);
        GeneratePageTabs(lPages, t.Find("Layout/Layout_Top/Scroll View/Viewport/Content")!);
        var close = Utils.Find<Button>(t, "Layout/Layout_Top/CloseBtn/btn_close");
        // Goes through the module rather than hiding this window directly, because the toggle also
        // brings the badge back.
        close?.OnClick.AddListener(() => ModuleEntry.GetModuleInternal<DebugModule>().onTogglePanel());
        var strip = t.Find("Layout/DragRect")!.SceneObject.AddComponent<DragableUI>();
        // The strip receives the drag, but the whole window is what moves.
        strip.targetRect = rectTransform;
        strip.bScreenRangeLimit = false;
    }

    /// <summary>Makes one hidden page of every concrete type whose direct base is <see cref="DebugPageBase"/>; shows the first by order.</summary>
    public List<DebugPageBase> InitPages(Transform bodyContainer)
    {
        var list = new List<DebugPageBase>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                // The abstract test also keeps out DebugSubPageBase, whose direct base is
                // DebugPageBase.
                if (type.IsAbstract || type.BaseType == null || type.IsGenericTypeDefinition) continue;
                // An exact comparison, not IsAssignableFrom: a class derived from DebugSubPageBase
                // or from another concrete page gets no tab here.
                if (type.BaseType != typeof(DebugPageBase)) continue;
                // Passing false adds the component only. Its bInitEnd starts true, so being
                // enabled builds nothing either, and the layout waits for SetActivePage.
                var page = (DebugPageBase)Init(bodyContainer, type, false);
                page.SceneObject.SetActive(false);
                list.Add(page);
            }
        }
        SortPages(list);
        // With no pages found the body and the tab bar simply stay empty.
        if (list.Count > 0) SetActivePage(list, list[0]);
        return list;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        // One type that fails to load must not stop the search: the exception's Types array holds
        // the types that did load, with null in place of the others.
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }

    /// <summary>Sorts by <c>iOrder</c> and gives each page's object the sibling index of its order.</summary>
    public void SortPages(List<DebugPageBase> list)
    {
        // Orders 1 and 3 give -2, so the lower order comes first. List.Sort is not stable, so
        // pages with equal orders may land either way round.
        list.Sort((a, b) => a.iOrder - b.iOrder);
        // The order itself is the position, not the index in the list, so the body matches the tab
        // sequence when orders run 0, 1, 2 without gaps or repeats.
        foreach (var page in list) page.Transform.SetSiblingIndex(page.iOrder);
    }

    /// <summary>Shows the chosen page (built on its first showing) and hides every other one.</summary>
    public void SetActivePage(List<DebugPageBase> list, DebugPageBase page)
    {
        // The page has to be in the list; otherwise every listed page ends up hidden.
        foreach (var p in list)
        {
            if (p == page)
            {
                // InitLayout sets the flag, so later showings keep the built page and its state. A
                // page emptied by onClearChild keeps the flag and is rebuilt by OnEnable instead.
                if (!p.bLayoutInitialized) InitLayout(p);
                p.SceneObject.SetActive(true);
            }
            else p.SceneObject.SetActive(false);
        }
    }

    public void GeneratePageTabs(List<DebugPageBase> list, Transform menuContainer)
    {
        foreach (var page in list)
        {
            // Pages not yet shown still have an empty object name, so their captions come from
            // sName, applied by the default tab styles.
            DebugPageBase.InitTab(page, menuContainer);
            // Assignment replaces any earlier handler, so a page reports each click to one window,
            // once.
            page.OnPageTabClick = OnPageTabClick;
        }
    }

    public void OnPageTabClick(DebugPageBase page) => SetActivePage(lPages, page);
}
