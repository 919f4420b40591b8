using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// What the player did this frame. The backend (or a test's injector) fills it before the frame's input phase;
/// positions are screen pixels with the origin at the bottom-left, y up, like the UI's screen space.
/// One pointer: on the desktop the mouse is the touch, held while its button is down.
/// </summary>
public sealed class InputState
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;
    public Vector2 ScrollDelta;
    public readonly List<char> TypedCharacters = new();
    public readonly HashSet<Key> KeysPressed = new();
    public readonly HashSet<Key> KeysHeld = new();

    /// <summary>Whether a pointer is on the screen at all (a mouse always is; a touch only while held).</summary>
    public bool PointerPresent = true;

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = Vector2.Zero;
        TypedCharacters.Clear();
        KeysPressed.Clear();
    }
}

/// <summary>Fills the frame's input; the desktop backend reads the window, tests script it.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
