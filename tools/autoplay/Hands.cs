using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using Kestro.Headless;

namespace Kestro.Autoplay;

/// <summary>
/// The only input the autoplay player has: a finger on the HUD's joystick, dragged towards where it wants to
/// walk (up the screen is +z, right is +x), and taps at the screen positions of buttons. At most one pointer
/// action is queued per frame.
/// </summary>
internal sealed class Hands
{
    private readonly HeadlessGame _game;
    private bool _down;

    public Hands(HeadlessGame game) => _game = game;

    /// <summary>Where the finger goes down: the middle of the screen, over nothing but the stick's touch area.</summary>
    private static Vector2 Finger => new(Screen.Width * 0.5f, Screen.Height * 0.4f);

    public bool Steering => _down;

    /// <summary>Nothing queued for the coming frame yet.</summary>
    public bool Free => _game.Input.Pending == 0;

    /// <summary>A new launch starts with the finger lifted.</summary>
    public void Reset() => _down = false;

    /// <summary>
    /// Drags the stick towards a flat world direction; a full drag far from the goal, shorter ones close by so
    /// the eased stick does not overshoot.
    /// </summary>
    public void Steer(Vector3 away)
    {
        if (!Free) return;
        if (!_down)
        {
            // A finger put down on a veil (the half-second click block after an ad) holds nothing: the stick
            // would never take it. A player waits until the stick is what lies under the finger.
            if (!OverStick()) return;
            _game.Input.Press(Finger);
            _down = true;
            return;
        }
        var flat = new Vector2(away.X, away.Z);
        float length = flat.Length();
        if (length < 1e-4f) return;
        float reach = Math.Clamp(length * 120f, 40f, 200f);
        _game.Input.MoveTo(Finger + flat / length * reach);
    }

    /// <summary>
    /// Lifts the finger, so the stick goes idle; after a move queued for this frame when there is one, so
    /// that giving up on a walk always lifts it.
    /// </summary>
    public void LetGo()
    {
        if (!_down) return;
        _game.Input.Release();
        _down = false;
    }

    /// <summary>
    /// Taps the middle of a button as a player would: only when the finger is lifted and the button is the
    /// topmost thing under that point. Answers whether the tap was made.
    /// </summary>
    public bool Tap(Component button)
    {
        if (_down || !Free || button.IsDestroyed || !button.SceneObject.ActiveInHierarchy) return false;
        if (button.Transform is not RectTransform rect) return false;
        var at = rect.WorldRect.Center;
        if (!Hits(button, at)) return false;
        _game.Input.Press(at).Release();
        return true;
    }

    /// <summary>Whether a press at the finger's point reaches the stick's touch area.</summary>
    private static bool OverStick() =>
        ZQ.JoystickEx.instance?.joystick?.inputHandler is { IsDestroyed: false } area && Hits(area, Finger);

    /// <summary>Whether a tap at the point reaches the button (the topmost target is the button or inside it).</summary>
    public static bool Hits(Component button, Vector2 at)
    {
        var hit = Kestro.Engine.Engine.Current.GetSystem<UiSystem>().Raycast(at);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == button.Transform) return true;
        return false;
    }
}
