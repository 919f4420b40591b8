/*
 * Holds the routines of one engine and steps those whose wait is over. Start runs the first step
 * at once, and Resume runs the later ones. A finished routine leaves its owner's list immediately
 * but stays in _all until a later Resume or Clear drops it.
 */
using System.Collections;

namespace Kestro.Engine;

/// <summary>Starts, resumes and stops the routines of every behaviour of one engine.</summary>
internal sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _all = new();
    private Routine[] _scratch = Array.Empty<Routine>();

    public RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>
    /// May include routines that have finished since the last Resume.
    /// </summary>
    public int Count => _all.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            EngineLog.Error($"Routine couldn't be started because the object '{owner.Name}' is inactive.");
            // Marks the routine done, so code waiting on the returned object is not held up.
            routine.Finish();
            return routine;
        }
        (owner.Routines ??= new List<Routine>()).Add(routine);
        _all.Add(routine);
        routine.Step(_engine.FrameTime);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.Routines is not { Count: > 0 } list) return;
        // Iterates over a copy, because Stop can remove the routine from this very list.
        foreach (var r in list.ToArray()) r.Stop();
    }

    /// <summary>Resumes every routine whose wait is over (end-of-frame waits only when asked).</summary>
    public void Resume(bool endOfFrame)
    {
        if (_all.Count == 0) return;
        _all.RemoveAll(r => r.IsDone);
        int n = _all.Count;
        if (_scratch.Length < n) _scratch = new Routine[System.Math.Max(n, _scratch.Length * 2)];
        // A step may start routines, which adds to _all; working from a copy leaves those for a
        // later Resume.
        _all.CopyTo(_scratch);
        var time = _engine.FrameTime;
        for (int i = 0; i < n; i++)
        {
            var r = _scratch[i];
            // Keeps the reused buffer from holding on to finished routines.
            _scratch[i] = null!;
            bool ready;
            try { ready = r.ReadyAt(time, endOfFrame); }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"routine wait condition of {r.Owner.GetType().Name}");
                r.Finish();
                continue;
            }
            if (ready) r.Step(time);
        }
    }

    public void Clear()
    {
        foreach (var r in _all.ToArray()) r.Finish();
        _all.Clear();
    }
}
