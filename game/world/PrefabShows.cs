using Kestro.Engine;
using ZQ;

/// <summary>
/// Shows of entities whose row the prefab table may lack (a player skin, an effect, a clerk): a missing row is
/// logged by its owner and nothing is shown, so the caller's own work (a paid pad, a spawn tick) still finishes.
/// </summary>
internal static class PrefabShows
{
    /// <summary>The prefab table has the row; otherwise a warning of <paramref name="owner"/> names it.</summary>
    public static bool Known(string owner, string prefabId)
    {
        if (zq.config.dData?.TbPrefab.GetOrDefault(prefabId) != null) return true;
        zq.log.Warning(owner + ": no prefab row '" + prefabId + "'; nothing shown");
        return false;
    }

    /// <summary>Shows the entity under <paramref name="parent"/> (asynchronously); its id, or 0 when the row is missing.</summary>
    public static int Show(string owner, string prefabId, Transform? parent, object? userData = null) =>
        Known(owner, prefabId) ? zq.prefab.ShowPrefab(prefabId, parent, userData) : 0;

    /// <summary>Shows the entity under the level's <c>prefab_content</c> (the scene root between levels).</summary>
    public static void ShowInLevel(string owner, string prefabId, object? userData) =>
        Show(owner, prefabId, prefab_map.instance?.prefab_content, userData);

    /// <summary>Shows the entity at once under the level's <c>prefab_content</c>; none when the row is missing.</summary>
    public static IEntity? ShowSyncInLevel(string owner, string prefabId, object? userData) =>
        Known(owner, prefabId) ? zq.prefab.ShowPrefabSync(prefabId, prefab_map.instance?.prefab_content, userData) : null;
}
