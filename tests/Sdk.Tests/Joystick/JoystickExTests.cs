using System.Numerics;
using ZQ;

namespace Kestro.Sdk.Tests.Joystick;

public class JoystickExTests
{
    [Fact]
    public void Delayed_output_starts_late_and_replays_the_held_stick_after_release_then_eases_out()
    {
        var f = new JoystickFixture(s => s.SetFollowType(JoystickConfig.FollowType.Fixed));
        f.Ex.SetDelay(0.2f);
        f.PressAndDrag(f.At(270f, 0.5f), f.At(90f, 2f));
        Assert.Equal(Vector2.Zero, f.Ex.outputVec);                 // nothing is due yet
        f.Step(10);
        Assert.Equal(Vector2.Zero, f.Ex.outputVec);                 // 0.18 s after the first record
        f.Step(50);
        Assert.True(Vector2.Distance(new Vector2(1f, 0f), f.Ex.outputVec) < 0.02f, f.Ex.outputVec.ToString());

        f.Release();
        Assert.Equal(Vector2.Zero, f.Stick.outputVec);
        float atRelease = f.Ex.outputVec.Length();
        f.Step(10);                                                 // still within the delay: recorded input replays
        Assert.True(f.Ex.outputVec.Length() > 0.95f * atRelease);
        Assert.True(f.Ex.outputVec.X > 0.95f);
        f.Step(20);                                                 // past it: the speed eases toward zero
        Assert.True(f.Ex.outputVec.Length() < 0.1f, f.Ex.outputVec.ToString());
        Assert.Empty(f.Ex.lInputRecords);
    }

    [Fact]
    public void Direction_eases_the_short_way_and_an_offset_turns_the_settled_output_by_exactly_that()
    {
        var f = new JoystickFixture(s => s.SetFollowType(JoystickConfig.FollowType.Fixed));
        f.Ex.dirEaseConfig = new EaseConfig { easeStart = TEase.EaseType.linear, easeSpeed = 6f };   // t = 0.1 a frame
        f.Ex.speedEaseConfig = new EaseConfig();                                                      // instant
        f.PressAndDrag(f.At(0f, 0.5f), f.At(270f, 1f));
        f.Step();                                                   // the record of the move falls due
        // From up toward left the short way: the first eased step turns counter-clockwise (x below 0).
        Assert.True(f.Ex.curDir.X < 0f && f.Ex.curDir.Y > 0f, f.Ex.curDir.ToString());
        f.Step(120);
        Assert.Equal(270f, ZQ.Joystick.CalcAngle(Vector2.UnitY, f.Ex.curDir), 1);
        Assert.Equal(1f, f.Ex.curSpeed, 4);

        f.Ex.dir_offect = 30f;
        f.Step(120);
        // The offset applies to the output only, so the direction settles exactly 30 degrees counter-clockwise.
        Assert.Equal(240f, ZQ.Joystick.CalcAngle(Vector2.UnitY, f.Ex.curDir), 1);
    }

    [Fact]
    public void A_stick_still_held_when_its_run_ends_steers_no_later_run()
    {
        var f = new JoystickFixture(s => s.SetFollowType(JoystickConfig.FollowType.Fixed));
        f.PressAndDrag(f.At(0f, 0.5f), f.At(0f, 1f));
        f.Step(60);
        Assert.Same(f.Ex, JoystickEx.instance);
        Assert.NotEqual(Vector2.Zero, f.Ex.outputVec);

        // A host ends a run by dropping its world, never destroying it, and resets the SDK for the next one.
        SdkRunState.Reset();

        Assert.Null(JoystickEx.instance);
    }
}
