namespace Kestro.Engine;

/// <summary>The keys the engine reports; letters and digits come as typed characters instead.</summary>
public enum Key
{
    None,
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
    W, A, S, D,
    F1, F2, F3, F4, F5, F12,
    LeftShift,
    LeftControl,
}
