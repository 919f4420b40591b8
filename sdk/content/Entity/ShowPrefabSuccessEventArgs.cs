/*
 * Carries the shown entity and its duration in a pooled instance, which Create fills and Clear
 * empties.
 */
namespace ZQ;

/// <summary>An entity has been shown (to the prefab module's own handlers).</summary>
public sealed class ShowPrefabSuccessEventArgs : TEventArgs
{
    public IEntity? Entity { get; private set; }

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static ShowPrefabSuccessEventArgs Create(IEntity entity, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<ShowPrefabSuccessEventArgs>();
        e.Entity = entity;
        e.Duration = duration;
        e.UserData = userData;
        // The order here is entity, duration, user data, with null for the last two arguments.
        e.setParam(entity, duration, userData, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        // Dropping the reference keeps a cleared instance from holding the entity in memory.
        Entity = null;
        Duration = 0f;
        UserData = null;
    }
}
