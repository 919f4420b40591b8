/*
 * Checks how trees of EleNode and dictionaries of EleStyle turn into scene objects, and how the
 * ready-made controls built on them behave. The constructor puts a canvas into a headless engine,
 * and its RectTransform is the parent under which generated nodes land. Op makes styles that write
 * to the _ops log when their operation runs, so a test can assert order as well as outcome. Build
 * generates one control and returns a component from it. xUnit creates a new instance of the class
 * for each test case, so the engine, canvas and log start fresh.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace Kestro.Sdk.Tests.DebugPanel;

/// <summary>The code-built UI description on a bare headless engine.</summary>
public sealed class UiDescriptionTests : IDisposable
{
    private readonly SdkTestHost _host = new();
    private readonly RectTransform _parent;
    /// <summary>
    /// Entries read "tag:node name" in the order the operations ran, for example "extra:A".
    /// </summary>
    private readonly List<string> _ops = new();

    public UiDescriptionTests()
    {
        var canvas = new SceneObject("Canvas", _host.Engine.ActiveScene, rect: true);
        canvas.AddComponent<Canvas>();
        _parent = (RectTransform)canvas.Transform;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With no component types given, lComps is null rather than an empty array; with no size
    /// given, the style carries (1, 1).
    /// </summary>
    private EleStyle Op(string tag, Vector2? size = null, params Type[] comps) => new()
    {
        size = size ?? Vector2.One,
        lComps = comps.Length == 0 ? null : comps,
        exOperation = n => _ops.Add(tag + ":" + n.sName),
    };

    [Fact]
    public void Styles_apply_own_then_extra_keys_then_wildcard_then_path_and_operations_run_by_first_met_style()
    {
        // One instance stands under two keys that both match B, to show that a style met twice
        // also runs its operation twice.
        var shared = Op("shared");
        var styles = new Dictionary<string, EleStyle>
        {
            ["*"] = Op("star"),
            ["extra"] = Op("extra", new Vector2(10, 10), typeof(Image)),
            ["blank"] = Op("blank"),
            ["Root/*"] = Op("children", new Vector2(20, 20)),
            ["Root/A"] = Op("pathA", new Vector2(30, 30), typeof(HorizontalLayoutGroup)),
            ["Root/A/*"] = shared,
            ["Root/A/B"] = shared,
        };
        var b = new EleNode("B");
        // The null child and the empty entry between the commas are deliberate: the build has to
        // pass over both without failing.
        var a = new EleNode("A", new EleNode?[] { b, null }, "extra,, blank") { defStyle = Op("ownA", new Vector2(5, 5), typeof(LayoutElement)) };
        var root = new EleNode("Root", new EleNode?[] { a });
        var rect = Utils.CreateRectNode("Root", _parent);

        // The root adopts the existing rect instead of creating an object, which is why root.go
        // must be the same instance afterwards.
        Utils.GenerateExistNode(root, rect, styles);

        var aRect = (RectTransform)a.go!.Transform;
        Assert.Same(rect.SceneObject, root.go);
        // A meets sizes 5, 10, 20 and 30 in the order own, extra, wildcard, path, so the last one
        // written stays. Components add up instead: those of the earlier styles are still present
        // below.
        Assert.Equal(new Vector2(30, 30), aRect.SizeDelta);
        Assert.NotNull(a.go.GetComponent<Image>());
        Assert.NotNull(a.go.GetComponent<HorizontalLayoutGroup>());
        Assert.NotNull(a.go.GetComponent<LayoutElement>());
        // "*" matches the root; the wildcard under A reaches B, not grandchildren; " blank" is looked up with its blank.
        Assert.Equal(new[] { "star:Root", "ownA:A", "extra:A", "children:A", "pathA:A", "shared:B", "shared:B" }, _ops);
    }

    [Fact]
    public void Generated_nodes_match_bare_names_and_a_default_style_resets_size_and_pivot()
    {
        // The top node is looked up by its bare name, "Row", without the name of the parent it is
        // built under; its child is looked up as "Row/Cell".
        var node = new EleNode("Row", new EleNode?[] { new("Cell") });
        var styles = new Dictionary<string, EleStyle>
        {
            ["Row"] = new() { size = new Vector2(0, 20), pivot = new Vector2(0.5f, 0.5f) },
            ["Row/Cell"] = new(),
        };
        Utils.GenerateNodes(new EleNode?[] { node }, styles, _parent);
        var row = (RectTransform)node.go!.Transform;
        var cell = (RectTransform)node.lChild![0]!.go!.Transform;
        Assert.Same(_parent, row.Parent);
        Assert.Equal((new Vector2(0, 20), new Vector2(0.5f, 0.5f)), (row.SizeDelta, row.Pivot));
        // An empty style is not neutral: it sets the size to (1, 1) and the pivot to (0, 1).
        Assert.Equal((Vector2.One, new Vector2(0, 1)), (cell.SizeDelta, cell.Pivot));
    }

    /// <summary>
    /// 0.7 × 255 is 178.5 and goes down to the even 178, while 0.5 × 255 is 127.5 and goes up to
    /// the even 128. The last two rows lie outside 0 to 1 and are clamped.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 178)]
    [InlineData(0.5f, 128)]
    [InlineData(-1f, 0)]
    [InlineData(2f, 255)]
    public void Float_colours_reach_texts_clamped_and_rounded_half_to_even(float value, byte expected)
    {
        Color32 c = new Color(value, value, value, 1f);
        Assert.Equal(expected, c.r);
    }

    [Fact]
    public void An_operation_that_throws_stops_the_rest_of_the_build_but_keeps_the_objects()
    {
        var styles = new Dictionary<string, EleStyle>
        {
            ["A"] = new() { exOperation = _ => throw new InvalidOperationException("boom") },
            ["B"] = Op("b"),
        };
        var nodes = new EleNode?[] { new("A"), new("B") };
        Assert.Throws<InvalidOperationException>(() => Utils.GenerateNodes(nodes, styles, _parent));
        Assert.Empty(_ops);
        // B exists although its operation never ran, so objects are created for the whole list
        // before the first operation starts. An operation may therefore rely on later siblings
        // being there.
        Assert.NotNull(_parent.Find("B"));
    }

    /// <summary>
    /// Passes no style dictionary, so the look comes from the control's own description. An empty
    /// path finds the component on the control's root object. control.go is only set once this has
    /// run, so callers read it afterwards.
    /// </summary>
    private T Build<T>(EleNode control, string path) where T : Component
    {
        Utils.GenerateNodes(new EleNode?[] { control }, null, _parent);
        return Utils.Find<T>(control.go!.Transform, path)!;
    }

    [Fact]
    public void Label_pair_sizes_only_its_content_and_the_input_field_shows_its_text()
    {
        var pair = EleStyle.LabelPairLayout("Title", "value", "Pair", 24);
        var title = Build<Label>(pair, "text_title");
        var content = Utils.Find<Label>(pair.go!.Transform, "text_content")!;
        // The 24 passed in reaches the content label alone; the title keeps 18.
        Assert.Equal((18, 24, "value"), (title.FontSize, content.FontSize, content.Text));
        Assert.Equal(new Color32(0, 255, 0, 255), (Color32)content.Color);

        string? ended = null;
        var input = EleStyle.InputFieldLayout("Name:", "abc", s => ended = s);
        var field = Build<InputField>(input, "InputField");
        Assert.Equal("abc", field.Text);
        Assert.Equal("abc", Utils.Find<Label>(input.go!.Transform, "InputField/text_content")!.Text);
        // Raises the end-of-edit event directly, so the callback is tested without focus or key
        // input.
        field.OnEndEdit.Invoke("xyz");
        Assert.Equal("xyz", ended);
    }

    /// <summary>
    /// The last row leaves the checked caption empty: the title then serves both states, so
    /// flipping the toggle changes nothing visible.
    /// </summary>
    [Theory]
    [InlineData("Off", "On", false, "Off", "On")]
    [InlineData("Off", "On", true, "On", "Off")]
    [InlineData("Same", "", true, "Same", "Same")]
    public void Toggle_caption_follows_its_state_and_building_it_on_raises_nothing(string title, string check, bool state, string built, string flipped)
    {
        int raised = 0;
        var node = EleStyle.ToggleLayout(title, check, state, false, _ => raised++);
        var toggle = Build<Toggle>(node, "");
        var caption = Utils.Find<Label>(node.go!.Transform, "text_title")!;
        // The count must still be 0 for a toggle built on: setting the initial state may not reach
        // the caller's callback. The flip below then raises it exactly once.
        Assert.Equal((state, built, 0), (toggle.IsOn, caption.Text, raised));
        Assert.Same(Utils.Find<Image>(node.go.Transform, "BgLayout/Background/Checkmark"), toggle.Graphic);

        toggle.IsOn = !state;
        Assert.Equal((flipped, 1), (caption.Text, raised));
    }

    [Fact]
    public void Full_graph_toggle_colours_its_background_by_state()
    {
        // The fourth argument selects the variant that paints its background, cyan when off and
        // green when on. No callback is passed, so the colour change has to come from the
        // control's own wiring.
        var node = EleStyle.ToggleLayout("t", "", false, true);
        var toggle = Build<Toggle>(node, "");
        var image = node.go!.GetComponent<Image>()!;
        Assert.Equal(new Color(0, 1, 1, 1), image.Color);
        toggle.IsOn = true;
        Assert.Equal(new Color(0, 1, 0, 1), image.Color);
    }

    [Fact]
    public void Button_and_slider_controls_are_wired()
    {
        int clicks = 0;
        var button = PreStyleHelp.ButtonLayout(new ButtonStyle { bgColor = new Color(1, 1, 1, 0.2f), fontColor = Color.White }, "Go", () => clicks++);
        Build<Button>(button, "").OnClick.Invoke();
        Assert.Equal(1, clicks);
        Assert.Equal(new Color(1, 1, 1, 0.2f), button.go!.GetComponent<Image>()!.Color);
        Assert.Equal("Go", Utils.Find<Label>(button.go.Transform, "text_title")!.Text);

        var sliderNode = EleStyle.SliderLayout(1f, "Slider");
        var slider = Build<Slider>(sliderNode, "");
        Assert.Equal(1f, slider.Value);
        // The slider must refer to the very child objects that were generated, hence identity and
        // not equality.
        Assert.Same(sliderNode.go!.Transform.Find("Handle Slide Area/Handle"), slider.HandleRect);
        Assert.Same(sliderNode.go.Transform.Find("Fill Area/Fill"), slider.FillRect);
    }
}
