using Kestro.Engine;
using ZQ;

/// <summary>
/// The interstitial pacing and the rewarded-video wrapper of the game's windows. An interstitial becomes
/// allowed after <c>interval_ad</c> seconds of play since the last ad; the HUD's countdown starts once the
/// player has not tapped for <c>no_click_interval_ad</c> seconds while only the main window is open. Both
/// clocks stand still while no level runs. Made on first use and kept for the run.
/// </summary>
public sealed class game_manager
{
    private static game_manager? _instance;

    public static game_manager instance => _instance ??= new game_manager();

    /// <summary>The interstitial allowance: enough play time has passed since the last ad.</summary>
    public bool bShowInvervalAd;
    /// <summary>Seconds of play counted towards the allowance.</summary>
    public float cur_ad_time;
    /// <summary>Seconds since the last tap.</summary>
    public float fClick_interval;

    private Action? _successAction;
    private IAdsCommon? _ads;

    /// <summary>The ads module asked for interstitials and videos: the SDK's own, unless another is given for the run.</summary>
    public IAdsCommon ads
    {
        get => _ads ?? zq.ad;
        set => _ads = value;
    }

    /// <summary>Forgets the run's pacing (a new run starts without an allowance).</summary>
    public static void Clear() => _instance = null;

    /// <summary>Pacing step, called by the boot component each unpaused frame with the scaled time step.</summary>
    public void onUpdate(float deltaTime)
    {
        var map = map_manager.instance;
        if (map == null || map.IsDestroyed || !map.bGameing) return;

        fClick_interval += deltaTime;
        if (Engine.Current.Input.PointerPressed) fClick_interval = 0f;

        if (fClick_interval > config_game.instance.no_click_interval_ad)
        {
            if (zq.window.GetShowWindowCount() <= 1 && bShowInvervalAd && ads.IsFullscreenReady(false))
                startCountdown();
            fClick_interval = 0f;
        }

        if (!bShowInvervalAd)
        {
            cur_ad_time += deltaTime;
            if (cur_ad_time >= config_game.instance.interval_ad)
            {
                bShowInvervalAd = true;
                cur_ad_time = 0f;
            }
        }
    }

    /// <summary>The HUD's three-second countdown to the interstitial offer.</summary>
    private static void startCountdown()
    {
        if (node_ads_countdown.instance is { IsDestroyed: false } countdown) countdown.onShow();
        else zq.log.Info("game_manager: no countdown on the HUD; the interstitial offer is not announced");
    }

    /// <summary>
    /// Shows an interstitial when the allowance holds and one is ready, behind half a second of blocked clicks
    /// under a half-dark veil; otherwise reports false through the callback.
    /// </summary>
    public bool ShowFullscreenAds(Action<bool>? callBack)
    {
        if (bShowInvervalAd && ads.IsFullscreenReady(false))
        {
            zq.ui.TClickMask.Instance.DisableGlobalClick(0.5f, new Color(0f, 0f, 0f, 0.5f));
            ads.ShowFullscreenAds(callBack, false, false);
            bShowInvervalAd = false;
            fClick_interval = 0f;
            return true;
        }
        callBack?.Invoke(false);
        return false;
    }

    /// <summary>A rewarded video; its success withdraws the allowance before the caller's action runs.</summary>
    public void ShowVideoAd(Action success, Action? fail)
    {
        _successAction = success;
        ads.ShowVideoAd(onVideoSuccess, fail);
    }

    private void onVideoSuccess()
    {
        bShowInvervalAd = false;
        fClick_interval = 0f;
        _successAction?.Invoke();
    }

    /// <summary>The tip of a failed video.</summary>
    public void onVideoFail() => zq.ui.Tip("VideoFail");
}
