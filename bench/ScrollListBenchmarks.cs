/*
 * Measures one scrolled frame of the same list made in two ways, a recycling view and a plain
 * layout group. Each benchmark has its own setup, which calls MakeScrollRect for the shared canvas
 * and viewport, fills the content and ends in Finish. Both benchmarks then run the same
 * ScrollOneFrame, so the difference between them comes from the setup. That method carries the
 * scroll position over from call to call in the content itself.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using cfg;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Bench;

/// <summary>
/// One frame of scrolling a list of <see cref="Rows"/> rows (each a sliced background and a label, 100 units
/// high, in a masked 600 x 1200 viewport): the content moves 37 units, then the engine steps a frame and the UI
/// draw list is built. <see cref="RecyclingList"/> is the SDK's recycling view with only the visible rows made
/// from a pool; <see cref="PlainScrollRect"/> is a plain scroll rect with every row instantiated under a
/// vertical layout group.
/// </summary>
[MemoryDiagnoser]
public class ScrollListBenchmarks
{
    private const float ViewHeight = 1200f;
    /// <summary>
    /// Finish takes the content to be Rows * RowHeight high, so both setups must keep rows at this
    /// height with no spacing.
    /// </summary>
    private const float RowHeight = 100f;
    private const float Step = 37f;

    [Params(1_000, 10_000)]
    public int Rows;

    private Engine.Engine _engine = null!;
    private UiSystem _ui = null!;
    private RectTransform _content = null!;
    private readonly UiDrawList _list = new();
    private float _maxOffset;

    private sealed class RowItem : DataBase
    {
        public string Text = "";
    }

    private sealed class BenchRow : ScrollViewNodeBase
    {
        [NonSerialized] private Label? _label;

        /// <summary>
        /// Includes inactive objects, so the label is found even if the row is hidden when it is
        /// initialised.
        /// </summary>
        public override void OnInit() => _label = SceneObject.GetComponentInChildren<Label>(includeInactive: true);

        /// <summary>
        /// Puts the text of the given data item into the row's existing label; data of another type
        /// leaves the old text.
        /// </summary>
        public override void OnShow(object? userData)
        {
            if (_label != null && userData is RowItem item) _label.Text = item.Text;
        }
    }

    /// <summary>
    /// Starts the engine first, because the scene objects below are created in its active scene.
    /// The content starts empty, and the caller must fill it and then call Finish.
    /// </summary>
    private ScrollRect MakeScrollRect(out RectTransform content)
    {
        EngineLog.ClearSinks();
        EngineLog.ClearHooks();
        _engine = Engine.Engine.Start(new EngineOptions { RandomSeed = 1, ScreenWidth = 750, ScreenHeight = 1624 });
        Prefs.Store = new MemoryPreferenceStore();
        ReferencePool.EnableStrictCheck = false;
        zq.bInitComplete = true;
        var canvas = new SceneObject("Canvas", _engine.ActiveScene, rect: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var list = Node("List", canvas.Transform, new Vector2(600, ViewHeight));
        list.SceneObject.AddComponent<Image>();
        var viewport = Node("Viewport", list, Vector2.Zero);
        viewport.StretchToParent();
        viewport.Pivot = new Vector2(0, 1);
        viewport.SceneObject.AddComponent<RectMask2D>();
        content = Node("Content", viewport, Vector2.Zero);
        // Anchored to the top edge with a top-left pivot, so the content grows downwards and a
        // positive y scrolls towards later rows.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        // With no limits and no inertia the scroll rect does not pull back or carry on, so the
        // position set by ScrollOneFrame is the one drawn.
        scroll.MovementType = MovementType.Unrestricted;
        scroll.Inertia = false;
        return scroll;
    }

    private static RectTransform MakeRow(Transform parent, string text)
    {
        var row = Node("Row", parent, new Vector2(600, RowHeight));
        row.SceneObject.AddComponent<Image>();
        var label = Node("Label", row, Vector2.Zero);
        label.StretchToParent();
        var l = label.SceneObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = 28;
        return row;
    }

    private static RectTransform Node(string name, Transform parent, Vector2 size)
    {
        // The cast relies on rect: true, which makes the object's transform a RectTransform.
        var rect = (RectTransform)SceneObject.Create(name, parent, rect: true).Transform;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The index makes each row's text different, so a newly shown row brings a new string to the
    /// label.
    /// </summary>
    private static string RowText(int i) => "Row " + i + " 第" + i + "行";

    [GlobalSetup(Target = nameof(RecyclingList))]
    public void SetupRecycling()
    {
        var scroll = MakeScrollRect(out var content);
        var template = MakeRow(content, "");
        template.SceneObject.AddComponent<BenchRow>();
        // The single row made above is only the template; the data added next decides how many
        // rows the list has.
        var view = ZQ.ScrollView.CreateScrollViewFromScrollRect(scroll, template, new ScrollViewConfig { iSpacing = 0 }, new[] { typeof(ScrollOnlyVisible) });
        view.dataList.AddItemDataToSourceEnd(Enumerable.Range(0, Rows).Select(i => new RowItem { Text = RowText(i) }).ToArray());
        Finish(content);
    }

    [GlobalSetup(Target = nameof(PlainScrollRect))]
    public void SetupPlain()
    {
        MakeScrollRect(out var content);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Leaves the rows at the height MakeRow gave them, while the fitter below sizes the
        // content to their sum.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < Rows; i++) MakeRow(content, RowText(i));
        Finish(content);
    }

    private void Finish(RectTransform content)
    {
        _content = content;
        _ui = _engine.GetSystem<UiSystem>();
        // Steps once before scrolling so that layout has run on the new rows.
        _engine.Step(1f / 60f);
        // The offset at which the last row meets the bottom of the viewport: 1,000 rows give
        // 100,000 - 1,200 = 98,800.
        _maxOffset = Rows * RowHeight - ViewHeight;
        for (int i = 0; i < 200; i++) ScrollOneFrame();   // every row text rasterised once, pools warm
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        zq.bInitComplete = false;
        ModuleEntry.Shutdown();
    }

    private int ScrollOneFrame()
    {
        var p = _content.AnchoredPosition;
        float y = p.Y + Step;
        // Starts again from the top instead of passing the end. With 1,000 rows y reaches 98,790;
        // the next step would be 98,827, above 98,800, so it becomes 0.
        if (y > _maxOffset) y = 0;
        _content.AnchoredPosition = new Vector2(p.X, y);
        _engine.Step(1f / 60f);
        _ui.BuildDrawList(_list);
        return _list.Vertices.Count;
    }

    /// <summary>
    /// The body is the same as PlainScrollRect's; the setup whose Target names this method decides
    /// which list is scrolled.
    /// </summary>
    [Benchmark]
    public int RecyclingList() => ScrollOneFrame();

    [Benchmark]
    public int PlainScrollRect() => ScrollOneFrame();
}
