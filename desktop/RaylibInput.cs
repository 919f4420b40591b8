/*
 * Copies one frame's raylib input into the InputState passed to Poll. Pointer fields and the
 * scroll delta are overwritten and held keys rebuilt, while typed characters and pressed keys are
 * only appended. KeyMap decides which keys are looked at, so a key without a pair there is not
 * reported.
 */
using System.Numerics;
using Kestro.Engine;
using Raylib_cs;

namespace Kestro.Desktop;

/// <summary>
/// The mouse as the one touch pointer (held while the left button is down), the wheel, typed characters and
/// the keys the engine knows. Positions are turned from the window's top-left origin to bottom-left.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key key, KeyboardKey raylib)[] KeyMap =
    {
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Enter, KeyboardKey.Enter),
        (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Space, KeyboardKey.Space),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F12, KeyboardKey.F12), (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.LeftControl, KeyboardKey.LeftControl),
    };

    public void Poll(InputState state)
    {
        var mouse = Raylib.GetMousePosition();
        // With a screen height of 720, a mouse y of 700 becomes 20.
        state.PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        state.PointerPresent = true;
        state.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        state.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        state.ScrollDelta = Raylib.GetMouseWheelMoveV();

        // Each call takes one code point off raylib's queue, and 0 means it is empty.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // A code point above 0xFFFF does not fit one char: U+1F600 is added as the surrogate
            // pair D83D DE00.
            if (c <= 0xFFFF) state.TypedCharacters.Add((char)c);
            else state.TypedCharacters.AddRange(char.ConvertFromUtf32(c));
        }

        state.KeysHeld.Clear();
        foreach (var (key, raylib) in KeyMap)
        {
            if (Raylib.IsKeyDown(raylib)) state.KeysHeld.Add(key);
            // Repeats count as presses, so holding Backspace keeps deleting.
            if (Raylib.IsKeyPressed(raylib) || Raylib.IsKeyPressedRepeat(raylib)) state.KeysPressed.Add(key);
        }
    }
}
