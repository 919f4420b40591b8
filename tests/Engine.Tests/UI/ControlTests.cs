/*
 * Plays scripted pointer and keyboard input against UI controls and checks their state, visuals
 * and events. Most tests get a canvas with one centred node from OneNode, add the control under
 * test, script input on the fixture and call Play before asserting. Steps within a test build on
 * each other: counters, logs and text carry over from one Play to the next, so an expected total
 * includes the earlier clicks.
 */
using System.Numerics;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The screen point where a node without an offset has its middle, so a click here lands on the
    /// node from OneNode.
    /// </summary>
    private static readonly Vector2 Centre = new(375, 812);

    /// <summary>
    /// Receives the calls that the button makes by method name; Calls adds up over the whole test.
    /// </summary>
    private sealed class Target : Behaviour
    {
        public int Calls;
        public bool LastFlag;
        public void Clicked() => Calls++;
        public void Flag(bool on) { Calls++; LastFlag = on; }
    }

    /// <summary>
    /// The node sits directly under the canvas, so its Parent is the canvas transform, and its
    /// Image is the graphic whose tint the press test reads.
    /// </summary>
    private static (UiFixture f, RectTransform node) OneNode(Vector2? size = null)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var node = UiFixture.Node("node", canvas.Transform, size ?? new Vector2(200, 100));
        UiFixture.With<Image>(node);
        return (f, node);
    }

    [Fact]
    public void Button_keeps_template_calls_apart_from_run_time_listeners()
    {
        var (f, node) = OneNode();
        var button = UiFixture.With<Button>(node);
        var target = node.SceneObject.AddComponent<Target>();
        // The call is bound by scene object and method name, not by delegate, which is why
        // RemoveAllListeners further down leaves it in place.
        button.OnClick.AddPersistentCall(node.SceneObject, nameof(Target.Clicked));
        int runtime = 0;
        // Must be added before the counting listener: only then does the count of 1 show that the
        // exception did not end the loop.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => runtime++);
        f.Input.Click(Centre);
        f.Play();
        Assert.Equal(1, target.Calls);
        Assert.Equal(1, runtime);                                   // a throwing listener does not stop the rest
        Assert.Contains(TestEngine.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));

        // The next click raises the template count to 2 and leaves the run-time count at 1,
        // because only the delegates were dropped.
        button.OnClick.RemoveAllListeners();
        f.Input.Click(Centre);
        f.Play();
        Assert.Equal(2, target.Calls);
        Assert.Equal(1, runtime);
        Assert.Equal(1, button.OnClick.PersistentCount);

        button.Interactable = false;
        f.Input.Click(Centre);
        f.Play();
        Assert.Equal(2, target.Calls);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void Canvas_group_that_is_not_interactable_locks_its_controls()
    {
        var (f, node) = OneNode();
        var button = UiFixture.With<Button>(node);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The group goes on the canvas, the button's parent, so the lock has to be inherited down
        // the hierarchy.
        var group = node.Parent!.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        f.Input.Click(Centre);
        f.Play();
        Assert.Equal(0, clicks);
        // Interactable is still false here; switching the component off is enough to lift its
        // lock, and the second click is the first one counted.
        group.Enabled = false;
        f.Input.Click(Centre);
        f.Play();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Colour_tint_and_scale_transitions_show_the_press()
    {
        var (f, node) = OneNode();
        var button = UiFixture.With<Button>(node);
        var image = node.SceneObject.GetComponent<Image>()!;
        f.Input.Press(Centre);
        f.Play();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(button.Colors.PressedColor, image.TransitionTint);
        // The release is played before the transition changes, so the scale check starts from a
        // button that is no longer pressed.
        f.Input.Release();
        f.Play();
        button.Transition = Transition.Scale;
        f.Input.Press(Centre);
        f.Play();
        // Pressing shrinks X and Y to 0.9. Z is replaced by 1 on both sides, so this check does
        // not cover it; the check after the release does.
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f) * 1f, new Vector3(node.LocalScale.X, node.LocalScale.Y, 1f));
        f.Input.Release();
        f.Play();
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_reports_changes()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Offsets of -200, 0 and 200 put the 100-wide toggles side by side without overlap,
            // with toggle 1 under Centre.
            var n = UiFixture.Node("t" + i, canvas.Transform, new Vector2(100, 100), new Vector2(-200 + i * 200, 0));
            UiFixture.With<Image>(n);
            var check = UiFixture.Stretched("Checkmark", n);
            var t = UiFixture.With<Toggle>(n);
            t.Graphic = UiFixture.With<Image>(check);
            t.Group = group;
            // A for loop has one shared variable, so without this copy each listener would log the
            // final value 3.
            int k = i;
            t.OnValueChanged.AddListener(on => log.Add($"{k}:{on}"));
            toggles.Add(t);
        }
        // The group turns toggle 0 on during these frames, not when the toggles join; this
        // produces the first log entry, 0:True.
        f.Frames();
        Assert.True(toggles[0].IsOn);                                  // no switch-off: the first goes on
        f.Input.Click(Centre);
        f.Play();
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Assert.Equal(0f, toggles[0].Graphic!.CanvasAlpha);
        Assert.Equal(1f, toggles[1].Graphic!.CanvasAlpha);
        f.Input.Click(Centre);                  // the last one on stays on
        f.Play();
        Assert.True(toggles[1].IsOn);
        group.AllowSwitchOff = true;
        f.Input.Click(Centre);
        f.Play();
        Assert.False(group.AnyTogglesOn());
        // The old toggle reports off before the new one reports on. The refused click on the last
        // active toggle adds no entry, so three clicks give just three entries after the initial
        // one.
        Assert.Equal(new[] { "0:True", "0:False", "1:True", "1:False" }, log);
    }

    [Fact]
    public void Input_field_takes_typing_while_focused_and_reports_the_end()
    {
        var (f, node) = OneNode(new Vector2(300, 60));
        var textNode = UiFixture.Stretched("Text", node);
        var field = UiFixture.With<InputField>(node);
        field.TextComponent = UiFixture.With<Label>(textNode);
        var placeholder = UiFixture.With<Label>(UiFixture.Stretched("Placeholder", node));
        field.Placeholder = placeholder;
        field.CharacterLimit = 8;
        var ended = new List<string>();
        var changed = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnValueChanged.AddListener(changed.Add);
        f.Frames();
        Assert.Equal(1f, placeholder.CanvasAlpha);

        // Nothing has focus yet, so this text must be lost; if it were kept, it would show up in
        // the first changed value below.
        f.Input.Type("typed before focus");
        // Backspace turns the five characters into four, "金币 1", which leaves room for four more:
        // 3456 fits and 789 is dropped. Enter then ends editing and gives the single end report.
        f.Input.Click(Centre).Type("金币 12").KeyPress(Key.Backspace).Type("3456789").KeyPress(Key.Enter);
        f.Play();
        Assert.Equal("金币 13456", field.Text);       // cut at the limit of 8
        Assert.Equal("金币 13456", field.TextComponent.Text);
        Assert.Equal(new[] { "金币 13456" }, ended);
        Assert.False(field.IsFocused);
        Assert.Equal(0f, placeholder.CanvasAlpha);
        // The first report already holds the whole typed chunk, so a chunk raises one change
        // rather than one per character.
        Assert.Equal("金币 12", changed[0]);

        f.Input.Click(Centre).Type("x").KeyPress(Key.Escape);
        f.Play();
        Assert.Equal("金币 13456", field.Text);      // escape restores the text from before editing

        // Zero means no limit: the text already has eight characters and still accepts a ninth.
        field.CharacterLimit = 0;
        // Home moves the caret to the front, so the new character lands before the old text. The
        // point (5, 5) lies outside the centred 300x60 field.
        f.Input.Click(Centre).Next(s => s.KeysPressed.Add(Key.Home)).Type("<").Click(new Vector2(5, 5));
        f.Play();
        Assert.Equal("<金币 13456", field.Text);
        Assert.Equal("<金币 13456", ended[^1]);          // a press elsewhere ends editing
    }

    [Fact]
    public void Slider_follows_the_pointer_and_moves_fill_and_handle()
    {
        var (f, node) = OneNode(new Vector2(400, 40));
        var fillArea = UiFixture.Stretched("Fill Area", node);
        var fill = UiFixture.Stretched("Fill", fillArea);
        var handleArea = UiFixture.Stretched("Handle Slide Area", node);
        var handle = UiFixture.Node("Handle", handleArea, new Vector2(20, 0));
        var slider = UiFixture.With<Slider>(node);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        Assert.Equal(0f, slider.Value);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The slider spans x 175 to 575. The press at 275 gives 100/400 = 0.25 and the move to 475
        // gives 300/400 = 0.75, so the press alone already sets and reports a value.
        f.Input.Press(Centre + new Vector2(-100, 0)).MoveTo(Centre + new Vector2(100, 0)).Release();
        f.Play();
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.25f, values[0], 3);
        Assert.Equal(new Vector2(0.75f, 1f), fill.AnchorMax);
        Assert.Equal(0.75f, handle.AnchorMin.X, 3);
        // With whole numbers on and the maximum raised to 10, the assigned 3.6 is rounded to 4
        // rather than cut to 3.
        slider.WholeNumbers = true;
        slider.MaxValue = 10;
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
    }
}
