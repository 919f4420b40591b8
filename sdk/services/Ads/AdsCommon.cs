/*
 * Takes each interstitial or video request through one round trip: a Show method stores the
 * caller's callbacks in static fields, starts the ad through Simulation or adsExpand, and the
 * matching completion method runs the stored callback, then raises the success message and the
 * play-complete event. An ad that isn't ready takes the same exit, with the completion method
 * called at once with false. Banners have no answer; the list of shown ones is a text in
 * SDKConfig, updated along with the simulated banner and the back-end.
 */
using ZQ.Events;

namespace ZQ;

/// <summary>
/// The ads module: asks the host (through <see cref="AdsExpand"/>) for banners, interstitials and rewarded
/// videos, or simulates them in editor-simulation mode; keeps the latest caller's callbacks (class-wide, so
/// an answer reaches the newest requester), the remove-ads switch and the saved start and success counters.
/// </summary>
public sealed class AdsCommon : ModuleAbstract, IAdsCommon
{
    private const string CloseAdStatusChange = "CloseAd_Status_Change";
    /// <summary>
    /// Raised at the end of both completion methods. Its bool tells the kind of ad, false for an
    /// interstitial and true for a rewarded video, not whether the ad succeeded.
    /// </summary>
    private const string AdsPlayComplete = "Ads_Play_Complete";
    private const string Helper = "AdsCommon";
    private const float ClickBlockSeconds = 0.5f;

    /// <summary>
    /// An accepted video request sets both video callbacks, null included, so a failure action left
    /// by an earlier request can't run for a newer one.
    /// </summary>
    private static Action? _onVideoAdCallBack;
    private static Action? _onVideoAdFailCallBack;
    private static Action<bool>? _onFullscreenAdsCallBack;

    public AdsBaseExpand? adsExpand;
    private EnumAdsType? _eventType;

    public AdsCommon()
    {
        initLocalData();
        _eventType = new EnumAdsType();
        bInitEnd = true;
        adsExpand = new AdsExpand();
        // SetSub comes before OnStart so that the back-end already has this module when its start
        // code runs.
        adsExpand.SetSub(this);
        adsExpand.OnStart();
        zq.events.On(CloseAdStatusChange, onCloseAdStatusChange);
    }

    /// <summary>
    /// Worked out at each use; while there is no zq instance, TFunc decides instead.
    /// </summary>
    private static bool bEditor => zq._instance?.bEditor ?? TFunc.IsEditorAndVersion;

    public EnumAdsType EventType => _eventType!;

    private AdsLocalData Record => getLocalStorage<AdsLocalData>(true);

    protected override void onCheckLocalData() => getLocalStorage<AdsLocalData>(true);

    private static Simulation_Common Simulation => ModuleEntry.GetModuleInternal<Simulation_Common>();

    private static Simulation_Banner SimulatedBanner => ModuleEntry.GetModuleInternal<Simulation_Banner>();

    public void ShowMediationDebugger() => zq.package.Post(Helper, "ShowMediationDebugger");

    public int GetAdsCount(bool bSuc, bool bReward)
    {
        // bReward picks the kind of ad and bSuc the start or success counter: (true, false) reads
        // iFullscreenAds_Suc.
        var r = Record;
        return (bSuc, bReward) switch
        {
            (false, false) => r.iFullscreenAds,
            (false, true) => r.iRewardAds,
            (true, false) => r.iFullscreenAds_Suc,
            (true, true) => r.iRewardAds_Suc,
        };
    }

    public void AddAdsCount(bool bSuc, bool bReward)
    {
        var r = Record;
        switch (bSuc, bReward)
        {
            case (false, false): r.iFullscreenAds++; break;
            case (false, true): r.iRewardAds++; break;
            case (true, false): r.iFullscreenAds_Suc++; break;
            case (true, true): r.iRewardAds_Suc++; break;
        }
        // The increment only changes the record in memory, so this save is what keeps it. The show
        // and completion methods here don't count; callers do.
        saveData();
    }

    public bool IsEnableAd() => adsExpand!.IsEnableAd();

    public void SetEnableAd(bool bEnable)
    {
        zq.log.Dev("-----SetEnableAd-----" + (bEnable ? "True" : "False"));
        adsExpand!.SetEnableAd(bEnable);
        // The switch is stored before the message goes out, so a receiver that asks IsEnableAd
        // gets the new value.
        zq.message.Event(CloseAdStatusChange);
    }

    private void onCloseAdStatusChange(TEventArgs e)
    {
        // Acts only when ads are off. Turning them on again brings no banner back, because
        // HideAllBanner has emptied the list.
        if (!IsEnableAd()) HideAllBanner();
    }

