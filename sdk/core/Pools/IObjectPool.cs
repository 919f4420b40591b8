namespace ZQ;

/// <summary>A named pool of <typeparamref name="T"/> wrappers: register, spawn by name, unspawn and release by target.</summary>
public interface IObjectPool<T> where T : ObjectBase
{
    string Name { get; }

    string FullName { get; }

    Type ObjectType { get; }

    int Count { get; }

    int CanReleaseCount { get; }

    bool AllowMultiSpawn { get; }

    float AutoReleaseInterval { get; set; }

    int Capacity { get; set; }

    float ExpireTime { get; set; }

    int Priority { get; set; }

    /// <summary>Adds a wrapper its owner has just made; <paramref name="spawned"/> true: the caller uses it at once.</summary>
    void Register(T obj, bool spawned);

    bool CanSpawn(string name);

    T? Spawn();

    T? Spawn(string name);

    void Unspawn(T obj);

    void Unspawn(object target);

    /// <summary>Gives a spawned object back and releases it at once.</summary>
    void UnspawnStrong(object target);

    bool ReleaseObject(T obj);

    bool ReleaseObject(object target);

    void Release();

    void Release(int toReleaseCount);

    void ReleaseAllUnused();
}
