using System.Numerics;

/// <summary>
/// What the player reads from and tells the running world: where it starts on the level, the level's camera
/// set-up once it stands there, the start of the world's run, and which camera mode is live. The map control
/// sets these while a level is shown; without a world the player starts where it was put on a fresh map (or
/// at the position saved for the map later on), nothing follows it, and the camera counts as following it.
/// </summary>
public static class PlayerLinks
{
    /// <summary>Where the player starts on the current level; none keeps it where it was put.</summary>
    public static Func<Vector3?> getPlayerCreatePos = SavedPosition;

    /// <summary>The level takes the player as its own and the cameras follow it.</summary>
    public static Action<prefab_player> initCamera = _ => { };

    /// <summary>Starts the world's run (the map control's run flag).</summary>
    public static Action startGame = () => { };

    /// <summary>The live camera mode: 0 follows the player.</summary>
    public static Func<int> cameraType = () => 0;

    /// <summary>The map's saved position once the map has moved on from its first step, else none.</summary>
    public static Vector3? SavedPosition()
    {
        var info = config_map.instance.cur_map_info;
        return info.cur_step == 0 ? null : info.player_create_pos;
    }

    /// <summary>Back to a world without a level.</summary>
    public static void Reset()
    {
        getPlayerCreatePos = SavedPosition;
        initCamera = _ => { };
        startGame = () => { };
        cameraType = () => 0;
    }
}

/// <summary>
/// What the player needs of a dining table to clear it: the waste still on it, the node the waste is lifted
/// from, and counting one piece off (true once the table is clean). The dining table implements it.
/// </summary>
public interface IWasteTable
{
    int eat_count { get; }
    Kestro.Engine.Transform? node_up { get; }
    /// <summary>Counts one piece of waste off; true when the table is clean.</summary>
    bool onCanStateReset();
}
