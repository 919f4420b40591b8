/*
 * Tells listeners which entity was hidden and with what user data; PrefabCommon takes one from the
 * reference pool through Create and gives it back as soon as the handlers return, so a handler
 * copies what it needs later.
 */
namespace ZQ;

/// <summary>An entity has been hidden (to the prefab module's own handlers).</summary>
public sealed class HidePrefabCompleteEventArgs : TEventArgs
{
    public int EntityId { get; private set; }

    public string PrefabId { get; private set; } = "";

    public object? UserData { get; private set; }

    public static HidePrefabCompleteEventArgs Create(int entityId, string prefabId, object? userData)
    {
        var e = ReferencePool.Acquire<HidePrefabCompleteEventArgs>();
        e.EntityId = entityId;
        e.PrefabId = prefabId;
        e.UserData = userData;
        e.setParam(entityId, prefabId, userData, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        EntityId = 0;
        PrefabId = "";
        UserData = null;
    }
}
