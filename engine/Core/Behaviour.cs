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
            if (IsAttached) Transform.MarkLayoutChanged();
            if (IsDestroyed || !IsAttached || !SceneObject.ActiveInHierarchy) return;
            var life = Engine.Current.Lifecycle;
            if (value) life.Enable(this);
            else life.Disable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Once, when the behaviour first sits on an object active in hierarchy: inside the add, inside the placing
    /// of a clone or template, or when the object later becomes active. Ready: its object, transform and
    /// parents; in a copy, every object and component of the copy with its fields set, though behaviours later
    /// in the copy may not have woken yet.
    /// </summary>
    protected internal virtual void Awake() { }

    /// <summary>
    /// Right after <see cref="Awake"/>, and again on every later enable (<see cref="Enabled"/> set true, the
    /// object becoming active in hierarchy). Ready: Awake has run; the first time, Start has not.
    /// </summary>
    protected internal virtual void OnEnable() { }

    /// <summary>
    /// Once, before the behaviour's first Update, at the latest in the next frame (after input and physics),
    /// and only while it is enabled. Ready: everything woken and enabled with it, in the same copy or frame.
    /// </summary>
    protected internal virtual void Start() { }

    /// <summary>
    /// Every frame while enabled, in creation order, after input, physics and the pending Starts; one added
    /// during the pass first runs in the next frame. Ready: this frame's input and <see cref="Time.DeltaTime"/>.
    /// </summary>
    protected internal virtual void Update() { }

    /// <summary>
    /// Every frame while enabled and started, after every Update, the routines and the delayed calls, before
    /// the animators, tweens, camera rig and drawing. Ready: where everything was moved this frame.
    /// </summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>
    /// When the behaviour stops counting as enabled, if OnEnable ran: <see cref="Enabled"/> set false, the
    /// object leaving active hierarchy (its routines then stop too), or its destroy, before OnDestroy.
    /// </summary>
    protected internal virtual void OnDisable() { }

    /// <summary>
    /// Once, when the behaviour or its object is destroyed (at the end of the frame for Destroy, at once for
    /// DestroyImmediate), if it ever woke. Ready: the object is still in place; for a whole object every
    /// behaviour of its subtree is already disabled; this behaviour's routines and delayed calls are gone.
    /// </summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Once when the run ends (at the end of the frame after a quit request; closing the window asks one), on
    /// every woken behaviour of the loaded scenes, inactive ones too, before <see cref="Engine.Quitting"/>.
    /// Ready: the whole world, systems included; nothing has been torn down yet.
    /// </summary>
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
