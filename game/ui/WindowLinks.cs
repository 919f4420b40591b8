using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// What the upgrade, shop and skin windows need from the world and the ad pacing, which live elsewhere: the
/// level's reward base, the bonus pickups and their timer, the interstitial and rewarded-video wrappers of the
/// game's ad pacing, the gold label effect and the grey look of a button. The world sets these when it starts;
/// without a world the windows see a reward base of 0, no pickups, no interstitial allowance, plain rewarded
/// videos with the "VideoFail" tip, no gold label and the UI toolkit's grey shade.
/// </summary>
public static class WindowLinks
{
    /// <summary>The base of the offer rewards of the level being played (0 without a level).</summary>
    public static Func<int> rewardBase = () => 0;

    /// <summary>Hides the money pickup lying in the level, if one is shown.</summary>
    public static Action hideMoneyPickup = prefab_item_money.hideInstance;

    /// <summary>Hides the speed pickup lying in the level, if one is shown.</summary>
    public static Action hideSpeedPickup = prefab_item_speed.hideInstance;

    /// <summary>Starts the level's pickup timer again from 0.</summary>
    public static Action resetPickupTimer = () => { };

    /// <summary>Shows an interstitial when the pacing allows it; without the pacing nothing is allowed.</summary>
    public static Func<Action<bool>?, bool> showFullscreenAds = NoFullscreen;

    /// <summary>A rewarded video for a window: success, then fail (the game's pacing restarts its clock on success).</summary>
    public static Action<Action, Action> showVideoAd = (success, fail) => zq.ad.ShowVideoAd(success, fail);

    /// <summary>The gold label "+amount" whose coins fly to the HUD's counter, shown under a window's object.</summary>
    public static Action<Transform, int> showMoneyEffect = ShowMoneyEffect;

    /// <summary>Greys an image or gives it back its own look.</summary>
    public static Action<Image, bool> setImgGray = (img, gray) => img.Shade = gray ? UiShade.Grey : UiShade.Normal;

    /// <summary>The takeaway customer waiting in the level, none when no order is open.</summary>
    public static Func<ITakeawayOrder?> takeaway = () => null;

    public const string MoneyEffectId = "effect_money_add";

    private static bool NoFullscreen(Action<bool>? callBack)
    {
        callBack?.Invoke(false);
        return false;
    }

    /// <summary>Shows "effect_money_add" with the amount when the prefab table has it; it only shows, it grants nothing.</summary>
    public static void ShowMoneyEffect(Transform parent, int amount)
    {
        if (zq.config.dData?.TbPrefab.GetOrDefault(MoneyEffectId) == null) return;
        zq.prefab.ShowPrefab(MoneyEffectId, parent, amount);
    }

    /// <summary>Back to the state without a world.</summary>
    public static void Reset()
    {
        rewardBase = () => 0;
        hideMoneyPickup = prefab_item_money.hideInstance;
        hideSpeedPickup = prefab_item_speed.hideInstance;
        resetPickupTimer = () => { };
        showFullscreenAds = NoFullscreen;
        showVideoAd = (success, fail) => zq.ad.ShowVideoAd(success, fail);
        showMoneyEffect = ShowMoneyEffect;
        setImgGray = (img, gray) => img.Shade = gray ? UiShade.Grey : UiShade.Normal;
        takeaway = () => null;
    }
}
