/*
 * Carries the details of one failed show in an instance acquired from the reference pool; Create
 * fills it, and Clear resets it so that nothing of this failure shows through on reuse.
 */
namespace ZQ;

/// <summary>A show has failed (to the prefab module's own handlers); <see cref="UserData"/> is the caller's.</summary>
public sealed class ShowPrefabFailureEventArgs : TEventArgs
{
    public int EntityId { get; private set; }

    public string PrefabPath { get; private set; } = "";

    public string ErrorMessage { get; private set; } = "";

    public object? UserData { get; private set; }

    public static ShowPrefabFailureEventArgs Create(int entityId, string prefabPath, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<ShowPrefabFailureEventArgs>();
        e.EntityId = entityId;
        e.PrefabPath = prefabPath;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        // Hands the base the same values by position: id, path, message, user data, then null as
        // the fifth argument.
        e.setParam(entityId, prefabPath, errorMessage, userData, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        EntityId = 0;
        PrefabPath = "";
        ErrorMessage = "";
        UserData = null;
    }
}
