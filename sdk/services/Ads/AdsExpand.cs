/*
 * Passes the ad operations of AdsCommon to the host as named messages with their arguments in an
 * array, and reads readiness back as a bool. The outcome of a shown ad doesn't return through
 * here: it arrives at AdsCommon's completion methods. The remove-ads switch isn't sent to the
 * host.
 */
namespace ZQ;

/// <summary>The Android back-end: every call goes to the host helper "AdsCommon"; the remove-ads switch is stored locally.</summary>
public sealed class AdsExpand : AdsBaseExpand
{
    /// <summary>
    /// A saved choice is found under this exact text; with another key it would no longer be read.
    /// </summary>
    public const string EnableAdKey = "AdsCommon.IsEnableAd";
    private const string Helper = "AdsCommon";

    public override bool IsEnableAd() => zq.localStorage.GetObject<bool>(EnableAdKey, true);

    public override void SetEnableAd(bool bEnable) => zq.localStorage.SetObject(EnableAdKey, bEnable);

    public override void HideBanner(int iIndex) => zq.package.Post(Helper, "HideBanner", new object?[] { iIndex });

    public override void HideAllBanner() => zq.package.Post(Helper, "HideAllBanner");

    public override void ShowBanner(int iIndex) => zq.package.Post(Helper, "ShowBanner", new object?[] { iIndex });

    // The host takes the index first.
    public override void SetBannerPosition(int type, int iIndex) => zq.package.Post(Helper, "SetBannerPosition", new object?[] { iIndex, type });

    public override void ShowFullscreenAds() => zq.package.Post(Helper, "ShowFullscreenAds");

    public override bool IsFullscreenReady() => zq.package.Post<bool>(Helper, "IsFullscreenReady");

    public override bool IsVideoReady() => zq.package.Post<bool>(Helper, "IsVideoReady");

    public override void ShowVideoAd() => zq.package.Post(Helper, "ShowVideoAd");

    /// <summary>
    /// This back-end has a single rewarded video, so the _Other pair shares its readiness and its
    /// ad.
    /// </summary>
    public override bool IsVideoReady_Other() => IsVideoReady();

    public override void ShowVideoAd_Other() => ShowVideoAd();
}
