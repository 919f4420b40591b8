/*
 * Tests the UIExtension tween routines by stepping the engine by hand with chosen frame lengths
 * and reading the target between steps. The routines run on a bare behaviour, _host, so stopping a
 * routine or deactivating that object is enough to cut a tween short. StartRoutine already runs a
 * tween up to its first wait; each engine step then carries it on. Many frame lengths are binary
 * fractions such as 0.25 or 0.125, which add up without rounding and allow exact comparisons.
 */
using System.Globalization;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.UiTweens;

public class UIExtensionTests : IDisposable
{
    private readonly Kestro.Engine.Engine _engine;
    private readonly Host _host;

    private sealed class Host : Behaviour { }

    public UIExtensionTests()
    {
        // The log's sinks and hooks and SDKConfig are static, so they are cleared here to keep an
        // earlier test's state out of this one.
        EngineLog.ClearSinks();
        EngineLog.ClearHooks();
        _engine = Kestro.Engine.Engine.Start(new EngineOptions { Clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), RandomSeed = 1 });
        _host = new SceneObject("host").AddComponent<Host>();
        SDKConfig.Clear();
    }

    public void Dispose() => SDKConfig.Clear();

    private T Ui<T>() where T : Component, new() => SceneObject.Create("ui", null, rect: true).AddComponent<T>();

    private void Frames(int n, float dt)
    {
        for (int i = 0; i < n; i++) _engine.Step(dt);
    }

    [Fact]
    public void Alpha_fade_runs_on_real_time_while_the_game_is_paused_and_a_scale_stands_still()
    {
        var group = Ui<CanvasGroup>();
        group.Alpha = 0f;
        var scaled = new SceneObject("scaled").Transform;
        int done = 0;
        // With the time scale at zero only real time advances, so the two tweens show which clock
        // each one follows.
        Kestro.Engine.Time.TimeScale = 0f;
        _host.StartRoutine(UIExtension.FadeToAlpha(group, 1f, 0.3f, () => done++));
        _host.StartRoutine(UIExtension.FadeToScale(scaled, new Vector3(2f), 0.3f));
        // Nine frames are 0.15 s, half of the 0.3 s fade; the twelve that follow bring it to 0.35
        // s, past the end.
        Frames(9, 1f / 60f);
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        Frames(12, 1f / 60f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, done);
        Assert.Equal(Vector3.One, scaled.LocalScale);
    }

    [Fact]
    public void Count_up_leaves_the_label_at_first_then_rises_in_whole_steps_and_ends_on_the_value()
    {
        var label = Ui<Label>();
        label.Text = "old";
        // The last number is how far the count rises, not where it starts: it runs from 1500 - 500
        // = 1000 up to 1500.
        _host.StartRoutine(UIExtension.FadeTextToValue(label, 1500, 0.3f, 500));
        Assert.Equal("old", label.Text);
        var seen = new List<double>();
        for (int i = 0; i < 30; i++)
        {
            _engine.Step(1f / 60f);
            // double.Parse accepts group separators by default, so a label such as "1,028" would
            // still read as a number.
            seen.Add(double.Parse(label.Text, CultureInfo.InvariantCulture));
        }
        // One frame of 1/60 s out of 0.3 s adds about 28 to the starting 1000, and two steps about
        // 56. A count from 500 would fail here.
        Assert.InRange(seen[0], 1000.5, 1100);
        Assert.All(seen, v => Assert.Equal(Math.Round(v), v));
        // The second condition allows the closing write of 1500 to come down from a higher value.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1] || seen[i] == 1500, $"step {i}");
        Assert.Equal(TMath.FormatCurrency(1500, true, 0), label.Text);

        var rich = Ui<MeshLabel>();
        bool called = false;
        // A rise equal to the value counts up from zero. The suffix follows the number, and ten
        // frames (0.17 s) outlast the 0.1 s duration.
        _host.StartRoutine(UIExtension.FadeTextToValue(rich, 20, 0.1f, 20, () => called = true, " gold"));
        Frames(10, 1f / 60f);
        Assert.Equal("20 gold", rich.Text);
        Assert.True(called);
    }

    [Fact]
    public void Eased_move_reaches_its_target_at_its_duration_and_not_before()
    {
        var t = new SceneObject("mover").Transform;
        bool called = false;
        _host.StartRoutine(UIExtension.FadeToMove(t, new Vector3(10f, 0f, 0f), 2f, TEase.EaseType.easeOutQuad, () => called = true));
        // At 1.75 s of 2 s the progress is 0.875, and easeOutQuad gives 1 - 0.125² = 0.984, so x
        // is about 9.84.
        Frames(7, 0.25f);                      // 1.75 s
        Assert.True(t.LocalPosition.X < 10f && t.LocalPosition.X > 9f, t.LocalPosition.ToString());
        Frames(1, 0.25f);                      // 2 s
        Assert.Equal(10f, t.LocalPosition.X, 4);
        // The target is reached in the frame that completes the duration, but the callback waits
        // for the following frame, in which the exact position also holds.
        Assert.False(called);
        Frames(1, 0.25f);
        Assert.True(called);
        Assert.Equal(new Vector3(10f, 0f, 0f), t.LocalPosition);
    }

    [Fact]
    public void Linear_scale_is_half_way_at_half_time()
    {
        var t = new SceneObject("scaled").Transform;
        _host.StartRoutine(UIExtension.FadeToScale(t, new Vector3(3f), 0.5f));
        // Two steps make 0.25 s of 0.5 s, so the scale is midway between 1 and 3.
        Frames(2, 0.125f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Curve_moves_overshoot_then_land_exactly_and_set_the_position_before_or_after_the_callback()
    {
        // The curve ends at 1.5 rather than 1, so x heads for 15 and passes 10.5 once 70% of the
        // time has gone. The final write then has to bring it back to 10, which makes the order of
        // that write and the callback visible.
        var overshoot = AnimationCurve.Linear(0f, 0f, 1f, 1.5f);
        var local = new SceneObject("local").Transform;
        var world = new SceneObject("world").Transform;
        var seenLocal = new List<float>();
        Vector3 localAtCallback = default, worldAtCallback = default;
        _host.StartRoutine(UIExtension.FadeToMove(local, new Vector3(10f, 20f, 0f), 1f, () => localAtCallback = local.LocalPosition, overshoot));
        _host.StartRoutine(UIExtension.FadeToMoveByWorldPosition(world, new Vector3(10f, 20f, 0f), 1f, () => worldAtCallback = world.Position, overshoot));
        for (int i = 0; i < 8; i++)
        {
            _engine.Step(0.125f);
            seenLocal.Add(local.LocalPosition.X);
        }
        Assert.Contains(seenLocal, x => x > 10.5f);           // carried past the target (curveX serves both axes)
        Assert.Equal(new Vector3(10f, 20f, 0f), local.LocalPosition);
        Assert.Equal(new Vector3(10f, 20f, 0f), localAtCallback);      // position first, then the callback
        Assert.True(worldAtCallback.X > 10.5f, worldAtCallback.ToString()); // callback first, then the position
        Assert.Equal(new Vector3(10f, 20f, 0f), world.Position);
    }

    [Fact]
    public void World_move_without_curves_turns_about_the_origin()
    {
        var t = new SceneObject("world").Transform;
        t.Position = new Vector3(10f, 0f, 0f);
        _host.StartRoutine(UIExtension.FadeToMoveByWorldPosition(t, new Vector3(0f, 10f, 0f), 1f));
        // Its first wait is for the next frame, so that frame steps twice: after the routine phase and at its end.
        Frames(1, 0.25f);
        // Halfway through, the point has turned 45 degrees at an unchanged distance of 10. A
        // straight line would pass through (5, 5), only 7.07 from the origin.
        Assert.Equal(10f, t.Position.Length(), 3);
        Assert.Equal(45f, MathF.Atan2(t.Position.Y, t.Position.X) * 180f / MathF.PI, 2);
    }

    [Fact]
    public void Other_tweens_end_exactly_on_their_targets_and_then_call_back()
    {
        var image = Ui<Image>();
        image.Type = ImageType.Filled;
        var slider = Ui<Slider>();
        var text = new SceneObject("text").AddComponent<WorldText>();
        var arc = new SceneObject("arc").Transform;
        var turn = new SceneObject("turn").Transform;
        turn.LocalEulerAngles = new Vector3(0f, 0f, 40f);
        var calls = new List<string>();
        _host.StartRoutine(UIExtension.FadeToImageFill(image, 0.25f, 0.3f, () => calls.Add("fill")));
        _host.StartRoutine(UIExtension.SmoothValue(slider, 0.8f, 0.3f, () => calls.Add("slider")));
        _host.StartRoutine(UIExtension.FadeToColorByAlpha(text, 0.2f, 0.3f));
        // The last vector is the control point. At 0.5 the curve gives a quarter of the start,
        // half of the control point and a quarter of the end: (0,0)/4 + (5,10)/2 + (10,0)/4 =
        // (5,5).
        _host.StartRoutine(UIExtension.FadeToMove(arc, new Vector3(10f, 0f, 0f), 1f, new Vector3(5f, 10f, 0f)));
        _host.StartRoutine(UIExtension.FadeToEulerAngles(turn, new Vector3(0f, 0f, 90f), 0.4f));
        Frames(1, 0.25f);                      // two steps: t = 0.5
        Assert.Equal(new Vector3(5f, 5f, 0f), arc.LocalPosition);        // the Bézier point at 0.5
        Frames(8, 0.25f);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(0.8f, slider.Value, 5);
        Assert.Equal(0.2f, text.Color.A, 5);
        Assert.Equal(new Vector3(10f, 0f, 0f), arc.LocalPosition);
        Assert.Equal(90f, turn.LocalEulerAngles.Z, 3);
        // Both tweens last 0.3 s, so the names are sorted and the order between the two callbacks
        // is left open.
        Assert.Equal(new[] { "fill", "slider" }, calls.OrderBy(c => c));
    }

    [Fact]
    public void Stopping_or_deactivating_leaves_the_target_where_it_was_and_runs_no_callback()
    {
        var group = Ui<CanvasGroup>();
        group.Alpha = 0f;
        bool called = false;
        var routine = _host.StartRoutine(UIExtension.FadeToAlpha(group, 1f, 1f, () => called = true));
        // Three frames are 0.75 s of a 1 s fade, so the alpha is caught partway; the eight frames
        // after the stop would have been ample to finish it.
        Frames(3, 0.25f);
        float at = group.Alpha;
        _host.StopRoutine(routine);
        Frames(8, 0.25f);
        Assert.Equal(at, group.Alpha);
        Assert.False(called);

        var t = new SceneObject("mover").Transform;
        _host.StartRoutine(UIExtension.FadeToMove(t, new Vector3(8f, 0f, 0f), 1f));
        Frames(2, 0.25f);
        var mid = t.LocalPosition;
        // Deactivating the object that runs the routine ends the tween, although the moved object
        // itself stays active.
        _host.SceneObject.SetActive(false);
        Frames(8, 0.25f);
        Assert.Equal(mid, t.LocalPosition);
    }

    [Fact]
    public void A_duration_of_zero_ends_at_the_second_step_on_the_final_value()
    {
        var group = Ui<CanvasGroup>();
        group.Alpha = 0.3f;
        bool called = false;
        // Starting the routine is its first step and leaves the alpha alone; the engine step is
        // the second and goes straight to the final value, with no intermediate one.
        _host.StartRoutine(UIExtension.FadeToAlpha(group, 0.9f, 0f, () => called = true));
        Assert.Equal(0.3f, group.Alpha);
        _engine.Step(1f / 60f);
        Assert.Equal(0.9f, group.Alpha);
        Assert.True(called);
    }
}