    public void HideBanner(int iIndex)
    {
        var settings = SDKConfig.instance;
        // With "0,1,2," and index 1, the entry "1," is cut out and "0,2," remains; an index that
        // isn't listed changes nothing. The simulated banner takes no index, so it is hidden
        // whichever banner was named.
        settings.sShowBanner = settings.sShowBanner.Replace(BannerEntry(iIndex), "", StringComparison.Ordinal);
        SimulatedBanner.HideBanner();
        adsExpand!.HideBanner(iIndex);
    }

    public void HideAllBanner()
    {
        SDKConfig.instance.sShowBanner = "";
        SimulatedBanner.HideBanner();
        adsExpand!.HideAllBanner();
    }

    public void ShowBanner(int iIndex)
    {
        // With ads removed, nothing is listed or shown. The hide methods have no such check, so
        // banners can still be taken down after the switch is set.
        if (!IsEnableAd()) return;
        var settings = SDKConfig.instance;
        string entry = BannerEntry(iIndex);
        // Showing index 1 twice leaves a single "1," in the list, though the simulation and the
        // back-end are asked both times.
        if (!settings.sShowBanner.Contains(entry, StringComparison.Ordinal)) settings.sShowBanner += entry;
        SimulatedBanner.ShowBanner();
        adsExpand!.ShowBanner(iIndex);
    }

    public void SetBannerPosition(int type, int iIndex)
    {
        // The settings and the simulation only tell type 2 from the rest; the back-end gets the
        // type unchanged.
        SDKConfig.instance.bBannerLeftTop = type == 2;
        SimulatedBanner.SetBannerPosition(type == 2);
        adsExpand!.SetBannerPosition(type, iIndex);
    }

    /// <summary>
    /// ShowBanner and HideBanner both build the entry here, so what one adds the other finds. The
    /// comma ends each entry.
    /// </summary>
    private static string BannerEntry(int iIndex) => iIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",";

    // ---- interstitials -------------------------------------------------------------------------------------

    public void ShowFullscreenAds(Action<bool>? callBack, bool bTipHint, bool bIgnore_closeAd)
    {
        ServiceOverlay.Current.BlockClicks(ClickBlockSeconds);
        // Stored before anything starts, since the simulation and the refusal below both reach the
        // caller through this field.
        _onFullscreenAdsCallBack = callBack;
        // In simulation mode with ads removed and bIgnore_closeAd false, this test fails and
        // IsFullscreenReady is false too, so the request ends in the refusal and never reaches the
        // back-end.
        if (bEditor && (IsEnableAd() || bIgnore_closeAd))
        {
            // Asked past the switch, the simulation still refuses with ads removed: the request ends as refused
            // instead of leaving its caller waiting for ever.
            Simulation.SimulateFullscreenAds(() => onFullscreenAdsCompleted(true), () => onFullscreenAdsCompleted(false));
        }
        else if (IsFullscreenReady(bIgnore_closeAd))
        {
            adsExpand!.ShowFullscreenAds();
        }
        else
        {
            zq.log.Warning("插屏广告未加载完成");
            if (bTipHint) ServiceOverlay.Current.ShowTip("VideoNotReady");
            // The caller hears false through the usual completion path, and the return skips the
            // start message, so refused requests aren't reported as started.
            onFullscreenAdsCompleted(false);
            return;
        }
        zq.message.EventNow(zq.mobClick.EventType.AD_Fullscreen_Start);
    }

    /// <summary>
    /// Editor-simulation mode has an ad ready at any time, except while ads are removed (unless asked past the
    /// switch): then, as on a device, none is, so the game's pacing stops offering interstitials.
    /// </summary>
    public bool IsFullscreenReady(bool bIgnore_closeAd)
    {
        if (!IsEnableAd() && !bIgnore_closeAd) return false;
        if (bEditor) return true;
        return adsExpand!.IsFullscreenReady();
    }

    /// <summary>The host's answer to an interstitial.</summary>
    [HostCallback]
    public void onFullscreenAdsCompleted(bool bSuccess)
    {
        if (bEditor)
        {
            // The callback is handed to the simulation to run; the message and event below are
            // raised here either way.
            Simulation.SimulationBackBall(() => RunFullscreenCallback(bSuccess), "");
            zq.log.Info("AdsCommon.ShowVideoAd 模拟激励视频成功");
        }
        else RunFullscreenCallback(bSuccess);
        if (bSuccess) zq.message.EventNow(zq.mobClick.EventType.AD_Fullscreen_Success);
        zq.events.EventNow(AdsPlayComplete, false);
    }

    private static void RunFullscreenCallback(bool bSuccess)
    {
        // Read when the answer arrives, so it is the newest request's callback; it stays stored
        // until another request or Shutdown replaces it.
        if (_onFullscreenAdsCallBack == null) zq.log.Dev("_onFullscreenAdsCallBack == null");
        else _onFullscreenAdsCallBack(bSuccess);
    }

    // ---- rewarded videos -----------------------------------------------------------------------------------

