namespace ZQ;

/// <summary>The type-erased view of an object pool, as the manager orders and updates it.</summary>
public abstract class ObjectPoolBase
{
    private readonly string m_Name;

    protected ObjectPoolBase(string? name) => m_Name = name ?? "";

    public string Name => m_Name;

    /// <summary>The text of the pool's (object type, name) pair.</summary>
    public string FullName => new TypeNamePair(ObjectType, m_Name).ToString();

    public abstract Type ObjectType { get; }

    public abstract int Count { get; }

    public abstract int CanReleaseCount { get; }

    public abstract bool AllowMultiSpawn { get; }

    public abstract float AutoReleaseInterval { get; set; }

    public abstract int Capacity { get; set; }

    public abstract float ExpireTime { get; set; }

    public abstract int Priority { get; set; }

    public abstract void Release();

    public abstract void Release(int toReleaseCount);

    public abstract void ReleaseAllUnused();

    internal abstract void Update(float elapseSeconds, float realElapseSeconds);

    internal abstract void Shutdown();
}
