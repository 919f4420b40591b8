namespace ZQ;

/// <summary>The ads module: rewarded videos, interstitials and banners, the remove-ads switch and the ad counters.</summary>
public interface IAdsCommon
{
    void ShowMediationDebugger();
    int GetAdsCount(bool bSuc, bool bReward);
    /// <summary>Adds one to a counter (same meaning as <see cref="GetAdsCount"/>) and saves at once.</summary>
    void AddAdsCount(bool bSuc, bool bReward);
    bool IsEnableAd();
    void SetEnableAd(bool bEnable);
    void HideBanner(int iIndex);
    void HideAllBanner();
    void ShowBanner(int iIndex);
    void SetBannerPosition(int type, int iIndex);
    void ShowFullscreenAds(Action<bool>? callBack, bool bTipHint, bool bIgnore_closeAd);
    bool IsFullscreenReady(bool bIgnore_closeAd);
    bool IsVideoReady();
    void ShowVideoAd(Action? fSuccessAction, Action? fFailAction);
    bool IsVideoReady_Other();
    void ShowVideoAd_Other(Action? fSuccessAction, Action? fFailAction);
    void ShowPangleBanner();
    void HidePangleBanner();
    void SetPangleBannerPosition(int iOffset, int type);
    void ShowPangleInterstitial();
    void HidePangleInterstitial();
    void SetHidePangleInterstitialSuccessRate(float value);
    bool IsPangleInterstitialReady();
}
