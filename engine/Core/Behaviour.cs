using System.Collections;

namespace Kestro.Engine;

/// <summary>
/// A component with a life cycle. Order of hooks, which subclasses may rely on:
/// <list type="bullet">
/// <item><c>Awake</c> once, when the object is (or first becomes) active in hierarchy; added to an active
/// object or cloned, Awake then OnEnable run at once, inside the add or the clone call.</item>
/// <item><c>OnEnable</c>/<c>OnDisable</c> on every change of active-in-hierarchy and of <see cref="Enabled"/>.</item>
/// <item><c>Start</c> once, before the first <c>Update</c>, at the latest in the next frame.</item>
/// <item><c>Update</c> then, later in the frame, <c>LateUpdate</c>, every frame while enabled, in creation order.</item>
/// <item>Destroy runs <c>OnDisable</c> (if enabled) then <c>OnDestroy</c> (if it ever woke).</item>
/// <item><c>OnApplicationQuit</c> on every live behaviour when the run ends.</item>
/// </list>
/// An object may deactivate itself inside its own Awake; its OnEnable then does not run. Every hook is
/// guarded: an exception is logged with its stack and the frame goes on. Routines end when the object is
/// deactivated or the behaviour destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    /// <summary>OnEnable ran and OnDisable has not yet: the behaviour counts as enabled for updates.</summary>
    internal bool EnabledEffective;
    internal byte UpdateSlot;
    internal byte LateUpdateSlot;
    internal List<Routine>? Routines;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !IsAttached || !SceneObject.ActiveInHierarchy) return;
            var life = Engine.Current.Lifecycle;
            if (value) life.Enable(this);
            else life.Disable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- routines --------------------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine; its first step runs inside this call. See <see cref="Routine"/> for what a step may
    /// yield. On an inactive object nothing runs and an error is logged.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    // ---- named delayed calls ------------------------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Current.DelayedCalls.Add(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> game seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (rate <= 0f) throw new ArgumentOutOfRangeException(nameof(rate), "The repeat rate must be above zero.");
        Engine.Current.DelayedCalls.Add(this, methodName, delay, rate);
    }

    public void CancelInvoke() => Engine.Current.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Current.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Current.DelayedCalls.IsPending(this, methodName);
    public bool IsInvoking() => Engine.Current.DelayedCalls.IsPending(this, null);
}
