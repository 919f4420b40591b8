using ZQ;

namespace Kestro.Sdk.Tests.Entities;

/// <summary>An entity that writes every hook it gets into <see cref="Calls"/> ("Show 103 ud"), and can run an action on update.</summary>
public class RecordingEntity : Entity
{
    public static readonly List<string> Calls = new();

    [NonSerialized] public Action<RecordingEntity>? OnUpdateAction;

    public override void OnInit(int entityId, string prefabId, bool isNewInstance, object? userData, object? otherData)
    {
        base.OnInit(entityId, prefabId, isNewInstance, userData, otherData);
        Calls.Add($"Init {entityId} {(isNewInstance ? "new" : "reused")}");
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Calls.Add($"Show {Id} {userData}");
    }

    public override void OnHide(object? userData = null)
    {
        base.OnHide(userData);
        Calls.Add($"Hide {Id} {userData}");
    }

    public override void OnRecycle() => Calls.Add($"Recycle {Id}");

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        Calls.Add($"Update {Id}");
        OnUpdateAction?.Invoke(this);
    }

    public override void OnAddChild(IEntity childPrefab, object? userData) => Calls.Add($"AddChild {Id} {childPrefab.Id}");

    public override void OnAddParent(IEntity parentPrefab, object? userData) => Calls.Add($"AddParent {Id} {parentPrefab.Id}");
}

/// <summary>An entity whose initialisation fails.</summary>
public sealed class ThrowingEntity : RecordingEntity
{
    public override void OnInit(int entityId, string prefabId, bool isNewInstance, object? userData, object? otherData)
    {
        base.OnInit(entityId, prefabId, isNewInstance, userData, otherData);
        throw new InvalidOperationException("init failed on purpose");
    }
}
