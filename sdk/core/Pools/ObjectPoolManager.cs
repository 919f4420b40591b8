/*
 * Creates, finds and destroys object pools, and passes bulk releases, updates and shutdown on to
 * them. The generic forms and the forms taking a Type build the same kind of key, so a pool made
 * through one can be found or destroyed through the other. Creation ends in one of the two
 * CreatePool methods and destruction in DestroyPool. Bulk releases first copy the pools into a
 * shared list and sort it, while updates and shutdown walk the map itself. There is no locking
 * here, so calls must not overlap across threads.
 */
namespace ZQ;

/// <summary>
/// The object-pool module (priority 5, ready when its constructor returns): named pools of <see cref="ObjectBase"/> wrappers by
/// (wrapper type, pool name). Each update lets every pool count real seconds toward its auto-release;
/// shutdown releases every object of every pool with isShutdown true.
/// </summary>
public sealed partial class ObjectPoolManager : ModuleAbstract, IObjectPoolManager
{
    public const int DefaultCapacity = int.MaxValue;
    public const float DefaultExpireTime = float.MaxValue;
    public const int DefaultPriority = 0;

    private readonly Dictionary<TypeNamePair, ObjectPoolBase> m_ObjectPools = new();
    /// <summary>
    /// Scratch list of the two bulk releases, kept so that they need not allocate a new one per
    /// call.
    /// </summary>
    private readonly List<ObjectPoolBase> m_CachedAllObjectPools = new();
    /// <summary>
    /// Lowest first: priorities 5, -1, 0 come out as -1, 0, 5. List.Sort is not stable, so pools of
    /// equal priority have no promised order among themselves.
    /// </summary>
    private readonly Comparison<ObjectPoolBase> m_ObjectPoolComparer = (a, b) => a.Priority.CompareTo(b.Priority);

    public ObjectPoolManager() => bInitEnd = true;

    public override int iPriority => 5;

    public int Count => m_ObjectPools.Count;

    public bool HasObjectPool<T>(string name) where T : ObjectBase => m_ObjectPools.ContainsKey(new TypeNamePair(typeof(T), name));

    public bool HasObjectPool(Type objectType, string name)
    {
        CheckObjectType(objectType);
        return m_ObjectPools.ContainsKey(new TypeNamePair(objectType, name));
    }

    /// <summary>
    /// Gives null when no pool has this key; it does not create one.
    /// </summary>
    public IObjectPool<T>? GetObjectPool<T>(string name) where T : ObjectBase =>
        m_ObjectPools.GetValueOrDefault(new TypeNamePair(typeof(T), name)) as IObjectPool<T>;

    public ObjectPoolBase? GetObjectPool(Type objectType, string name)
    {
        CheckObjectType(objectType);
        return m_ObjectPools.GetValueOrDefault(new TypeNamePair(objectType, name));
    }

    public void GetAllObjectPools(bool sort, List<ObjectPoolBase> results)
    {
        if (results == null) throw new ArgumentException("Results is invalid.");
        // The caller's list is emptied before it is filled, so earlier contents are lost and the
        // list can be reused.
        results.Clear();
        results.AddRange(m_ObjectPools.Values);
        if (sort) results.Sort(m_ObjectPoolComparer);
    }

    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name) where T : ObjectBase => CreatePool<T>(name, false);

    public ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name) => CreatePool(objectType, name, false);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name) where T : ObjectBase => CreatePool<T>(name, true);

    public ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name) => CreatePool(objectType, name, true);

    public bool DestroyObjectPool<T>(IObjectPool<T> objectPool) where T : ObjectBase
    {
        if (objectPool == null) throw new ArgumentException("Object pool is invalid.");
        // The pool is found by wrapper type and name, not by identity: the one shut down is
        // whichever is registered under that key.
        return DestroyPool(new TypeNamePair(typeof(T), objectPool.Name));
    }

    public bool DestroyObjectPool(ObjectPoolBase objectPool)
    {
        if (objectPool == null) throw new ArgumentException("Object pool is invalid.");
        return DestroyPool(new TypeNamePair(objectPool.ObjectType, objectPool.Name));
    }

    /// <summary>Every pool, by ascending priority, releases its surplus over capacity.</summary>
    public void Release()
    {
        // Looping over a copy lets a pool be created or destroyed meanwhile without invalidating
        // the enumeration of the map.
        GetAllObjectPools(true, m_CachedAllObjectPools);
        foreach (var pool in m_CachedAllObjectPools) pool.Release();
    }

    public void ReleaseAllUnused()
    {
        GetAllObjectPools(true, m_CachedAllObjectPools);
        foreach (var pool in m_CachedAllObjectPools) pool.ReleaseAllUnused();
    }

    /// <summary>Counts real seconds toward every pool's auto-release, in map order.</summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        foreach (var pool in m_ObjectPools.Values) pool.Update(elapseSeconds, realElapseSeconds);
    }

    /// <summary>Shuts every pool down (every object released with isShutdown true) and forgets them.</summary>
    public override void Shutdown()
    {
        base.Shutdown();
        foreach (var pool in m_ObjectPools.Values) pool.Shutdown();
        m_ObjectPools.Clear();
        m_CachedAllObjectPools.Clear();
    }

    private bool DestroyPool(TypeNamePair key)
    {
        // The entry goes before the pool shuts down, so during the shutdown the name already
        // counts as free. An unknown key gives false and changes nothing.
        if (!m_ObjectPools.Remove(key, out var pool)) return false;
        pool.Shutdown();
        return true;
    }

    private IObjectPool<T> CreatePool<T>(string name, bool allowMultiSpawn) where T : ObjectBase
    {
        var key = new TypeNamePair(typeof(T), name);
        // A second pool for the same type and name is refused rather than returned; callers that
        // may come twice should ask HasObjectPool first.
        if (m_ObjectPools.ContainsKey(key)) throw new InvalidOperationException(TString.format("Already exist object pool '{0}'.", key));
        var pool = new ObjectPool<T>(name, allowMultiSpawn, DefaultExpireTime, DefaultCapacity, DefaultExpireTime, DefaultPriority);
        m_ObjectPools.Add(key, pool);
        return pool;
    }

    private ObjectPoolBase CreatePool(Type objectType, string name, bool allowMultiSpawn)
    {
        CheckObjectType(objectType);
        var key = new TypeNamePair(objectType, name);
        if (m_ObjectPools.ContainsKey(key)) throw new InvalidOperationException(TString.format("Already exist object pool '{0}'.", key));
        // The wrapper type is known only at run time, so the closed generic pool type is built by
        // reflection.
        var poolType = typeof(ObjectPool<>).MakeGenericType(objectType);
        // The arguments are matched to a constructor at run time. Keep their order and types in
        // step with the generic CreatePool: a mismatch here compiles and fails only when the line
        // runs.
        var pool = (ObjectPoolBase)Activator.CreateInstance(poolType, name, allowMultiSpawn, DefaultExpireTime, DefaultCapacity, DefaultExpireTime, DefaultPriority)!;
        m_ObjectPools.Add(key, pool);
        return pool;
    }

    /// <summary>
    /// Does for a run-time Type what the ObjectBase constraint does for the generic forms.
    /// ObjectBase itself passes, as do types derived from it.
    /// </summary>
    private static void CheckObjectType(Type objectType)
    {
        if (objectType == null) throw new ArgumentException("Object type is invalid.");
        if (!typeof(ObjectBase).IsAssignableFrom(objectType))
            throw new ArgumentException(TString.format("Object type '{0}' is invalid.", objectType.FullName));
    }
}
