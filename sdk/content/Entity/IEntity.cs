using Kestro.Engine;

namespace ZQ;

/// <summary>What the prefab module drives on an entity.</summary>
public interface IEntity
{
    int Id { get; }

    string PrefabId { get; }

    bool Visible { get; }

    /// <summary>The scene object carrying the entity.</summary>
    SceneObject Handle { get; }

    void OnRecycle();

    void OnShow(object? userData);

    void Hide(object? userData);

    void OnHide(object? userData);

    void OnAddChild(IEntity childPrefab, object? userData);

    void OnRemoveChild(IEntity childPrefab, object? userData);

    void OnAddParent(IEntity parentPrefab, object? userData);

    void OnRemoveParent(IEntity parentPrefab, object? userData);

    void OnUpdate(float elapseSeconds, float realElapseSeconds);
}
