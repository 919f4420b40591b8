using System.Numerics;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;
using Rect = Kestro.Engine.Rect;

namespace Kestro.Sdk.Tests.ScrollView;

/// <summary>An item of the code-built lists.</summary>
public sealed class NumberItem : DataBase
{
    public int Value;
    public NumberItem(int value) => Value = value;
}

/// <summary>A row that counts what it was shown.</summary>
public sealed class RecordingRow : ScrollViewNodeBase
{
    public static readonly List<int> Shown = new();
    public static int Made;

    public override void OnInit() => Made++;
    public override void OnShow(object? userData) => Shown.Add(userData is NumberItem n ? n.Value : -1);
}

/// <summary>
/// A booted SDK on a 750 x 1624 screen with a scripted pointer, and builders for scroll lists: the sample
/// template, or a list made in code at the screen's centre (one canvas unit is one pixel).
/// </summary>
public sealed class ScrollListFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public static readonly Vector2 Centre = new(375f, 812f);

    public readonly SdkTestHost Host = new();
    public readonly ScriptedInput Input = new();

    public ScrollListFixture()
    {
        Host.BootReady();
        Host.Engine.InputSource = Input;
        Screen.SetSize(750, 1624);
        RecordingRow.Shown.Clear();
        RecordingRow.Made = 0;
    }

    public void Dispose() => Host.Dispose();

    public void Step(int frames = 1) => Host.Frames(frames, Dt);

    /// <summary>Runs the queued input, a frame each, then <paramref name="settle"/> more frames.</summary>
    public void Flush(int settle = 0)
    {
        while (Input.Pending > 0) Step();
        Step(settle);
    }

    /// <summary>A drag by the pointer that is released where it ends (one frame per step).</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6) => Input.Drag(from, to, steps);

    /// <summary>The sample list (ui/scroll_list) with its 1,000 rows fed.</summary>
    public ZQ.ScrollView LoadSample()
    {
        var template = Resources.Load<Template>("ui/scroll_list") ?? throw new InvalidOperationException("no sample template");
        var root = template.Instantiate();
        Step(2);
        return root.GetComponentInChildren<ZQ.ScrollView>() ?? throw new InvalidOperationException("the sample has no list");
    }

    /// <summary>
    /// A list of <paramref name="view"/> size at the screen's centre with one row template of <paramref name="row"/>
    /// size (a <see cref="RecordingRow"/> with an image), made through <see cref="ZQ.ScrollView.CreateScrollViewFromScrollRect"/>.
    /// </summary>
    public ZQ.ScrollView Build(Vector2 view, Vector2 row, bool vertical = true, Action<ScrollViewConfig>? configure = null, Action<ScrollRect>? control = null,
        string? secondTemplate = null, params Type[] modules)
    {
        var canvas = new SceneObject("Canvas", Host.Engine.ActiveScene, rect: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var list = Node("List", canvas.Transform, view);
        list.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.3f, 1f);
        var viewport = Node("Viewport", list, Vector2.Zero);
        viewport.StretchToParent();
        viewport.Pivot = new Vector2(0f, 1f);
        var content = Node("Content", viewport, Vector2.Zero);
        var template = Node("Row", content, row);
        template.SceneObject.AddComponent<Image>();
        template.SceneObject.AddComponent<RecordingRow>();
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        control?.Invoke(scroll);
        var config = new ScrollViewConfig { iSpacing = 0f };
        configure?.Invoke(config);
        if (secondTemplate == null) return ZQ.ScrollView.CreateScrollViewFromScrollRect(scroll, template, config, modules);
        // A second template of the given name, twice the first one's size.
        var second = Node(secondTemplate, content, row * 2);
        second.SceneObject.AddComponent<RecordingRow>();
        config.lItemNodeSamples = new[] { template, second };
        return ZQ.ScrollView.CreateScrollerFromScrollRect(scroll, config, modules);
    }

    private static RectTransform Node(string name, Transform parent, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.Create(name, parent, rect: true).Transform;
        rect.SizeDelta = size;
        return rect;
    }

    public static NumberItem[] Numbers(int count) => Enumerable.Range(0, count).Select(i => new NumberItem(i)).ToArray();

    /// <summary>The rows made so far (the template left out) and how many of them are active.</summary>
    public static (int made, int active) Rows(ZQ.ScrollView view)
    {
        var rows = view.contentRect!.SceneObject.GetComponentsInChildren<ScrollViewNodeBase>(includeInactive: true)
            .Where(r => r.sNodeName.Length > 0).ToArray();
        return (rows.Length, rows.Count(r => r.SceneObject.ActiveSelf));
    }

    /// <summary>Every visible row is active, in row order, bound to its own item and placed on its row rectangle.</summary>
    public static void AssertVisibleRowsBound(ZQ.ScrollView view)
    {
        var rows = view.lVisiableItemNodes;
        Assert.NotEmpty(rows);
        var (start, end) = view.calcNewStartAndEndIndex();
        Assert.Equal(Enumerable.Range(start, end - start + 1), rows.Select(r => r.iCurListIndex));
        foreach (var row in rows)
        {
            Assert.True(row.SceneObject.ActiveSelf);
            Assert.Same(view.dataList.lCurUsingData[row.iCurListIndex], row.itemData);
            Assert.Equal(view.lNodeItemPos[row.iCurListIndex].Min, row.rect!.AnchoredPosition);
            Assert.Equal(row.iCurListIndex.ToString(), row.SceneObject.Name);
        }
    }

    /// <summary>The viewport's top edge in content space as a row offset: the content's scroll position.</summary>
    public static float Offset(ZQ.ScrollView view) => view.bVertical ? view.contentRect!.AnchoredPosition.Y : -view.contentRect!.AnchoredPosition.X;

    public static Rect RowRect(ZQ.ScrollView view, int index) => view.lNodeItemPos[index];
}
