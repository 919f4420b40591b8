namespace Kestro.Engine.Tweening;

/// <summary>
/// One animated change of a value over time. Contract of the course, which subclasses and callers rely on:
/// <list type="bullet">
/// <item>A tween is made playing and is advanced by the <see cref="TweenManager"/> after LateUpdate, by the
/// scaled frame time, or by the real frame time after <c>SetUpdate(true)</c> (so it runs at time scale 0).</item>
/// <item>Once its delay has passed, <see cref="Capture"/> reads the start value and OnStart runs; then every
/// advance calls <see cref="Apply"/> with the eased progress, then OnUpdate.</item>
/// <item>At the end of each round OnStepComplete runs; after the last round the end value is applied exactly,
/// then OnComplete runs, and an auto-killed tween (the default) is killed and goes back to its pool.</item>
/// <item>Kill without completing leaves the value where the last step put it and runs no OnComplete; OnKill
/// runs in both cases.</item>
/// </list>
/// A tween that was killed may be reused for another tween later; keep a reference only while it is active,
/// or turn auto-kill off and kill it yourself.
/// </summary>
public abstract class Tween
{
    private double _elapsed;
    private bool _started;
    private bool _completed;
    private bool _playing;
    private bool _active;
    private bool _firing;
    private int _lastLoop;
    internal Action? StartCallback, UpdateCallback, CompleteCallback, StepCompleteCallback, KillCallback;

    internal TweenManager? Manager;
    /// <summary>Bumped each time the object is recycled, so a holder can tell its tween is gone.</summary>
    internal int Version;
    /// <summary>True while the manager advances this tween itself (false inside a sequence).</summary>
    internal bool InList;
    internal Sequence? Parent;

    /// <summary>What the tween animates; kill-by-target compares against it.</summary>
    public object? Target { get; internal set; }
    public float Delay { get; internal set; }
    public float Duration { get; protected internal set; }
    /// <summary>Number of rounds; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Easing.Default;
    /// <summary>Advanced by the real frame time instead of the scaled one.</summary>
    public bool IsRealTime { get; internal set; }
    /// <summary>Killed (and recycled) when it completes.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Not killed yet.</summary>
    public bool IsActive => _active;
    public bool IsPlaying => _active && _playing && !_completed;
    public bool IsComplete => _completed;
    /// <summary>The delay has passed and the start value has been read.</summary>
    public bool HasStarted => _started;
    /// <summary>Time since the (re)start, delay included.</summary>
    public float Elapsed => (float)_elapsed;
    public int CompletedLoops => _completed ? System.Math.Max(1, Loops) : _lastLoop;
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>True while <see cref="Apply"/> runs inside a step that fires callbacks.</summary>
    protected bool FiringCallbacks => _firing;

    /// <summary>Reads the start value from the target; runs once, when the delay has passed.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value for eased progress <paramref name="eased"/>; <paramref name="rounds"/> is the
    /// number of whole changes to add first (incremental loops).</summary>
    protected abstract void Apply(float eased, int rounds);

    /// <summary>Drops references so a pooled tween holds nothing alive.</summary>
    protected virtual void ResetValues() { }

    /// <summary>True when the animated object is destroyed; the manager then kills the tween quietly.</summary>
    internal virtual bool IsTargetDestroyed => Target is EngineObject { IsDestroyed: true };

    internal void Activate(TweenManager manager)
    {
        Manager = manager;
        _active = true;
        _playing = true;
    }

    internal void ResetForPool()
    {
        ResetValues();
        Version++;
        _elapsed = 0;
        _started = _completed = _playing = _active = _firing = false;
        _lastLoop = 0;
        StartCallback = UpdateCallback = CompleteCallback = StepCompleteCallback = KillCallback = null;
        InList = false;
        Parent = null;
        Target = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Easing.Default;
        IsRealTime = false;
        AutoKill = true;
    }

    // ---- control ---------------------------------------------------------------------------------------

    public Tween Play()
    {
        if (_active) _playing = true;
        return this;
    }

    public Tween Pause()
    {
        _playing = false;
        return this;
    }

    /// <summary>Back to the start values and playing again; the start values read first are kept.</summary>
    public Tween Restart(bool includeDelay = true)
    {
        if (!_active) return this;
        _completed = false;
        _lastLoop = 0;
        double at = includeDelay ? 0.0 : Delay;
        if (_started)
        {
            Goto(System.Math.Max(at, Delay), fireCallbacks: false);
            OnRewound();
        }
        _elapsed = at;
        _playing = true;
        return this;
    }

