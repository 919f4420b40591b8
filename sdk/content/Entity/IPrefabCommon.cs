/*
 * Sets what game code can ask of the prefab module, which PrefabCommon implements. A show names a
 * prefab id and answers with an entity id, the handle for later lookups and hides; the
 * asynchronous forms may return before the entity exists, and the success or failure event then
 * reports the outcome. Hiding an id whose load is still pending cancels that load.
 */
using Kestro.Engine;

namespace ZQ;

/// <summary>The prefab entity module, reached as <c>zq.prefab</c>: shows prefab-table ids as pooled entities and hides them.</summary>
public interface IPrefabCommon
{
    /// <summary>
    /// Each read counts up and yields a new id, so store the value instead of reading it twice.
    /// </summary>
    int CreateSerialId { get; }

    int CreateCutSerialId { get; }

    Transform? DefaultParentTransform { get; set; }

    int insPool_Capacity { get; set; }

    float insPool_AutoReleaseInterval { get; set; }

    event EventHandler<ShowPrefabSuccessEventArgs> ShowPrefabEntitySuccess;

    event EventHandler<ShowPrefabFailureEventArgs> ShowPrefabEntityFailure;

    event EventHandler<ShowPrefabUpdateEventArgs> ShowPrefabEntityUpdate;

    event EventHandler<HidePrefabCompleteEventArgs> HidePrefabEntityComplete;

    bool HasEntity(int entityId);

    IEntity? GetEntity(int entityId);

    IEntity? GetEntity(string entityAssetName);

    IEntity[] GetEntities(string entityAssetName);

    int ShowPrefab(int entityId, string prefabId, object? userData = null, object? otherData = null);

    int ShowPrefab(string prefabId, object? userData = null, object? otherData = null);

    int ShowPrefab(string prefabId, Transform? parentTransform, object? userData = null, object? otherData = null);

    int ShowPrefab(int entityId, string prefabId, Transform? parentTransform, object? userData = null, object? otherData = null);

    /// <summary>
    /// Null when the template cannot be loaded, or when the show fails and a failure listener is
    /// registered.
    /// </summary>
    IEntity? ShowPrefabSync(string prefabId, object? userData = null, object? otherData = null);

    IEntity? ShowPrefabSync(int entityId, string prefabId, Transform? parentTransform, object? userData = null, object? otherData = null);

    IEntity? ShowPrefabSync(string prefabId, Transform? parentTransform, object? userData = null, object? otherData = null);

    void HidePrefabEntity(int entityId, object? userData = null);

    void HidePrefabEntity(int entityId, object? userData, bool bDestroy);

    void HidePrefabEntity(IEntity entity, object? userData = null);

    void HideLoadingByPrefabId(string prefabId);

    void ReleaseGameObject(SceneObject gameObject);

    void HideEntityByGameObj(SceneObject gameObject, object? userData = null);
}
