using System.Numerics;
using Kestro.Autoplay;
using Kestro.Engine;
using Kestro.Headless;
using ZQ;

namespace Kestro.Game.Tests.Autoplay;

/// <summary>
/// The autoplay player's finger on the joystick: a press that lands on a click veil instead of the stick
/// must not leave the player standing for the rest of the run.
/// </summary>
public sealed class HandsTests : IDisposable
{
    private readonly HeadlessGame _game = new(new MemoryPreferenceStore());
    private readonly Hands _hands;

    public HandsTests()
    {
        Assert.True(_game.Launch(), "the boot did not reach a playing level");
        _hands = new Hands(_game);
    }

    public void Dispose() => _game.Dispose();

    private Joystick Stick => JoystickEx.instance!.joystick!;

    private void SteerFor(double seconds)
    {
        for (double t = 0; t < seconds; t += HeadlessGame.Dt)
        {
            _hands.Steer(new Vector3(0, 0, 1));
            _game.Step();
        }
    }

    [Fact]
    public void Steering_while_the_clicks_are_blocked_takes_the_stick_once_the_block_has_gone()
    {
        // The half-second block an interstitial puts over the screen.
        var veil = zq.ui.TClickMask.Instance.DisableGlobalClick(0.5f, new Color(0f, 0f, 0f, 0.5f));
        _game.Step();
        SteerFor(2);

        Assert.True(veil.IsDestroyed, "the click block did not go");
        Assert.Equal(JoystickConfig.State.Acting, Stick.state);
    }

    [Fact]
    public void Letting_go_in_the_frame_a_move_was_queued_still_lifts_the_finger()
    {
        SteerFor(0.5);
        Assert.Equal(JoystickConfig.State.Acting, Stick.state);

        _hands.Steer(new Vector3(1, 0, 0));
        _hands.LetGo();
        _game.Run(0.1);

        Assert.False(_hands.Steering);
        Assert.False(Kestro.Engine.UI.UiSystem.Current.Pointer.IsPointerDown);
        Assert.NotEqual(JoystickConfig.State.Acting, Stick.state);
    }
}
