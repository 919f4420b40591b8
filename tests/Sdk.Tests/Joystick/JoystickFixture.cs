using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Joystick;

/// <summary>
/// A headless engine at the design resolution (scale factor 1) with a scripted pointer and one instance of
/// the joystick template, set up (its first frame has run). The ring starts centred at <see cref="RingHome"/>.
/// </summary>
internal sealed class JoystickFixture
{
    public const float Dt = 1f / 60f;
    public const float Radius = 110f;
    public static readonly Vector2 RingHome = new(375f, 380f);

    public readonly Kestro.Engine.Engine Engine;
    public readonly ScriptedInput Input = new();
    public readonly CapturingLogSink Log = new();
    public readonly SceneObject Root;
    public readonly ZQ.Joystick Stick;
    public readonly JoystickEx Ex;

    public JoystickFixture(Action<ZQ.Joystick>? configure = null)
    {
        EngineLog.ClearSinks();
        EngineLog.ClearHooks();
        EngineLog.AddSink(Log);
        Engine = Kestro.Engine.Engine.Start(new EngineOptions
        {
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            TimeZone = TimeZoneInfo.Utc,
            RandomSeed = 1,
            Input = Input,
        });
        Screen.SetSize(750, 1624);
        var template = Resources.Load<Template>("ui/joystick") ?? throw new InvalidOperationException("no joystick template");
        Root = template.Instantiate();
        Stick = Root.GetComponentInChildren<ZQ.Joystick>()!;
        Ex = Root.GetComponentInChildren<JoystickEx>()!;
        configure?.Invoke(Stick);
        Step();
    }

    public RectTransform Ring => Stick.outlineRect!;
    public RectTransform Knob => Stick.handleRect!;
    public RectTransform Cursor => Stick.cursorRect!;

    /// <summary>The ring's centre on the screen.</summary>
    public Vector2 RingCentre => new(Ring.Position.X, Ring.Position.Y);

    /// <summary>A screen point at <paramref name="radii"/> ring radii from the ring's centre, <paramref name="degrees"/> clockwise from up.</summary>
    public Vector2 At(float degrees, float radii) => RingCentre + ZQ.Joystick.Direction(degrees) * (radii * Radius);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    /// <summary>Presses at <paramref name="from"/> and drags to <paramref name="to"/>, holding; one frame per input step.</summary>
    public void PressAndDrag(Vector2 from, Vector2 to)
    {
        Input.Press(from).MoveTo(to);
        Flush();
    }

    public void MoveTo(Vector2 to)
    {
        Input.MoveTo(to);
        Flush();
    }

    public void Release()
    {
        Input.Release();
        Flush();
    }

    private void Flush()
    {
        while (Input.Pending > 0) Step();
    }
}
