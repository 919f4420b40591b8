namespace ZQ;

/// <summary>
/// The replaceable host side of the ads module. Contract: the module makes it in its constructor, calls
/// <see cref="BaseExpand{T}.SetSub"/> with itself, then <see cref="BaseExpand{T}.OnStart"/>; every operation
/// below is then called on the main thread.
/// </summary>
public abstract class AdsBaseExpand : BaseExpand<IAdsCommon>
{
    public abstract bool IsEnableAd();
    public abstract void SetEnableAd(bool bEnable);
    public abstract void HideBanner(int iIndex);
    public abstract void HideAllBanner();
    public abstract void ShowBanner(int iIndex);
    public abstract void SetBannerPosition(int type, int iIndex);
    public abstract void ShowFullscreenAds();
    public abstract bool IsFullscreenReady();
    public abstract bool IsVideoReady();
    public abstract void ShowVideoAd();
    public abstract bool IsVideoReady_Other();
    public abstract void ShowVideoAd_Other();
}
