namespace Kestro.Engine;

/// <summary>
/// Runs the life-cycle hooks of behaviours as objects wake, change activity, enable, disable and get
/// destroyed, and keeps the update lists and pending Start calls in step with that.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Behaviour> _pendingStart = new();
    private static readonly Dictionary<Type, (bool update, bool late)> OverrideCache = new();

    public readonly BehaviourList<UpdateSlot> Updates = new();
    public readonly BehaviourList<LateUpdateSlot> LateUpdates = new();

    public Lifecycle(Engine engine) => _engine = engine;

    public void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.Awoken) RunAwake(b);
            if (!b.IsDestroyed && b.Enabled && b.SceneObject.ActiveInHierarchy && !b.EnabledEffective) Enable(b);
        }
        else
        {
            Guard(() => c.OnHierarchyActiveChanged(true), c, "activate");
        }
    }

    public void OnObjectActiveChanged(SceneObject obj, bool active)
    {
        var components = obj.Components.ToArray();
        if (active)
        {
            foreach (var c in components)
            {
                // A hook may have deactivated or destroyed the object meanwhile.
                if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
                if (c.IsDestroyed) continue;
                if (c is Behaviour b)
                {
                    if (!b.Awoken) RunAwake(b);
                    if (!b.IsDestroyed && b.Enabled && obj.ActiveInHierarchy && !b.EnabledEffective) Enable(b);
                }
                else
                {
                    Guard(() => c.OnHierarchyActiveChanged(true), c, "activate");
                }
            }
        }
        else
        {
            foreach (var c in components)
            {
                if (c.IsDestroyed) continue;
                if (c is Behaviour b)
                {
                    if (b.EnabledEffective) Disable(b);
                    _engine.Routines.StopAll(b);
                }
                else
                {
                    Guard(() => c.OnHierarchyActiveChanged(false), c, "deactivate");
                }
            }
        }
    }

    private void RunAwake(Behaviour b)
    {
        b.Awoken = true;
        Guard(b.Awake, b, "Awake");
    }

    public void Enable(Behaviour b)
    {
        if (b.EnabledEffective) return;
        if (!b.Awoken) RunAwake(b);
        if (b.IsDestroyed || !b.Enabled || !b.SceneObject.ActiveInHierarchy) return;
        b.EnabledEffective = true;
        var (update, late) = Overrides(b.GetType());
        if (update) Updates.Add(b);
        if (late) LateUpdates.Add(b);
        if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
        Guard(b.OnEnable, b, "OnEnable");
    }

    public void Disable(Behaviour b)
    {
        if (!b.EnabledEffective) return;
        b.EnabledEffective = false;
        Updates.Remove(b);
        LateUpdates.Remove(b);
        Guard(b.OnDisable, b, "OnDisable");
    }

    /// <summary>Runs Start for every behaviour enabled since the last call (and still enabled).</summary>
    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var b in batch)
        {
            if (b.Started || b.IsDestroyed) continue;
            if (!b.EnabledEffective)
            {
                continue;
            }
            b.Started = true;
            Guard(b.Start, b, "Start");
        }
    }

    public void RunUpdates() => Updates.Run(new UpdateHook(this));

    public void RunLateUpdates() => LateUpdates.Run(default(LateUpdateHook));

    // The walks call the hooks directly: a Guard(b.Update) call would make a delegate per behaviour per frame.
    private readonly struct UpdateHook(Lifecycle life) : IBehaviourHook
    {
        public string Name => nameof(Behaviour.Update);

        public void Run(Behaviour b)
        {
            if (!b.Started) life.StartBeforeFirstUpdate(b);
            if (b.EnabledEffective) b.Update();
        }
    }

    private readonly struct LateUpdateHook : IBehaviourHook
    {
        public string Name => nameof(Behaviour.LateUpdate);

        public void Run(Behaviour b)
        {
            if (b.Started && b.EnabledEffective) b.LateUpdate();
        }
    }

    /// <summary>
    /// A behaviour enabled this frame gets its Start first (it may be in the list already when it was enabled
    /// again after a disable). Kept out of the walk's loop, which it would only crowd.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void StartBeforeFirstUpdate(Behaviour b)
    {
        b.Started = true;
        _pendingStart.Remove(b);
        Guard(b.Start, b, "Start");
    }

    /// <summary>Disable then destroy hooks for a behaviour leaving the world.</summary>
    public void TearDown(Behaviour b)
    {
        if (b.EnabledEffective) Disable(b);
        _engine.Routines.StopAll(b);
        _engine.DelayedCalls.Cancel(b, null);
        _pendingStart.Remove(b);
        if (b.Awoken) Guard(b.OnDestroy, b, "OnDestroy");
    }

    private static (bool update, bool late) Overrides(Type t)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue(t, out var v)) return v;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            bool u = t.GetMethod(nameof(Behaviour.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            bool l = t.GetMethod(nameof(Behaviour.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            v = (u, l);
            OverrideCache[t] = v;
            return v;
        }
    }

    public static void Guard(Action call, Component where, string hook)
    {
        try { call(); }
        catch (Exception e) { LogHookException(e, where, hook); }
    }

    internal static void LogHookException(Exception e, Component where, string hook) =>
        EngineLog.Exception(e, $"{where.GetType().Name}.{hook} on '{SafeName(where)}'");

    private static string SafeName(Component c)
    {
        try { return c.Name; } catch { return "?"; }
    }
}