    /// <summary>Back to the start values and paused.</summary>
    public Tween Rewind()
    {
        if (!_active) return this;
        _completed = false;
        _lastLoop = 0;
        if (_started)
        {
            Goto(Delay, fireCallbacks: false);
            OnRewound();
        }
        _elapsed = 0;
        _playing = false;
        return this;
    }

    /// <summary>Jumps to the end value and runs OnComplete; an endless tween ends its current round.</summary>
    public void Complete()
    {
        if (!_active || _completed) return;
        if (Loops < 0)
        {
            if (!_started) { _started = true; Capture(); }
            Evaluate(0, 1f);
            _completed = true;
            _playing = false;
            CompleteCallback?.Invoke();
        }
        else
        {
            Goto(TotalDuration, fireCallbacks: true);
        }
        if (_active && AutoKill && Parent == null) Kill();
    }

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (complete && !_completed)
        {
            bool autoKill = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = autoKill;
            if (!_active) return;
        }
        _active = false;
        _playing = false;
        KillCallback?.Invoke();
        OnKilled();
        Manager?.Recycle(this);
    }

    /// <summary>Called when the course goes back to the start of a round (a new round, a rewind or a
    /// restart); a sequence puts its children back here.</summary>
    protected virtual void OnRewound() { }

    /// <summary>Returns a started tween to its start and un-completes it, for a sequence replaying it.</summary>
    internal void Unwind()
    {
        if (!_started) return;
        if (Duration > 0f) Goto(Delay, fireCallbacks: false);
        OnRewound();
        _elapsed = 0;
        _lastLoop = 0;
        _completed = false;
    }

    /// <summary>Kills nested tweens with their owner.</summary>
    internal virtual void OnKilled() { }

    /// <summary>Moves to <paramref name="time"/> seconds after the (re)start, delay included.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!_active) return;
        if (time < _elapsed) { _completed = false; }
        Goto((double)time, fireCallbacks: false);
        _playing = andPlay && !_completed;
    }

    // ---- the course ------------------------------------------------------------------------------------

    internal void Advance(float dt)
    {
        if (!_active || !_playing || _completed) return;
        Goto(_elapsed + dt, fireCallbacks: true);
    }

    internal void Goto(double time, bool fireCallbacks)
    {
        _elapsed = time < 0 ? 0 : time;
        if (!_started)
        {
            if (_elapsed < Delay) return;
            _started = true;
            Capture();
            if (fireCallbacks) StartCallback?.Invoke();
            if (!_active) return;
        }

        double position = System.Math.Max(0.0, _elapsed - Delay);
        int loop;
        float t;
        bool done;
        if (Duration <= 0f)
        {
            // Nothing to interpolate: every round ends at once, and an endless one just holds its end.
            done = Loops >= 0;
            loop = done ? System.Math.Max(0, Loops - 1) : 0;
            t = 1f;
        }
        else
        {
            double rounds = position / Duration;
            if (Loops >= 0 && rounds >= Loops)
            {
                done = true;
                loop = System.Math.Max(0, Loops - 1);
                t = 1f;
            }
            else
            {
                done = false;
                loop = (int)System.Math.Floor(rounds);
                t = (float)(rounds - loop);
            }
        }

        _firing = fireCallbacks;
        try
        {
            if (loop < _lastLoop)
            {
                _lastLoop = loop;
                OnRewound();
            }
            if (!fireCallbacks && _lastLoop < loop)
            {
                // A seek skips the rounds in between.
                _lastLoop = loop;
                OnRewound();
            }
            // Finish the rounds passed in this step at their exact end before the next begins (after a long
            // real-time pause, only the last few: nobody sees the others).
            while (_lastLoop < loop && _active)
            {
                if (loop - _lastLoop <= 8) Evaluate(_lastLoop, 1f);
                _lastLoop++;
                if (fireCallbacks) StepCompleteCallback?.Invoke();
                if (LoopType != LoopType.Yoyo) OnRewound();
            }
            if (!_active) return;
            Evaluate(loop, t);
        }
        finally { _firing = false; }

        if (fireCallbacks) UpdateCallback?.Invoke();

        if (done)
        {
            if (_completed) return;
            _completed = true;
            if (fireCallbacks && _active)
            {
                StepCompleteCallback?.Invoke();
                CompleteCallback?.Invoke();
            }
        }
        else
        {
            _completed = false;
        }
    }

    private void Evaluate(int loop, float t)
    {
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float u = backward ? 1f - t : t;
        int rounds = LoopType == LoopType.Incremental ? loop : 0;
        Apply(Easing.Evaluate(Ease, u), rounds);
    }
}
