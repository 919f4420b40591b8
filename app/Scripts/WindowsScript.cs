using System.Collections;
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The SDK's window framework over the sample world: the on-screen joystick held off-centre by a scripted
/// drag, then the confirm dialog and a toast on top of it.
/// </summary>
internal sealed class WindowsScript : AppScript
{
    public const string JoystickTemplate = "ui/joystick";

    public override string Name => "windows";

    public override string Summary => "a dialog and a toast over the sample world, the joystick dragged";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();

        var template = Resources.Load<Template>(JoystickTemplate) ?? throw new InvalidOperationException($"No template at '{JoystickTemplate}'.");
        var stick = template.Instantiate().GetComponentInChildren<ZQ.Joystick>()
                    ?? throw new InvalidOperationException($"The template '{JoystickTemplate}' has no joystick.");
        yield return null;

        // Drag from the ring's centre to 0.8 radii at 60 degrees and keep holding.
        var ring = stick.outlineRect!;
        var centre = new Vector2(ring.Position.X, ring.Position.Y);
        float radius = ring.Size.X / 2f * (stick.canvas?.ScaleFactor ?? 1f);
        var to = centre + ZQ.Joystick.Direction(60f) * (radius * 0.8f);
        context.Pointer.Press(centre);
        for (int i = 1; i <= 6; i++) context.Pointer.MoveTo(Vector2.Lerp(centre, to, i / 6f));
        yield return context.PointerIdle();

        zq.ui.ShowDialogNotify(new DialogNotifyInfo { SContent = "CloseAdTipStr", STitle = "Notify" });
        yield return AppScriptContext.Seconds(0.5f);
        zq.ui.Tip("VideoNotReady");
        // Near the top of its rise (grow 0.2 s, wait 0.3 s, rise 0.5 s), between the dialog's title and its
        // message, before it fades from 1 s on.
        yield return AppScriptContext.Seconds(0.95f);
        EngineLog.Info($"Joystick output {stick.outputVec} at {stick.fAngleFromUp:0} degrees, state {stick.state}.");
    }
}
