/*
 * Drives the rewarded video, interstitial and banner calls of zq.ad against a scripted host in
 * device mode. Each test starts from Device, which fixes the host's readiness answers, listens for
 * the ad events and empties the request list. A show call then leaves its traces in the host
 * requests, the recorded overlay and the heard events. The test plays the host's part by sending
 * the completion back, through PlatformCallBack or directly on AdsCommon, and only then does the
 * game's callback run.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Services;

public sealed class AdsTests
{
    private const string Complete = "Ads_Play_Complete";

    private static ServicesFixture Device(bool videoReady = true, bool fullscreenReady = true)
    {
        var f = new ServicesFixture(editor: false, script: h =>
        {
            // Answers are JSON arrays even for a single value, so a plain true is scripted as
            // [true].
            h.Answers["IsVideoReady"] = videoReady ? "[true]" : "[false]";
            h.Answers["IsFullscreenReady"] = fullscreenReady ? "[true]" : "[false]";
        });
        f.Listen(Complete, "AD_Reward_Start", "AD_Reward_Success", "AD_Fullscreen_Start", "AD_Fullscreen_Success");
        // Booting sends requests of its own; without this the empty and exact-count checks on
        // Requests would see them too.
        f.Fake.Requests.Clear();
        return f;
    }

    [Fact]
    public void A_video_without_a_success_callback_is_refused_outright()
    {
        using var f = Device();
        zq.ad.ShowVideoAd(null, () => { });
        Assert.True(f.Logged("zq.ad.ShowVideoAd param fVideoCallback null ", LogType.Error));
        Assert.Empty(f.Overlay.Blocks);
        Assert.Empty(f.Fake.Requests);
    }

    [Fact]
    public void A_video_is_shown_with_a_click_block_and_the_hosts_answer_reaches_the_latest_caller()
    {
        using var f = Device();
        var calls = new List<string>();
        zq.ad.ShowVideoAd(() => calls.Add("first ok"), () => calls.Add("first fail"));
        zq.ad.ShowVideoAd(() => calls.Add("second ok"), () => calls.Add("second fail"));
        // Both calls block clicks for 0.5 and both reach the host, so a second show is not refused
        // while the first is still open.
        Assert.Equal(new[] { 0.5f, 0.5f }, f.Overlay.Blocks);
        Assert.Equal(2, f.Fake.Requests.Count(r => r.Contains("\"func\":\"ShowVideoAd\"", StringComparison.Ordinal)));
        Assert.Equal(2, f.Count("AD_Reward_Start"));

        // The host addresses a callback as [module, method, [arguments]]. The second show replaced
        // the first pair of callbacks, so one answer yields only "second ok".
        zq.instance!.PlatformCallBack("[\"AdsCommon\",\"onVideoCompleted\",[true]]");
        Assert.Equal(new[] { "second ok" }, calls);
        Assert.Equal(new[] { "AD_Reward_Start", "AD_Reward_Start", "AD_Reward_Success", Complete }, f.HeardIds);
        Assert.Equal(true, f.Heard[^1].Values[0]);

        ((AdsCommon)zq.ad).onVideoCompleted(false);
        Assert.Equal(new[] { "second ok", "second fail" }, calls);
    }

    [Fact]
    public void A_video_that_is_not_ready_fails_at_once_with_the_tip()
    {
        using var f = Device(videoReady: false);
        bool failed = false;
        zq.ad.ShowVideoAd(() => { }, () => failed = true);
        Assert.True(failed);
        Assert.True(f.Logged("激励广告未加载完成", LogType.Warning));
        Assert.Equal(new[] { "VideoNotReady" }, f.Overlay.Tips);
        // Complete is heard without AD_Reward_Start, because the refusal comes before anything is
        // shown.
        Assert.Equal(new[] { Complete }, f.HeardIds);
    }

    [Fact]
    public void Interstitials_follow_readiness_and_the_remove_ads_switch()
    {
        using var f = Device();
        bool? result = null;
        zq.ad.ShowFullscreenAds(b => result = b, true, false);
        Assert.True(f.Fake.Asked("ShowFullscreenAds"));
        zq.instance!.PlatformCallBack("[\"AdsCommon\",\"onFullscreenAdsCompleted\",[true]]");
        Assert.True(result);
        Assert.Equal(new[] { "AD_Fullscreen_Start", "AD_Fullscreen_Success", Complete }, f.HeardIds);
        // Complete serves both ad kinds; its first value is true after a rewarded video and false
        // after an interstitial.
        Assert.Equal(false, f.Heard[^1].Values[0]);

        zq.ad.SetEnableAd(false);
        Assert.False(zq.ad.IsFullscreenReady(false));
        // Cleared so that the ShowFullscreenAds request from the first half cannot satisfy or
        // spoil the checks below.
        f.Fake.Requests.Clear();
        zq.ad.ShowFullscreenAds(b => result = b, true, false);
        Assert.False(result);
        Assert.Equal(new[] { "VideoNotReady" }, f.Overlay.Tips);
        Assert.DoesNotContain(f.Fake.Requests, r => r.Contains("ShowFullscreenAds", StringComparison.Ordinal));

        // With the two flags the other way round the request goes out although ads are switched
        // off, and the tip count stays at one.
        zq.ad.ShowFullscreenAds(b => result = b, false, true);
        Assert.True(f.Fake.Asked("ShowFullscreenAds"));
        Assert.Single(f.Overlay.Tips);
    }

    [Fact]
    public void The_shown_banner_list_and_the_remove_ads_switch()
    {
        using var f = Device();
        zq.ad.ShowBanner(1);
        zq.ad.ShowBanner(1);
        zq.ad.ShowBanner(0);
        // Ids are kept in the order shown, each followed by a comma, and a repeat is not added: 1,
        // 1, 0 gives "1,0,".
        Assert.Equal("1,0,", SDKConfig.instance.sShowBanner);
        zq.ad.HideBanner(1);
        Assert.Equal("0,", SDKConfig.instance.sShowBanner);
        zq.ad.SetBannerPosition(2, 0);
        Assert.True(SDKConfig.instance.bBannerLeftTop);
        // The host receives the two numbers in reverse order: SetBannerPosition(2, 0) arrives as
        // [0,2].
        Assert.Contains("{\"helper\":\"AdsCommon\",\"func\":\"SetBannerPosition\",\"arg\":[0,2]}", f.Fake.Requests);

        zq.ad.SetEnableAd(false);
        Assert.Equal("false", Prefs.Store.GetString("demo_AdsCommon.IsEnableAd"));
        // The switch is stored at once, but the banners are hidden and the list emptied only with
        // the next frame, hence the Step before the second check.
        Assert.Equal("0,", SDKConfig.instance.sShowBanner);
        f.Step();
        Assert.Equal("", SDKConfig.instance.sShowBanner);
        Assert.True(f.Fake.Asked("HideAllBanner"));
        zq.ad.ShowBanner(3);
        Assert.Equal("", SDKConfig.instance.sShowBanner);

        // A rewarded video does not care about the switch.
        bool watched = false;
        zq.ad.ShowVideoAd(() => watched = true, null);
        ((AdsCommon)zq.ad).onVideoCompleted(true);
        Assert.True(watched);
    }
}
