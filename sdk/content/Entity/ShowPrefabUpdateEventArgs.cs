/*
 * Carries one progress report of a template load in a pooled instance; Create sets every property,
 * so no value from an earlier use remains, and Clear resets them.
 */
namespace ZQ;

/// <summary>Progress of a show's template load (to the prefab module's own handlers).</summary>
public sealed class ShowPrefabUpdateEventArgs : TEventArgs
{
    public int EntityId { get; private set; }

    public string PrefabPath { get; private set; } = "";

    public float Progress { get; private set; }

    public object? UserData { get; private set; }

    public static ShowPrefabUpdateEventArgs Create(int entityId, string prefabPath, float progress, object? userData)
    {
        var e = ReferencePool.Acquire<ShowPrefabUpdateEventArgs>();
        e.EntityId = entityId;
        e.PrefabPath = prefabPath;
        e.Progress = progress;
        e.UserData = userData;
        // Progress is the third argument and user data the fourth, so reordering them changes what
        // the base receives.
        e.setParam(entityId, prefabPath, progress, userData, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        EntityId = 0;
        PrefabPath = "";
        Progress = 0f;
        UserData = null;
    }
}
