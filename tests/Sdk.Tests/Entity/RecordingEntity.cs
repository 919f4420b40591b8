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

/// <summary>An entity with a bound child node and a button handler, as game entities have.</summary>
public sealed class BoundEntity : RecordingEntity
{
    public Kestro.Engine.Transform? icon;
    [NonSerialized] public int clicks;

    private void onClick_btnGo() => clicks++;
}

/// <summary>Writes the status the prefab module has for the entity at each hook, read through the entity's record.</summary>
public sealed class StatusEntity : RecordingEntity
{
    public static readonly List<string> Statuses = new();
    [NonSerialized] private PrefabCommon.EntityInfo? _info;

    private void Note(string hook) => Statuses.Add(hook + " " + _info?.Status);

    public override void OnInit(int entityId, string prefabId, bool isNewInstance, object? userData, object? otherData)
    {
        _info = ((PrefabCommon)zq.prefab).GetEntityInfo(entityId);
        base.OnInit(entityId, prefabId, isNewInstance, userData, otherData);
        Note("Init");
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Note("Show");
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Note("Update");

    public override void OnHide(object? userData = null)
    {
        base.OnHide(userData);
        Note("Hide");
    }

    public override void OnRecycle()
    {
        Note("Recycle");
        // The record goes back to the pool after the recycle; it is kept here only to read it once more.
        var info = _info;
        _info = null;
        LastInfo = info;
    }

    [NonSerialized] public PrefabCommon.EntityInfo? LastInfo;
}

/// <summary>An entity whose script has no update of its own.</summary>
public sealed class QuietEntity : Entity
{
}
