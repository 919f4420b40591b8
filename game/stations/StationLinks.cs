using Kestro.Engine;

/// <summary>
/// What the stations, pads and piles read from the running world: whether the world runs, the level's
/// content node and start gold, and the camera's admission of a newly offered pad. The map control sets them
/// while a level is shown; without a world the game counts as running, shown entities go to the scene root,
/// a new map starts with no gold on the floor and the camera never turns.
/// </summary>
public static class StationLinks
{
    /// <summary>The world's per-frame jobs run only while this answers true.</summary>
    public static Func<bool> isGameing = () => true;

    /// <summary>The level's node under which items, bills and pads are shown.</summary>
    public static Func<Transform?> prefab_content = () => null;

    /// <summary>The start gold of the current map's open-shop pile.</summary>
    public static Func<int> money_init = () => 0;

    /// <summary>
    /// False when the station lies outside the central part of the view and no camera target was added during
    /// the last second, so the camera should turn to it.
    /// </summary>
    public static Func<node_item_base, bool> calculatePos = _ => true;

    /// <summary>Adds the station as a camera target.</summary>
    public static Action<node_item_base> addCameraTarget = _ => { };

    /// <summary>The world's jobs run: the game is on and the SDK is not paused for an ad.</summary>
    public static bool bRunning => isGameing() && !ZQ.zq.time.IsPausing;

    /// <summary>Back to the state of a fresh run.</summary>
    public static void Reset()
    {
        isGameing = () => true;
        prefab_content = () => null;
        money_init = () => 0;
        calculatePos = _ => true;
        addCameraTarget = _ => { };
    }
}
