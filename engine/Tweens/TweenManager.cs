namespace Kestro.Engine.Tweening;

/// <summary>
/// Advances every running tween once a frame, after LateUpdate and the animators (before the camera rig).
/// Tweens are pooled per type: a killed tween is reset and reused at the end of the next pass, so steady
/// use allocates nothing per frame. A tween made during the pass first moves in the next frame.
/// </summary>
public sealed class TweenManager : EngineSystem
{
    private readonly List<Tween> _running = new(256);
    private readonly List<Tween> _killed = new(64);
    private readonly Dictionary<Type, Stack<Tween>> _pools = new();
    private bool _dirty;

    public override int Order => 200;

    /// <summary>Tweens the manager advances itself (not counting those nested in sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _running)
                if (t.InList && t.IsActive) n++;
            return n;
        }
    }

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var t in _running)
                if (t.InList && t.IsPlaying) n++;
            return n;
        }
    }

    /// <summary>Takes a tween of type <typeparamref name="T"/> from the pool (or makes one), running and listed.</summary>
    internal T Rent<T>() where T : Tween, new()
    {
        T tween = _pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0 ? (T)pool.Pop() : new T();
        tween.Activate(this);
        tween.InList = true;
        _running.Add(tween);
        return tween;
    }

    /// <summary>Stops advancing a tween that a sequence now drives.</summary>
    internal void Detach(Tween tween)
    {
        if (!tween.InList) return;
        tween.InList = false;
        _dirty = true;
    }

    internal void Recycle(Tween tween)
    {
        _killed.Add(tween);
        _dirty = true;
    }

    protected internal override void OnLateUpdate()
    {
        var frame = Engine.Current.FrameTime;
        float scaled = frame.DeltaTime, real = frame.UnscaledDeltaTime;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (!tween.InList || !tween.IsActive) continue;
            try
            {
                if (tween.IsTargetDestroyed)
                {
                    tween.Kill();
                    continue;
                }
                tween.Advance(tween.IsRealTime ? real : scaled);
                if (tween.IsComplete && tween.AutoKill) tween.Kill();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "tween");
                tween.Kill();
            }
        }
        Settle();
    }

    private void Settle()
    {
        if (!_dirty) return;
        _dirty = false;
        _running.RemoveAll(static t => !t.InList || !t.IsActive);
        foreach (var tween in _killed)
        {
            var type = tween.GetType();
            tween.ResetForPool();
            if (!_pools.TryGetValue(type, out var pool)) _pools[type] = pool = new Stack<Tween>();
            pool.Push(tween);
        }
        _killed.Clear();
    }

    /// <summary>Kills the listed tweens whose target is <paramref name="target"/>; answers how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.InList || !t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.InList || !t.IsActive) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _running)
            if (t.InList && t.IsPlaying && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>Runs <paramref name="action"/> on every listed tween of <paramref name="target"/>.</summary>
    internal int ForTarget(object target, Action<Tween> action)
    {
        int n = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.InList || !t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            action(t);
            n++;
        }
        return n;
    }

    protected internal override void OnShutdown()
    {
        _running.Clear();
        _killed.Clear();
        _pools.Clear();
    }
}
