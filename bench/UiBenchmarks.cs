using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;

namespace Kestro.Bench;

/// <summary>
/// A canvas of 500 UI elements (100 rows in a vertical layout, each a sliced background, an icon, a label
/// and two badges) inside a masked scroll view: the layout pass and the draw-list build, each on its own and
/// together as a frame's UI work. <c>Layout</c> is a frame's layout of the unchanged canvas (which it skips);
/// <c>LayoutPass</c> forces the whole pass, as code that needs sizes at once does.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private const int Rows = 100;
    private UiSystem _ui = null!;
    private RectTransform _canvasRect = null!;
    private readonly UiDrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ClearSinks();
        var engine = Engine.Engine.Start(new EngineOptions { RandomSeed = 1 });
        var obj = new SceneObject("Canvas", engine.ActiveScene, rect: true);
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        _canvasRect = (RectTransform)obj.Transform;
        var sheet = new Texture2D(64, 64, null, "sheet");
        var panel = new Sprite(sheet, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), new Vector4(16, 16, 16, 16));

        var view = Node("View", obj.Transform);
        view.StretchToParent();
        view.SceneObject.AddComponent<RectMask2D>();
        var content = Node("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < Rows; i++)
        {
            var row = Node("Row" + i, content);
            var bg = row.SceneObject.AddComponent<Image>();
            bg.Sprite = panel;
            bg.Type = ImageType.Sliced;
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 80;
            var icon = Node("Icon", row);
            icon.SceneObject.AddComponent<Image>().Sprite = panel;
            var text = Node("Label", row);
            text.SizeDelta = new Vector2(400, 60);
            var label = text.SceneObject.AddComponent<Label>();
            label.Text = $"Row {i} 第{i}行 <color=#ffcc00>gold</color>";
            label.FontSize = 28;
            for (int b = 0; b < 2; b++) Node("Badge" + b, row).SceneObject.AddComponent<Image>();
        }
        engine.Step(1f / 60f);
        _ui = engine.GetSystem<UiSystem>();
        _ui.BuildDrawList(_list);
    }

    private static RectTransform Node(string name, Transform parent) => (RectTransform)SceneObject.Create(name, parent, rect: true).Transform;

    [Benchmark]
    public void Layout() => _ui.UpdateCanvases();

    [Benchmark]
    public void LayoutPass() => LayoutRebuilder.ForceRebuildLayoutImmediate(_canvasRect);

    [Benchmark]
    public int BuildDrawList()
    {
        _ui.BuildDrawList(_list);
        return _list.Vertices.Count;
    }

    [Benchmark]
    public int LayoutAndDraw()
    {
        _ui.UpdateCanvases();
        _ui.BuildDrawList(_list);
        return _list.Vertices.Count;
    }
}
