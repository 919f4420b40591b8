namespace Kestro.Engine.Tweening;

/// <summary>
/// Tweens laid out on one time line and driven together. <see cref="Append"/> places a tween after everything
/// so far, <see cref="Join"/> starts it with the last appended one, <see cref="Insert"/> at a given time;
/// intervals and callbacks take their place the same way. A nested tween is advanced only by its sequence,
/// reads its start value when the sequence reaches it, and is killed with it. Sequences ease linearly by
/// default; loops replay the whole time line.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _children = new();
    private readonly List<float> _starts = new();
    // A child killed on its own goes back to the pool and may come back as another tween: never drive that.
    private readonly List<int> _versions = new();
    private float _appendAt;
    private float _lastAppendStart;
    private double _lastTime;

    public int ChildCount => _children.Count;

    internal void Setup() => Ease = Ease.Linear;

    public Sequence Append(Tween tween)
    {
        Attach(tween, _appendAt);
        _lastAppendStart = _appendAt;
        _appendAt += tween.TotalDuration;
        return this;
    }

    /// <summary>Starts the tween together with the one appended last.</summary>
    public Sequence Join(Tween tween)
    {
        Attach(tween, _lastAppendStart);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        Attach(tween, System.Math.Max(0f, atTime));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _appendAt += System.Math.Max(0f, seconds);
        Duration = System.Math.Max(Duration, _appendAt);
        return this;
    }

    public Sequence AppendCallback(Action callback) => Append(NewCallback(callback));

    public Sequence InsertCallback(float atTime, Action callback) => Insert(atTime, NewCallback(callback));

    private CallbackTween NewCallback(Action callback)
    {
        var step = (Manager ?? throw new InvalidOperationException("The sequence has been killed.")).Rent<CallbackTween>();
        step.Setup(callback);
        return step;
    }

    private void Attach(Tween tween, float at)
    {
        if (!IsActive) throw new InvalidOperationException("The sequence has been killed.");
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Parent != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException("The tween has been killed.");
        if (tween.Loops < 0)
        {
            EngineLog.Warning("An endless tween was put into a sequence; it plays one round there.");
            tween.Loops = 1;
        }
        tween.Manager?.Detach(tween);
        tween.Parent = this;
        _children.Add(tween);
        _starts.Add(at);
        _versions.Add(tween.Version);
        Duration = System.Math.Max(Duration, at + tween.TotalDuration);
    }

    protected override void Capture() => _lastTime = 0;

    protected override void Apply(float eased, int rounds)
    {
        double time = (double)eased * Duration;
        bool forward = time >= _lastTime;
        _lastTime = time;
        bool fire = FiringCallbacks;
        if (forward)
        {
            for (int i = 0; i < _children.Count; i++) Seek(i, time, fire);
        }
        else
        {
            for (int i = _children.Count - 1; i >= 0; i--) Seek(i, time, fire);
        }
    }

    private void Seek(int index, double time, bool fire)
    {
        var child = _children[index];
        if (!child.IsActive || child.Version != _versions[index]) return;
        double local = time - _starts[index];
        if (local < 0)
        {
            // Not reached (again): back to its start, so it plays and calls back anew when reached.
            if (child.HasStarted) child.Unwind();
            return;
        }
        child.Goto(local, fire);
    }

    protected override void OnRewound()
    {
        for (int i = _children.Count - 1; i >= 0; i--)
            if (_children[i].IsActive && _children[i].Version == _versions[i]) _children[i].Unwind();
        _lastTime = 0;
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Version == _versions[i]) _children[i].Kill();
    }

    protected override void ResetValues()
    {
        _children.Clear();
        _starts.Clear();
        _versions.Clear();
        _appendAt = _lastAppendStart = 0f;
        _lastTime = 0;
    }
}
