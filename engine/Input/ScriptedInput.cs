using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A synthetic input source for tests: queue pointer moves, presses and releases, keys and text; each
/// queued action is applied at the next frame's input phase, one frame per call to <see cref="Next"/>.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputState>> _frames = new();
    private Vector2 _position;
    private bool _held;

    public Vector2 Position => _position;

    /// <summary>Queues what happens in one coming frame.</summary>
    public ScriptedInput Next(Action<InputState> frame)
    {
        _frames.Enqueue(frame);
        return this;
    }

    public ScriptedInput Press(Vector2 at) => Next(s => { _position = at; _held = true; s.PointerPressed = true; });
    public ScriptedInput MoveTo(Vector2 to) => Next(_ => _position = to);
    public ScriptedInput Release() => Next(s => { _held = false; s.PointerReleased = true; });
    public ScriptedInput Idle(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Next(_ => { });
        return this;
    }

    /// <summary>Press, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            MoveTo(p);
        }
        return Release();
    }

    public ScriptedInput Click(Vector2 at) => Press(at).Release();
    public ScriptedInput Scroll(Vector2 at, float amount) => Next(s => { _position = at; s.ScrollDelta = new Vector2(0, amount); });
    public ScriptedInput Type(string text) => Next(s => s.TypedCharacters.AddRange(text));
    public ScriptedInput KeyPress(Key key) => Next(s => s.KeysPressed.Add(key));

    public int Pending => _frames.Count;

    public void Poll(InputState state)
    {
        if (_frames.Count > 0) _frames.Dequeue()(state);
        state.PointerPosition = _position;
        state.PointerHeld = _held;
    }
}
