using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// A node of a behaviour tree. Contract of the hooks, all on the main thread from the tree's tick:
/// <list type="bullet">
/// <item><c>OnAwake</c> once, when the tree first starts; the owner object and shared variables are set by then.</item>
/// <item><c>OnStart</c> each time the task begins to run (its parent reached it).</item>
/// <item><c>OnUpdate</c> in the same tick as <c>OnStart</c> and each later tick while it reports Running.</item>
/// <item><c>OnEnd</c> once the task reported Success or Failure, or when a parent or the tree stops it while it runs.</item>
/// <item><c>OnPause(true)</c>/<c>OnPause(false)</c> on a running task when its tree pauses and resumes; it
/// keeps its state and goes on where it was.</item>
/// <item><c>OnReset</c> when the tree is reset: put the task's settings back to their defaults.</item>
/// </list>
/// An exception in a hook is logged; from <c>OnUpdate</c> it counts as Failure.
/// </summary>
public abstract class BehaviourTask
{
    private BehaviourTree? _tree;

    /// <summary>A label for logs and debugging; the type name when unset.</summary>
    public string? FriendlyName { get; set; }

    public BehaviourTree Tree => _tree ?? throw new InvalidOperationException($"The task {LogName} is not part of a started tree.");

    /// <summary>The object whose runner holds the tree.</summary>
    public SceneObject SceneObject => Tree.Owner;
    public Transform Transform => SceneObject.Transform;
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool IsRunning { get; private set; }

    /// <summary>The last result; Running while it runs.</summary>
    public TaskStatus Status { get; private set; }

    internal string LogName => FriendlyName ?? GetType().Name;

    /// <summary>The task's children, for composites and decorators.</summary>
    public virtual IReadOnlyList<BehaviourTask> Children => Array.Empty<BehaviourTask>();

    public virtual void OnAwake() { }
    public virtual void OnStart() { }
    public virtual TaskStatus OnUpdate() => TaskStatus.Success;
    public virtual void OnEnd() { }
    public virtual void OnPause(bool paused) { }
    public virtual void OnReset() { }

    internal void Attach(BehaviourTree tree)
    {
        _tree = tree;
        foreach (var c in Children) c.Attach(tree);
    }

    /// <summary>Runs the task for one tick: start when idle, update, end when it finished.</summary>
    public TaskStatus Tick()
    {
        if (!IsRunning)
        {
            IsRunning = true;
            Status = TaskStatus.Running;
            Guard(OnStart, "OnStart");
        }
        TaskStatus result;
        try
        {
            result = OnUpdate();
            if (result == TaskStatus.Inactive) result = TaskStatus.Failure;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"{LogName}.OnUpdate{OwnerText()}");
            result = TaskStatus.Failure;
        }
        if (!IsRunning) return Status; // stopped from inside its own update
        if (result != TaskStatus.Running)
        {
            IsRunning = false;
            Status = result;
            AbortChildren();
            Guard(OnEnd, "OnEnd");
        }
        return result;
    }

    /// <summary>Stops the task and its running children from outside; each gets its OnEnd.</summary>
    public void Abort()
    {
        if (!IsRunning) return;
        AbortChildren();
        IsRunning = false;
        Status = TaskStatus.Inactive;
        Guard(OnEnd, "OnEnd");
    }

    private void AbortChildren()
    {
        foreach (var c in Children) c.Abort();
    }

    internal void Pause(bool paused)
    {
        if (!IsRunning) return;
        Guard(() => OnPause(paused), "OnPause");
        foreach (var c in Children) c.Pause(paused);
    }

    internal void Reset()
    {
        Guard(OnReset, "OnReset");
        foreach (var c in Children) c.Reset();
    }

    internal void Awake()
    {
        Guard(OnAwake, "OnAwake");
        foreach (var c in Children) c.Awake();
    }

    internal void Guard(Action hook, string name)
    {
        try { hook(); }
        catch (Exception e) { EngineLog.Exception(e, $"{LogName}.{name}{OwnerText()}"); }
    }

    private string OwnerText() => _tree?.Owner is { } o && !o.IsDestroyed ? $" on '{o.Name}'" : "";

    /// <summary>Every shared-variable field and property of this task, for binding to the tree's blackboard.</summary>
    internal IEnumerable<SharedVariable> SharedVariables()
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = GetType(); t != null && t != typeof(BehaviourTask); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags | BindingFlags.DeclaredOnly))
                if (typeof(SharedVariable).IsAssignableFrom(f.FieldType) && f.GetValue(this) is SharedVariable v) yield return v;
            foreach (var p in t.GetProperties(flags | BindingFlags.DeclaredOnly))
                if (typeof(SharedVariable).IsAssignableFrom(p.PropertyType) && p.GetIndexParameters().Length == 0 && p.GetMethod != null && p.GetValue(this) is SharedVariable v)
                    yield return v;
        }
    }

    public override string ToString() => LogName;
}
