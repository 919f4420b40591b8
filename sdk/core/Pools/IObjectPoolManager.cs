/*
 * Creates, finds and destroys object pools, either through a wrapper type known at compile time or
 * through a runtime Type, which yields the type-erased ObjectPoolBase. Whether one object can be
 * lent several times at once is settled by the create method used.
 */
namespace ZQ;

/// <summary>The object-pool module: pools by (wrapper type, name).</summary>
public interface IObjectPoolManager
{
    int Count { get; }

    bool HasObjectPool<T>(string name) where T : ObjectBase;

    bool HasObjectPool(Type objectType, string name);

    /// <summary>
    /// The result can be null, so check it before use.
    /// </summary>
    IObjectPool<T>? GetObjectPool<T>(string name) where T : ObjectBase;

    ObjectPoolBase? GetObjectPool(Type objectType, string name);

    void GetAllObjectPools(bool sort, List<ObjectPoolBase> results);

    IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name) where T : ObjectBase;

    ObjectPoolBase CreateSingleSpawnObjectPool(Type objectType, string name);

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name) where T : ObjectBase;

    ObjectPoolBase CreateMultiSpawnObjectPool(Type objectType, string name);

    bool DestroyObjectPool<T>(IObjectPool<T> objectPool) where T : ObjectBase;

    bool DestroyObjectPool(ObjectPoolBase objectPool);

    void Release();

    void ReleaseAllUnused();
}
