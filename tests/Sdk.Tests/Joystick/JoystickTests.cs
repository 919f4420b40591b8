/*
 * Drives the joystick template from scripted pointer input to its outputs, knob, ring, cursor and
 * state reports. Each test builds its own JoystickFixture, whose helpers queue pointer steps and
 * run frames until none is pending, so the asserts see settled values. Positions are screen pixels
 * and outputs are in ring radii, 110 px each. The fixture applies a test's settings before the
 * first frame. JoystickEx.instance is static, so each new joystick replaces the one before.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Joystick;

public class JoystickTests
{
    /// <summary>
    /// Compares by distance, since outputs and positions pass through trigonometry and division by
    /// the radius and may be off by a rounding step.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Template_drag_steers_the_stick_moves_the_knob_and_cursor_and_the_ring_fades_when_idle()
    {
        var f = new JoystickFixture();
        var states = new List<JoystickConfig.State>();
        // Attached before any input, so the list compared at the end holds the whole sequence of
        // reports.
        f.Stick.OnJoyStickState = states.Add;
        Assert.DoesNotContain(f.Log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
        Assert.Same(f.Ex, JoystickEx.instance);
        Assert.False(f.Cursor.SceneObject.ActiveSelf);

        // Follow: the ring jumps to the press, then the drag to the right gives full input to the right.
        var press = new Vector2(200f, 600f);
        f.PressAndDrag(press, press + new Vector2(JoystickFixture.Radius, 0f));
        Near(press, f.RingCentre);
        Assert.Equal(JoystickConfig.State.Acting, f.Stick.state);
        Assert.True(f.Stick.bIsDraging);
        Near(new Vector2(1f, 0f), f.Stick.outputVec);
        Assert.Equal(90f, f.Stick.fAngleFromUp, 3);
        Near(new Vector2(JoystickFixture.Radius, 0f), f.Knob.AnchoredPosition);
        Assert.True(f.Cursor.SceneObject.ActiveSelf);
        // The cursor sits 140 px from the ring's centre, 30 px outside the 110 px edge where the
        // knob stops.
        Near(press + new Vector2(140f, 0f), new Vector2(f.Cursor.Position.X, f.Cursor.Position.Y));
        Assert.Equal(1f, f.Ring.SceneObject.GetComponent<CanvasGroup>()!.Alpha);

        // Beyond the ring the output is capped at the range's maximum (1), so the ring does not follow.
        f.MoveTo(press + new Vector2(0f, 3f * JoystickFixture.Radius));
        Near(new Vector2(0f, 1f), f.Stick.outputVec);
        Near(press, f.RingCentre);
        Near(new Vector2(0f, JoystickFixture.Radius), f.Knob.AnchoredPosition);

        // The eased output catches up with the held stick.
        f.Step(60);
        // Easing only approaches its target, so one second of frames is checked with a wider
        // tolerance than the direct output.
        Assert.True(Vector2.Distance(new Vector2(0f, 1f), f.Ex.outputVec) < 0.01f, f.Ex.outputVec.ToString());

        f.Release();
        Assert.Equal(JoystickConfig.State.None, f.Stick.state);
        Assert.Equal(Vector2.Zero, f.Stick.outputVec);
        Assert.Equal(Vector2.Zero, f.Knob.AnchoredPosition);
        Assert.False(f.Cursor.SceneObject.ActiveSelf);
        Near(press, f.RingCentre);                                  // no return without bDragEndBackToOriginPos
        // Ten frames at 1/60 s make about 0.167 s, enough to pass the idle time.
        f.Step(10);                                                 // timeToIdle 0.1 s
        Assert.Equal(JoystickConfig.State.Idle, f.Stick.state);
        Assert.Equal(0.35f, f.Ring.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        // An exact match: the second move, made while already Acting, must not report Acting
        // again.
        Assert.Equal(new[] { JoystickConfig.State.Down, JoystickConfig.State.Acting, JoystickConfig.State.None, JoystickConfig.State.Idle }, states);
    }

    [Fact]
    public void Range_minimum_zeroes_small_input_and_maximum_caps_large_input()
    {
        var f = new JoystickFixture(s => s.SetFollowType(JoystickConfig.FollowType.Fixed).SetValidMagnitudeRange(0.2f, 1f));
        Near(JoystickFixture.RingHome, f.RingCentre);
        // A drag starts once the pointer has moved 10 px: press off to the side, then come to a tenth of the radius.
        f.PressAndDrag(f.At(90f, 0.5f), f.At(0f, 0.1f));
        // The pointer rests at 0.1 radii, under the minimum of 0.2, so the output is exactly zero
        // and not merely small.
        Assert.Equal(Vector2.Zero, f.Stick.outputVec);
        f.MoveTo(f.At(0f, 3f));
        Near(new Vector2(0f, 1f), f.Stick.outputVec);
        f.MoveTo(f.At(180f, 0.5f));
        // Input inside the range passes through as it is: 0.5 stays 0.5 and is not rescaled from
        // the minimum, which would give 0.375.
        Near(new Vector2(0f, -0.5f), f.Stick.outputVec);
        Near(JoystickFixture.RingHome, f.RingCentre);               // Fixed: the ring never moves
    }

    [Fact]
    public void Default_settings_give_no_output_and_leave_the_knob_centred_unless_it_keeps_to_the_edge()
    {
        // A bare JoystickConfig replaces the template's settings, so this pins the defaults of the
        // class and not those of the template.
        var f = new JoystickFixture(s => s.SetConfig(new JoystickConfig()));
        f.PressAndDrag(f.At(0f, 0.1f), f.At(45f, 0.8f));
        Assert.Equal(JoystickConfig.State.Acting, f.Stick.state);
        Assert.Equal(Vector2.Zero, f.Stick.outputVec);
        Assert.Equal(Vector2.Zero, f.Knob.AnchoredPosition);

        f.Stick.SetHandleToEdge(true);
        f.MoveTo(f.At(90f, 0.5f));
        // The pointer is only 55 px out, yet the knob goes to the full 110 px: edge mode keeps the
        // direction and ignores the distance.
        Near(new Vector2(JoystickFixture.Radius, 0f), f.Knob.AnchoredPosition);
    }

    [Fact]
    public void Follow_drags_the_ring_when_the_range_allows_more_than_one_and_back_to_origin_returns_it()
    {
        var f = new JoystickFixture(s => s.SetValidMagnitudeRange(0.1f, 2f).SetBackToOriginPos(true));
        var press = new Vector2(300f, 700f);
        f.PressAndDrag(press, press + new Vector2(3f * JoystickFixture.Radius, 0f));
        // Capped at 2: the ring moves one radius toward the pointer.
        Near(new Vector2(2f, 0f), f.Stick.outputVec);
        // The pointer is 330 px from the press and the cap allows 220, so the ring makes up the
        // other 110 and its centre ends at (410, 700).
        Near(press + new Vector2(JoystickFixture.Radius, 0f), f.RingCentre);
        f.Release();
        // Back to its starting place, not to where the press had put it.
        Near(JoystickFixture.RingHome, f.RingCentre);
    }

    [Fact]
    public void A_drag_without_a_press_does_nothing_and_reset_releases_the_stick()
    {
        var f = new JoystickFixture();
        // Calls the handler directly, because the scripted pointer cannot drag without pressing
        // first.
        f.Stick.OnDrag(new PointerEventData());
        Assert.Equal(JoystickConfig.State.None, f.Stick.state);
        Assert.False(f.Stick.bIsDraging);

        f.PressAndDrag(new Vector2(300f, 600f), new Vector2(300f, 700f));
        Assert.True(f.Stick.bIsDraging);
        // The scripted pointer is still down here, so the stick must let go without a pointer-up.
        f.Stick.Reset();
        Assert.False(f.Stick.bIsDraging);
        Assert.Equal(JoystickConfig.State.None, f.Stick.state);
        Assert.Equal(Vector2.Zero, f.Stick.outputVec);
    }

    [Fact]
    public void Time_to_idle_zero_turns_idle_at_the_first_update_after_release()
    {
        var f = new JoystickFixture(s => s.SetTimeToIdle(0f));
        var states = new List<JoystickConfig.State>();
        f.Stick.OnJoyStickState = states.Add;
        f.PressAndDrag(new Vector2(300f, 600f), new Vector2(300f, 700f));
        // Queued on the input itself so that the test steps exactly one frame. None and Idle must
        // both be reported within it, in that order.
        f.Input.Release();
        f.Step();                                                   // pointer-up in the input phase, then the update
        Assert.Equal(JoystickConfig.State.Idle, f.Stick.state);
        Assert.Equal(new[] { JoystickConfig.State.Down, JoystickConfig.State.Acting, JoystickConfig.State.None, JoystickConfig.State.Idle }, states);
    }

    [Fact]
    public void Axis_8_through_the_pointer_snaps_to_the_nearest_of_eight_directions()
    {
        var f = new JoystickFixture(s => s.SetFollowType(JoystickConfig.FollowType.Fixed).SetAxisOption(JoystickConfig.AxisOption.Axis_8));
        f.PressAndDrag(f.At(0f, 0.05f), f.At(60f, 0.8f));
        // The pointer at 60 degrees is 15 from 45 and 30 from 90, so it snaps to 45 and keeps its
        // length of 0.8. The asserts below separate the snapped angle from the raw one, which
        // stays 60.
        Near(ZQ.Joystick.Direction(45f) * 0.8f, f.Stick.outputVec);
        Assert.Equal(45f, f.Stick.fAngleFromUp, 2);
        Assert.Equal(60f, f.Stick.fInputAngle, 1);
    }

    [Fact]
    public void Clones_of_the_template_keep_their_own_settings()
    {
        var f = new JoystickFixture();
        var second = Resources.Load<Template>("ui/joystick")!.Instantiate().GetComponentInChildren<ZQ.Joystick>()!;
        f.Stick.SetValidMagnitudeRange(0.5f, 3f);
        // Changing the first stick's range must not reach the second, so the instances cannot
        // share one config object.
        Assert.Equal(new Vector2(0.1f, 1f), second.GetConfig().fValidMagnitudeRange);
        Assert.Same(second.GetComponent<JoystickEx>(), JoystickEx.instance);   // the last one made wins
    }

    [Fact]
    public void Hit_test_switch_sets_the_touch_area_threshold_only_when_it_has_a_sprite()
    {
        var f = new JoystickFixture();
        var area = f.Stick.inputAreaRect!.SceneObject.GetComponent<Image>()!;
        f.Stick.SetCustomHitTestShapeImage(true);
        Assert.Equal(0f, area.AlphaHitTestMinimumThreshold);          // no sprite: nothing
        area.Sprite = Resources.Load<Sprite>("ui/joystick/ring");
        // The switch looks for a sprite when it is called, so it is called again now that the area
        // has one.
        f.Stick.SetCustomHitTestShapeImage(true);
        Assert.Equal(1f, area.AlphaHitTestMinimumThreshold);
        f.Stick.SetCustomHitTestShapeImage(false);
        Assert.Equal(0f, area.AlphaHitTestMinimumThreshold);
    }
}
