using ZQ;

namespace Kestro.Headless;

/// <summary>
/// The run-wide state of the SDK and the game put back to a fresh start, so a second run in the same process
/// (a relaunch, the next test) starts as a new process would: the SDK's full reset, its modules, pools and
/// settings assets, and the game's singletons.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        SdkRunState.Reset();
        config_game.Clear();
        // The game's parts find each other through these singletons: an earlier run's world must not answer
        // for the next one.
        map_manager.instance = null;
        prefab_map.instance = null;
        people_manager.instance = null;
        waiter_manager.instance = null;
        prefab_takeaway.instance = null;
        camera_ctrl.instance = null;
        UIUtils.instance = null;
        node_ads_countdown.instance = null;
        node_guide_hint.instance = null;
        prefab_item_money.instance = null;
        prefab_item_speed.instance = null;
        game_manager.Clear();
    }
}
