using System.Collections;

namespace Kestro.Engine;

/// <summary>
/// A routine: an enumerator resumed across frames on behalf of a behaviour. What a step may yield:
/// <list type="bullet">
/// <item><c>null</c> or <see cref="WaitForNextFrame"/>: resume next frame;</item>
/// <item><see cref="WaitForEndOfFrame"/>: resume at the end of this frame;</item>
/// <item><see cref="WaitForSeconds"/> / <see cref="WaitForRealSeconds"/>: resume once that much game / real time passed;</item>
/// <item><see cref="WaitUntil"/> / <see cref="WaitWhile"/>: resume once the condition holds / stops holding;</item>
/// <item>an <see cref="IEnumerator"/>: run it as a nested routine (its first step at once), then go on;</item>
/// <item>a <see cref="Routine"/> or any <see cref="IWaitable"/>: resume once it is done.</item>
/// </list>
/// Anything else waits one frame. A routine never resumes in the frame it yielded, except at end of frame.
/// A routine stopped from inside its own step finishes that step, then ends.
/// </summary>
public sealed class Routine : IWaitable
{
    internal enum WaitKind { NextFrame, EndOfFrame, GameTime, RealTime, Until, While, Waitable }

    private readonly Stack<IEnumerator> _stack = new();
    internal WaitKind Kind;
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal IWaitable? WaitingOn;
    internal int YieldFrame;
    private bool _stopRequested;
    private bool _inStep;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>Ends the routine; from inside its own step, after that step.</summary>
    public void Stop()
    {
        _stopRequested = true;
        if (!_inStep) Finish();
    }

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        Owner.Routines?.Remove(this);
    }

    internal bool ReadyAt(FrameTime time, bool endOfFrame)
    {
        if (IsDone) return false;
        if (Kind == WaitKind.EndOfFrame) return endOfFrame;
        if (endOfFrame || YieldFrame >= time.FrameCount) return false;
        return Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => time.Time >= WakeAt,
            WaitKind.RealTime => time.RealTime >= WakeAt,
            WaitKind.Until => Condition!(),
            WaitKind.While => !Condition!(),
            WaitKind.Waitable => WaitingOn!.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs the routine up to its next wait (across nested routines that finish at once).</summary>
    internal void Step(FrameTime time)
    {
        _inStep = true;
        try
        {
            while (!IsDone)
            {
                var top = _stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, $"routine of {Owner.GetType().Name} on '{Owner.Name}'");
                    Finish();
                    return;
                }
                if (_stopRequested) { Finish(); return; }
                if (!moved)
                {
                    _stack.Pop();
                    if (_stack.Count == 0) { Finish(); return; }
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    _stack.Push(nested);
                    continue;
                }
                SetWait(top.Current, time);
                return;
            }
        }
        finally
        {
            _inStep = false;
        }
    }

    private void SetWait(object? yielded, FrameTime time)
    {
        YieldFrame = time.FrameCount;
        Condition = null;
        WaitingOn = null;
        switch (yielded)
        {
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                break;
            case WaitForSeconds s:
                Kind = WaitKind.GameTime;
                WakeAt = time.Time + s.Seconds;
                break;
            case WaitForRealSeconds s:
                Kind = WaitKind.RealTime;
                WakeAt = time.RealTime + s.Seconds;
                break;
            case WaitUntil u:
                Kind = WaitKind.Until;
                Condition = u.Condition;
                break;
            case WaitWhile w:
                Kind = WaitKind.While;
                Condition = w.Condition;
                break;
            case IWaitable waitable:
                Kind = WaitKind.Waitable;
                WaitingOn = waitable;
                break;
            default:
                Kind = WaitKind.NextFrame;
                break;
        }
    }
}
