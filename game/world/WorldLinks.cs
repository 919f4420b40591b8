using Kestro.Engine;
using ZQ;

/// <summary>
/// The parts of the world that the map control drives but that live with the actors, effects and HUD: the
/// customer and staff managers, the bonus pickups, the takeaway customer and the HUD's ad countdown. Each
/// part sets its hook when it wakes; without it the map control logs what it would have asked for and goes
/// on, so a level runs with whatever parts exist.
/// </summary>
public static class WorldLinks
{
    /// <summary>The customer manager's level hooks: enter, per-frame step, tear-down.</summary>
    public static Action<prefab_map> people_onEnterMap = NoPart;
    public static Action<float> people_OnUpdate = _ => { };
    public static Action people_HideRecycle = () => { };

    /// <summary>The staff manager's level hooks: enter and tear-down.</summary>
    public static Action<prefab_map> waiter_onEnterMap = NoPart;
    public static Action waiter_HideRecycle = () => { };

    /// <summary>The money and speed pickups lying in the level, none when not shown.</summary>
    public static Func<Entity?> item_money_instance = () => prefab_item_money.instance;
    public static Func<Entity?> item_speed_instance = () => prefab_item_speed.instance;

    /// <summary>The takeaway customer of the level, none when not shown.</summary>
    public static Func<Entity?> takeaway_instance = () => prefab_takeaway.instance;

    /// <summary>Starts the HUD's three-second countdown to the interstitial offer.</summary>
    public static Action showAdsCountdown = () => zq.log.Info("game_manager: the interstitial countdown would start now");

    private static void NoPart(prefab_map map) { }

    /// <summary>Back to a world without these parts.</summary>
    public static void Reset()
    {
        people_onEnterMap = NoPart;
        people_OnUpdate = _ => { };
        people_HideRecycle = () => { };
        waiter_onEnterMap = NoPart;
        waiter_HideRecycle = () => { };
        item_money_instance = () => prefab_item_money.instance;
        item_speed_instance = () => prefab_item_speed.instance;
        takeaway_instance = () => prefab_takeaway.instance;
        showAdsCountdown = () => zq.log.Info("game_manager: the interstitial countdown would start now");
    }

    /// <summary>Shows an entity when the prefab table has its row; otherwise logs that the part is not there yet.</summary>
    public static int ShowIfKnown(string prefabId, Transform? parent, object? userData = null)
    {
        if (zq.config.dData?.TbPrefab.GetOrDefault(prefabId) == null)
        {
            zq.log.Warning("map: no prefab row '" + prefabId + "' yet; nothing shown");
            return 0;
        }
        return zq.prefab.ShowPrefab(prefabId, parent, userData);
    }
}
