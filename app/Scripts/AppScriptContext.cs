using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.App;

/// <summary>
/// What a running script is given: a scripted pointer laid over the real input, and the common waits.
/// </summary>
internal sealed class AppScriptContext
{
    private readonly OverlayInput _input;

    public AppScriptContext(OverlayInput input) => _input = input;

    /// <summary>
    /// The scripted pointer (press, move, release, one queued action per frame). The first queued action
    /// takes the pointer from the mouse until <see cref="ReleasePointer"/>; a press that is never released
    /// stays held, so a drag can be shown in progress.
    /// </summary>
    public ScriptedInput Pointer
    {
        get
        {
            _input.Scripted = true;
            return _input.Script;
        }
    }

    /// <summary>Gives the pointer back to the mouse.</summary>
    public void ReleasePointer() => _input.Scripted = false;

    /// <summary>Waits until the SDK reports its start-up complete.</summary>
    public static WaitUntil SdkReady() => new(() => zq.bInitComplete);

    /// <summary>Waits until the scripted pointer has played every queued action.</summary>
    public WaitUntil PointerIdle() => new(() => _input.Script.Pending == 0);

    /// <summary>Waits this many real seconds (pop-ups and fades run in real time).</summary>
    public static WaitForRealSeconds Seconds(float seconds) => new(seconds);

    /// <summary>A point given in fractions of the screen (0..1, origin bottom-left) in screen pixels.</summary>
    public static Vector2 ScreenPoint(float x, float y) => new(x * Screen.Width, y * Screen.Height);
}

/// <summary>The engine's input source while a script runs: the real one, with the script's pointer over it.</summary>
internal sealed class OverlayInput : IInputSource
{
    private readonly IInputSource? _real;

    public OverlayInput(IInputSource? real) => _real = real;

    public ScriptedInput Script { get; } = new();

    /// <summary>Whether the scripted pointer overrides the real one.</summary>
    public bool Scripted { get; set; }

    public void Poll(InputState state)
    {
        _real?.Poll(state);
        if (!Scripted) return;
        state.PointerPressed = false;
        state.PointerReleased = false;
        state.PointerPresent = true;
        Script.Poll(state);
    }
}
