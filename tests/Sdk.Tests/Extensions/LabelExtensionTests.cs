/*
 * Checks the helpers that put localised texts and money amounts on UI nodes, and two helpers for
 * toggle groups and screen rectangles. The constructor boots the SDK on top of a language host,
 * whose texts the expected strings come from. UiNode and LabelNode build the nodes in the active
 * scene. Wrong targets, such as null or a node without a label, are expected to give a log entry
 * or false and not an exception.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using Kestro.Sdk.Tests.Language;
using ZQ;

namespace Kestro.Sdk.Tests.Extensions;

public sealed class LabelExtensionTests : IDisposable
{
    private readonly LanguageTestHost _host = new();

    public LabelExtensionTests() => _host.Sdk.BootReady();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// rect: true gives the node a RectTransform, which the cast on the next lines relies on.
    /// </summary>
    private static SceneObject UiNode(string name, Vector2 position = default, Vector2 size = default)
    {
        var obj = new SceneObject(name, Kestro.Engine.Engine.Current.ActiveScene, rect: true);
        var rect = (RectTransform)obj.Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// The starting text lets a test tell "left unchanged" from "set to empty".
    /// </summary>
    private static Label LabelNode(string text = "before")
    {
        var label = UiNode("label").AddComponent<Label>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// An empty key clears the text, and a key without a translation is shown as it is.
    /// </summary>
    public static TheoryData<string, object?[], string> LabelCases => new()
    {
        { "ClickSure", Array.Empty<object?>(), "Click to confirm" },
        { "Reward", new object?[] { 1, 2 }, "Got 1 of 2" },
        { "", Array.Empty<object?>(), "" },
        { "NoSuchKey", Array.Empty<object?>(), "NoSuchKey" },
        { "Reward", new object?[] { 1, 2, 3, 4, 5, 6 }, "before" },   // more than five values: unchanged
    };

    [Theory]
    [MemberData(nameof(LabelCases))]
    public void Labels_and_input_fields_take_the_localised_text(string key, object?[] values, string expected)
    {
        var label = LabelNode();
        label.SceneObject.SetLabelValue(key, values);
        Assert.Equal(expected, label.Text);

        var input = UiNode("input").AddComponent<InputField>();
        // Has to match the default text of LabelNode, because the case with too many values
        // expects "before" from both targets.
        input.Text = "before";
        input.Transform.SetLabelValue(key, values);
        Assert.Equal(expected, input.Text);
    }

    [Fact]
    public void Money_texts_placeholders_and_the_errors_of_missing_targets()
    {
        var label = LabelNode();
        label.SceneObject.SetLabelGoldValue(12_345);
        // The expected text comes from FormatCurrency itself, so this fixes which arguments the
        // helper passes, not how the number looks.
        Assert.Equal(TMath.FormatCurrency(12_345, true, 0), label.Text);

        var input = UiNode("input").AddComponent<InputField>();
        var hint = LabelNode("hint");
        input.Placeholder = hint;
        Assert.True(input.SceneObject.SetPlaceHolder("ClickSure"));
        Assert.Equal("Click to confirm", hint.Text);
        // This node has a Label but no InputField, so there is no placeholder to set.
        Assert.False(label.SceneObject.SetPlaceHolder("ClickSure"));

        var bare = UiNode("bare");
        bare.SetLabelValue("ClickSure");
        Assert.True(_host.Sdk.Log.Contains("SetLabelValue:bare  no find cc.Label", LogType.Error));
        ((SceneObject?)null).SetLabelGoldValue(1);
        // An extension method can be called on null, so the helper runs and logs. The gold variant
        // reports under the name SetLabelValue.
        Assert.True(_host.Sdk.Log.Contains("SetLabelValue: is null", LogType.Error));
        ((Label?)null).setLabelValue("ClickSure");
        Assert.True(_host.Sdk.Log.Contains("setLabelValue: is null", LogType.Error));
        Assert.False(((SceneObject?)null).SetPlaceHolder("ClickSure"));
        Assert.True(_host.Sdk.Log.Contains("SetPlaceHolder: is null", LogType.Error));
    }

    [Fact]
    public void The_first_switched_on_toggle_of_a_group()
    {
        var group = UiNode("group").AddComponent<ToggleGroup>();
        // Without this the group could insist on one toggle being on, and the case with none
        // switched on could not be set up.
        group.AllowSwitchOff = true;
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = UiNode("t" + i).AddComponent<Toggle>();
            t.Group = group;
            t.IsOn = false;
            return t;
        }).ToArray();
        Assert.Null(group.GetActiveTogglesByZero());
        toggles[1].IsOn = true;
        Assert.Same(toggles[1], group.GetActiveTogglesByZero());
    }

    /// <summary>
    /// Both rectangles are 100 by 100, so a shift of 100 makes the edges meet, 99 leaves a strip
    /// one unit wide, and 150 leaves a gap of 50.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, false)]   // edges touch: no area
    [InlineData(99f, 0f, true)]
    [InlineData(0f, 150f, false)]
    public void Screen_rectangles_overlap_only_with_a_positive_area(float dx, float dy, bool overlap)
    {
        var a = (RectTransform)UiNode("a", new Vector2(200, 200), new Vector2(100, 100)).Transform;
        var b = (RectTransform)UiNode("b", new Vector2(200 + dx, 200 + dy), new Vector2(100, 100)).Transform;
        var screen = a.RectTransToScreenPos(null);
        // Shows that one UI unit is one screen unit here, so the offsets in the cases can be read
        // as screen distances.
        Assert.Equal(new Vector2(100, 100), screen.Size);
        Assert.Equal(overlap, a.RectTransformOverlap(b, null));
    }
}
