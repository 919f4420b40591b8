using System.Collections;
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The player sample: the pointer drags the joystick so the player walks up to the grill, lets go while it
/// takes the burgers its hands hold, then drags towards the counter and holds the stick, so the last frame
/// shows the player running with its stack, the stick held and the counter ahead.
/// </summary>
internal sealed class PlayerScript : AppScript
{
    public override string Name => "player";

    public override string Summary => "the player walks to the grill by joystick and carries burgers off";

    public override string? Scene => "samples/player_demo";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        PlayerDemo? demo = null;
        yield return new WaitUntil(() => (demo = SceneObject.FindFirst<PlayerDemo>()) is { Player: not null });
        var player = demo!.Player!;
        var stick = JoystickEx.instance?.joystick ?? throw new InvalidOperationException("The sample has no joystick.");
        var machine = demo.Machine ?? throw new InvalidOperationException("The sample has no grill.");
        var counter = demo.Counter ?? throw new InvalidOperationException("The sample has no counter.");
        // The zones open a second after the stations are shown.
        yield return AppScriptContext.Seconds(1.1f);

        // Drag from the ring towards the grill's zone and hold until the grill has the player in reach.
        var ring = RingCentre(stick);
        var zone = machine.collider_item!.Transform.Position;
        context.Pointer.Press(ring);
        for (int i = 1; i <= 6; i++) context.Pointer.MoveTo(ring + Direction(player, zone) * (i * 36f));
        for (int frame = 0; frame < 600 && (player.list_food_create?.Count ?? 0) == 0; frame++)
        {
            context.Pointer.MoveTo(ring + Direction(player, zone) * 220f);
            yield return null;
        }
        context.Pointer.Release();
        if ((player.list_food_create?.Count ?? 0) == 0) throw new InvalidOperationException("The player never reached the grill.");

        // Standing at the grill it takes one burger each 0.08 s until its hands are full.
        yield return new WaitUntil(() => !player.bCarrying);
        yield return AppScriptContext.Seconds(0.4f);

        // Off to the counter, stick held, for a moment.
        ring = RingCentre(stick);
        var till = counter.collider_item!.Transform.Position;
        context.Pointer.Press(ring);
        for (int i = 1; i <= 6; i++) context.Pointer.MoveTo(ring + Direction(player, till) * (i * 36f));
        for (int frame = 0; frame < 40; frame++)
        {
            context.Pointer.MoveTo(ring + Direction(player, till) * 220f);
            yield return null;
        }
        EngineLog.Info($"Player script: carrying {player.list_food1?.Count ?? 0} burgers, at {player.Transform.Position}.");
    }

    private static Vector2 RingCentre(Joystick stick)
    {
        var p = stick.outlineRect!.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The stick direction that walks the player towards a world point (up the screen is +z).</summary>
    private static Vector2 Direction(prefab_player player, Vector3 target)
    {
        var d = target - player.Transform.Position;
        var flat = new Vector2(d.X, d.Z);
        if (flat.LengthSquared() < 1e-6f) return Vector2.Zero;
        // Joystick.Direction takes degrees clockwise from up.
        float degrees = MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
        return Joystick.Direction(degrees);
    }
}