    public bool IsVideoReady() => bEditor || adsExpand!.IsVideoReady();

    /// <summary>
    /// Rewarded videos ignore the remove-ads switch, unlike interstitials. A null success action is
    /// an error here: RequestVideo logs it and stops without running fFailAction.
    /// </summary>
    public void ShowVideoAd(Action? fSuccessAction, Action? fFailAction) =>
        RequestVideo(fSuccessAction, fFailAction, requireCallback: true, IsVideoReady, () => adsExpand!.ShowVideoAd());

    public bool IsVideoReady_Other() => bEditor || adsExpand!.IsVideoReady_Other();

    /// <summary>
    /// Accepts a null success action with just a warning, and uses the back-end's _Other pair.
    /// </summary>
    public void ShowVideoAd_Other(Action? fSuccessAction, Action? fFailAction) =>
        RequestVideo(fSuccessAction, fFailAction, requireCallback: false, IsVideoReady_Other, () => adsExpand!.ShowVideoAd_Other());

    private void RequestVideo(Action? fSuccessAction, Action? fFailAction, bool requireCallback, Func<bool> isReady, Action show)
    {
        if (fSuccessAction == null)
        {
            if (requireCallback)
            {
                zq.log.Error("zq.ad.ShowVideoAd param fVideoCallback null ");
                return;
            }
            zq.log.Warning("zq.ad.ShowVideoAd param fVideoCallback null ");
        }
        // Only an accepted request gets this far, so a rejected one leaves the callbacks of a
        // video already under way in place.
        _onVideoAdCallBack = fSuccessAction;
        _onVideoAdFailCallBack = fFailAction;
        ServiceOverlay.Current.BlockClicks(ClickBlockSeconds);
        if (bEditor)
        {
            // The simulation is started without asking isReady, and this lambda reports success
            // only.
            Simulation.SimulateVideoAds(() =>
            {
                zq.log.Dev("模拟调试提示：模拟播放了一个激励广告");
                onVideoCompleted(true);
            });
        }
        else if (!isReady())
        {
            zq.log.Warning("激励广告未加载完成");
            ServiceOverlay.Current.ShowTip("VideoNotReady");
            // Runs the failure action before the Show method returns; the start message is then
            // skipped.
            onVideoCompleted(false);
            return;
        }
        else show();
        zq.message.EventNow(zq.mobClick.EventType.AD_Reward_Start);
    }

    /// <summary>The host's answer to a rewarded video.</summary>
    [HostCallback]
    public void onVideoCompleted(bool bSuccess)
    {
        if (bSuccess)
        {
            if (bEditor)
            {
                Simulation.SimulationBackBall(RunVideoSuccessCallback, "");
                zq.log.Info("AdsCommon.ShowVideoAd 模拟激励视频成功");
            }
            else RunVideoSuccessCallback();
            zq.message.EventNow(zq.mobClick.EventType.AD_Reward_Success);
        }
        else if (_onVideoAdFailCallBack == null) zq.log.Warning("_onVideoAdFailCallBack == null");
        else _onVideoAdFailCallBack();
        zq.events.EventNow(AdsPlayComplete, true);
    }

    private static void RunVideoSuccessCallback()
    {
        if (_onVideoAdCallBack == null) zq.log.Warning("_onVideoAdCallBack == null");
        else _onVideoAdCallBack();
    }

    // ---- optional host ads ---------------------------------------------------------------------------------

    public void ShowPangleBanner() => zq.package.Post(Helper, "ShowPangleBanner");

    public void HidePangleBanner() => zq.package.Post(Helper, "HidePangleBanner");

    /// <summary>
    /// The offset goes to the host first, then the type. The Pangle calls bypass adsExpand and post
    /// to the helper directly.
    /// </summary>
    public void SetPangleBannerPosition(int iOffset, int type) => zq.package.Post(Helper, "SetPangleBannerPosition", new object?[] { iOffset, type });

    public void ShowPangleInterstitial() => zq.package.Post(Helper, "ShowPangleInterstitial");

    public void HidePangleInterstitial() => zq.package.Post(Helper, "HidePangleInterstitial");

    public void SetHidePangleInterstitialSuccessRate(float value) => zq.package.Post(Helper, "SetHidePangleInterstitialSuccessRate", new object?[] { value });

    public bool IsPangleInterstitialReady() => bEditor || zq.package.Post<bool>(Helper, "IsPangleInterstitialReady");

    public override void Shutdown()
    {
        // The callbacks are static and would outlive this instance, keeping their callers' objects
        // alive. Once cleared, a late host answer finds null and logs that instead of calling
        // back.
        _onVideoAdCallBack = null;
        _onVideoAdFailCallBack = null;
        _onFullscreenAdsCallBack = null;
        zq.events.Off(CloseAdStatusChange, onCloseAdStatusChange);
        base.Shutdown();
    }
}
