using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Base of every pooled wrapper of an object pool: a name (the spawn key) and a target (the pooled thing,
/// also the key for unspawn and release). Wrappers come from the reference pool through a static Create of
/// the wrapper type, which calls <see cref="Initialize(string, object)"/>. The pool calls <see cref="OnSpawn"/>
/// and <see cref="OnUnspawn"/> as the object is lent and given back, and <see cref="Release"/> (destroy or
/// unload the target) when it drops the object; <see cref="CustomCanReleaseFlag"/> false protects the target
/// from every release but the pool's shutdown.
/// </summary>
public abstract class ObjectBase : IReference
{
    private string m_Name = "";
    private object? m_Target;
    private int m_Priority;
    private DateTime m_LastUseTime;

    public string Name => m_Name;

    public object Target => m_Target!;

    /// <summary>Carried for the owner; no pool decision uses it.</summary>
    public int Priority
    {
        get => m_Priority;
        set => m_Priority = value;
    }

    /// <summary>UTC time of the last spawn or unspawn (or of initialisation).</summary>
    public DateTime LastUseTime
    {
        get => m_LastUseTime;
        set => m_LastUseTime = value;
    }

    public virtual bool CustomCanReleaseFlag => true;

    public void Initialize(object target) => Initialize(null, target, 0);

    public void Initialize(string? name, object target) => Initialize(name, target, 0);

    public void Initialize(string? name, object target, int priority)
    {
        if (target == null) throw new ArgumentException(TString.format("Target '{0}' is invalid.", name));
        m_Name = name ?? "";
        m_Target = target;
        m_Priority = priority;
        m_LastUseTime = Time.UtcNow;
    }

    public virtual void Clear()
    {
        m_Name = "";
        m_Target = null;
        m_Priority = 0;
        m_LastUseTime = default;
    }

    public virtual void OnSpawn() { }

    public virtual void OnUnspawn() { }

    /// <summary>Destroys or unloads the target; <paramref name="isShutdown"/> is true when the whole pool shuts down.</summary>
    public abstract void Release(bool isShutdown);
}
