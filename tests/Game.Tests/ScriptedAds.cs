using ZQ;

namespace Kestro.Game.Tests;

/// <summary>
/// The ads module as the game's ad pacing sees it (<c>game_manager.ads</c>), with the answers a test picks:
/// interstitials counted and always shown, rewarded videos that succeed (the SDK's own simulated video), fail
/// at once, or wait until the test answers them. Everything else goes to the SDK's module.
/// </summary>
public sealed class ScriptedAds : IAdsCommon
{
    public enum VideoAnswer { Succeed, Fail, Wait }

    public VideoAnswer Video = VideoAnswer.Succeed;
    /// <summary>Interstitials asked for.</summary>
    public int Interstitials;

    private Action? _success, _fail;

    private static IAdsCommon Sdk => zq.ad;

    /// <summary>Gives the run's ad pacing these answers.</summary>
    public static ScriptedAds Use()
    {
        var ads = new ScriptedAds();
        game_manager.instance.ads = ads;
        return ads;
    }

    /// <summary>Answers the waiting video.</summary>
    public void Answer(bool success)
    {
        var (s, f) = (_success, _fail);
        (_success, _fail) = (null, null);
        (success ? s : f)?.Invoke();
    }

    public void ShowVideoAd(Action? fSuccessAction, Action? fFailAction)
    {
        switch (Video)
        {
            case VideoAnswer.Succeed: Sdk.ShowVideoAd(fSuccessAction, fFailAction); break;
            case VideoAnswer.Fail: fFailAction?.Invoke(); break;
            default: (_success, _fail) = (fSuccessAction, fFailAction); break;
        }
    }

    public void ShowFullscreenAds(Action<bool>? callBack, bool bTipHint, bool bIgnore_closeAd)
    {
        Interstitials++;
        callBack?.Invoke(true);
    }

    public bool IsFullscreenReady(bool bIgnore_closeAd) => true;

    public void ShowMediationDebugger() => Sdk.ShowMediationDebugger();
    public int GetAdsCount(bool bSuc, bool bReward) => Sdk.GetAdsCount(bSuc, bReward);
    public void AddAdsCount(bool bSuc, bool bReward) => Sdk.AddAdsCount(bSuc, bReward);
    public bool IsEnableAd() => Sdk.IsEnableAd();
    public void SetEnableAd(bool bEnable) => Sdk.SetEnableAd(bEnable);
    public void HideBanner(int iIndex) => Sdk.HideBanner(iIndex);
    public void HideAllBanner() => Sdk.HideAllBanner();
    public void ShowBanner(int iIndex) => Sdk.ShowBanner(iIndex);
    public void SetBannerPosition(int type, int iIndex) => Sdk.SetBannerPosition(type, iIndex);
    public bool IsVideoReady() => Video != VideoAnswer.Fail;
    public bool IsVideoReady_Other() => IsVideoReady();
    public void ShowVideoAd_Other(Action? fSuccessAction, Action? fFailAction) => ShowVideoAd(fSuccessAction, fFailAction);
    public void ShowPangleBanner() => Sdk.ShowPangleBanner();
    public void HidePangleBanner() => Sdk.HidePangleBanner();
    public void SetPangleBannerPosition(int iOffset, int type) => Sdk.SetPangleBannerPosition(iOffset, type);
    public void ShowPangleInterstitial() => Sdk.ShowPangleInterstitial();
    public void HidePangleInterstitial() => Sdk.HidePangleInterstitial();
    public void SetHidePangleInterstitialSuccessRate(float value) => Sdk.SetHidePangleInterstitialSuccessRate(value);
    public bool IsPangleInterstitialReady() => Sdk.IsPangleInterstitialReady();
}
