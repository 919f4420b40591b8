/*
 * Drives ads, payment, sharing and the banner through the editor simulation and checks what the
 * caller hears and what the recording overlay was asked to draw. With veils shown, a flow needs
 * time: each test starts it, advances the clock in slices with Run, and checks on both sides of
 * the expected moment. With veils hidden the callbacks run inside the call itself. The SDK is
 * reached through static entry points, so each fixture has to be disposed before the next one
 * boots.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Services;

/// <summary>Editor-simulation mode, with the hint veils shown (the setting off) and hidden (as shipped).</summary>
public sealed class SimulationTests
{
    [Fact]
    public void A_simulated_video_shows_its_veil_then_succeeds_and_calls_back_a_little_later()
    {
        using var f = new ServicesFixture(editor: true, showSimulation: true);
        f.Listen("AD_Reward_Start", "AD_Reward_Success", "Ads_Play_Complete");
        int watched = 0;
        zq.ad.ShowVideoAd(() => watched++, null);
        // The start event is heard with no frame run, so it is raised inside ShowVideoAd, while
        // success has to wait for Run.
        Assert.Equal(new[] { "AD_Reward_Start" }, f.HeardIds);
        Assert.Equal(new[] { 0.5f }, f.Overlay.Blocks);
        // The slices add up: at 0.45 s the caller has heard nothing, by 1.45 s the veil and both
        // success events have come, and at 1.65 s the callback has run exactly once.
        f.Run(0.45);
        Assert.Equal(0, watched);
        f.Run(1.0);
        var veil = Assert.Single(f.Overlay.Veils);
        // The tuple holds what the overlay was given: 0.7 seconds, the colour, the hint text and a
        // last value of 1.
        Assert.Equal((0.7f, new Color(1, 1, 1, 0.7f), "模拟激励广告", 1), veil);
        Assert.Equal(new[] { "AD_Reward_Start", "AD_Reward_Success", "Ads_Play_Complete" }, f.HeardIds);
        f.Run(0.2);
        Assert.Equal(1, watched);
        Assert.True(f.Logged("模拟调试提示：模拟播放了一个激励广告"));
        Assert.True(f.Logged("AdsCommon.ShowVideoAd 模拟激励视频成功"));
        Assert.Equal(1, zq.ad.GetAdsCount(true, true));
    }

    [Fact]
    public void With_the_veils_hidden_every_simulated_flow_completes_at_once()
    {
        using var f = new ServicesFixture(editor: true, showSimulation: false);
        var done = new List<string>();
        zq.ad.ShowVideoAd(() => done.Add("video"), null);
        zq.ad.ShowFullscreenAds(b => done.Add("fullscreen " + b), false, false);
        zq.pay.GooglePay("removead", ids => done.Add("paid " + ids), null);
        zq.share.Share(b => done.Add("shared " + b), null);
        // No Run or Step lies between the calls and this check, so the list order shows that each
        // callback ran before its own call returned. The paid ids come as one text with a comma
        // after each id, hence "removead," for a single product.
        Assert.Equal(new[] { "video", "fullscreen True", "paid removead,", "shared True" }, done);
        Assert.Empty(f.Overlay.Veils);
        // An empty request list shows that none of the four flows reached the host, only the
        // simulation.
        Assert.Empty(f.Fake.Requests);
    }

    [Fact]
    public void A_simulated_interstitial_shows_its_veil_and_after_remove_ads_none_is_ready()
    {
        using var f = new ServicesFixture(editor: true, showSimulation: true);
        var results = new List<bool>();
        Assert.True(zq.ad.IsFullscreenReady(false));
        zq.ad.ShowFullscreenAds(results.Add, false, false);
        f.Run(1.2);
        Assert.Equal(new[] { true }, results);
        Assert.Equal("模拟播放插屏广告", f.Overlay.Veils.Single().Hint);
        Assert.Equal(0.8f, f.Overlay.Veils.Single().Seconds);
        Assert.True(f.Logged("模拟调试提示：\n模拟播放了一个插屏广告"));

        // Switching ads off makes the interstitial unready for IsFullscreenReady(false), while
        // passing true looks past the switch and still reports it ready.
        zq.ad.SetEnableAd(false);
        Assert.False(zq.ad.IsFullscreenReady(false));
        Assert.True(zq.ad.IsFullscreenReady(true));
        // This refusal comes without running a frame: results grows from one entry to two at once,
        // and the overlay gets the tip VideoNotReady.
        zq.ad.ShowFullscreenAds(results.Add, true, false);
        Assert.Equal(new[] { true, false }, results);
        Assert.Equal(new[] { "VideoNotReady" }, f.Overlay.Tips);

        // Asked past the switch the simulation refuses and says so, and the caller hears the refusal.
        zq.ad.ShowFullscreenAds(results.Add, false, true);
        f.Run(0.3);
        Assert.Equal(new[] { true, false, false }, results);
        Assert.True(f.Logged("模拟调试提示：\n已去广告，插屏广告自动失效"));
        // Still the single veil of the first, successful show: neither refusal drew another one.
        Assert.Single(f.Overlay.Veils);
    }

    [Fact]
    public void A_simulated_payment_records_the_order_at_once_and_pays_after_its_veil()
    {
        using var f = new ServicesFixture(editor: true, showSimulation: true);
        f.Listen("Pay_Local_Info_Change");
        string? paid = null;
        zq.pay.GooglePay("removead", ids => paid = ids, null);
        Assert.Empty(f.Overlay.Blocks);
        // The order is already stored while paid is still null, so the record does not wait for
        // the veil or the callback. Its purchaseTime is in milliseconds since the Unix epoch, and
        // its token is the same number as invariant text.
        var order = Assert.Single(zq.pay.GetBuyCallBackInfo("removead"));
        Assert.Equal(order.purchaseTime.ToString(System.Globalization.CultureInfo.InvariantCulture), order.purchaseToken);
        Assert.Equal((long)(SdkTestHost.DefaultUtc - DateTime.UnixEpoch).TotalMilliseconds, order.purchaseTime);
        Assert.Null(paid);
        // After 1.4 s the callback has the id list, and the change event was raised once for the
        // one order.
        f.Run(1.4);
        Assert.Equal("removead,", paid);
        Assert.Equal("模拟支付中", f.Overlay.Veils.Single().Hint);
        Assert.Equal(1, f.Count("Pay_Local_Info_Change"));
        Assert.True(f.Logged("PayCommon.onPayCompleted 模拟购买成功"));

        // Restore in the editor: the unconsumed order answers at once.
        string? restored = null;
        zq.pay.queryPurchases("removead", ids => restored = ids, null);
        Assert.Equal("removead,", restored);
    }

    [Fact]
    public void A_simulated_share_shows_its_veil_and_counts_its_success()
    {
        using var f = new ServicesFixture(editor: true, showSimulation: true);
        f.Listen("Share_Play_Complete");
        bool? shared = null;
        zq.share.Share(b => shared = b, null);
        // At 0.7 s the caller has heard nothing; at 1.1 s the veil and the completion event are
        // there; the callback is checked at 1.3 s, so code that needs the result must not expect
        // it together with the veil.
        f.Run(0.7);
        Assert.Null(shared);
        f.Run(0.4);
        Assert.Equal("模拟分享好友", f.Overlay.Veils.Single().Hint);
        Assert.Equal(true, f.Heard.Single().Values[0]);
        f.Run(0.2);
        Assert.True(shared);
        var share = ModuleEntry.GetModuleInternal<ShareCommon>();
        Assert.Equal(1, share.GetShareCount(false, false));
        Assert.Equal(1, share.GetShareCount(true, false));
    }

    [Fact]
    public void The_banner_strip_shows_at_the_chosen_edge_only_while_ads_are_on_and_the_veils_are_shown()
    {
        // The inner block disposes the first SDK before the second one boots, and the banner
        // module is looked up again afterwards, because the earlier instance belongs to the
        // disposed SDK. With veils hidden, ShowBanner builds no nodes at all and NodeRoot stays
        // null.
        using (var hidden = new ServicesFixture(editor: true, showSimulation: false))
        {
            zq.ad.ShowBanner(0);
            var strip = ModuleEntry.GetModuleInternal<Simulation_Banner>();
            Assert.Null(strip.NodeRoot);
        }
        using var f = new ServicesFixture(editor: true, showSimulation: true);
        var banner = ModuleEntry.GetModuleInternal<Simulation_Banner>();
        zq.ad.SetBannerPosition(2, 0);
        zq.ad.ShowBanner(0);
        var root = banner.NodeRoot!;
        Assert.True(root.ActiveSelf);
        Assert.Equal("Banner", root.Name);
        Assert.Equal(Simulation_Banner.SortingOrder, root.GetComponent<Canvas>()!.SortingOrder);
        // The children are read by position: the image is child 0 and the label child 1, so
        // changing the build order of the strip breaks these lookups.
        var image = root.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Equal(new Color(0, 0, 1, 0.3f), image.Color);
        Assert.False(image.RaycastTarget);
        var label = root.Transform.GetChild(1).SceneObject.GetComponent<Label>()!;
        Assert.Equal(("模拟横幅", 60), (label.Text, label.FontSize));
        var rect = (RectTransform)label.Transform;
        // Position 2 is the top edge: the anchor and pivot sit at y = 1 and the lower offset is
        // -100, which makes a strip 100 units high hanging down from the top.
        Assert.Equal((new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0, -100)), (rect.AnchorMin, rect.Pivot, rect.OffsetMin));

        zq.ad.SetBannerPosition(0, 0);
        // Position 0 is the bottom edge: the anchor is at y = 0 and the upper offset is +100. The
        // same rect is read without another ShowBanner, so a move acts on the strip already on
        // screen.
        Assert.Equal((new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(0, 100)), (rect.AnchorMax, rect.OffsetMax));
        zq.ad.HideAllBanner();
        Assert.False(root.ActiveSelf);
        zq.ad.SetEnableAd(false);
        zq.ad.ShowBanner(0);
        // The strip was hidden before ads went off, so this shows that ShowBanner does not bring
        // it back while they are off.
        Assert.False(root.ActiveSelf);
    }
}
