/*
 * Tests three separate things the services show or hide. The first swaps the recording overlay for
 * ClickMaskServiceOverlay and looks for the real mask canvases, veil and tip window. The second
 * and third check that purchase tokens and order ids are masked in log text, both through the live
 * callbacks and by calling HostLogText.Mask directly. The last covers the ad slot component that
 * hides its placeholder image.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Services;

public sealed class OverlayAndSecretsTests
{
    /// <summary>
    /// Each mask canvas is named with a common prefix plus its order, so the order alone finds it;
    /// null means that mask is not up.
    /// </summary>
    private static Canvas? Mask(int order) =>
        SceneObject.FindAll<Canvas>().FirstOrDefault(c => c.Name == zq.ui.TClickMask.Instance.sCanvasNodeName + order);

    [Fact]
    public void The_shipped_overlay_blocks_clicks_with_click_masks_shows_the_hint_veil_and_the_tip()
    {
        using var f = new ServicesFixture(editor: true, showSimulation: true);
        // Must come after the fixture is built and before the ad call, so that the call draws real
        // masks.
        ServiceOverlay.Current = new ClickMaskServiceOverlay();
        zq.ad.ShowVideoAd(() => { }, null);
        // Order 0 is the click block and order 1 the simulated ad's veil; both are gone 1.6
        // seconds after the call.
        Assert.NotNull(Mask(0));
        f.Run(0.6);
        var veil = Mask(1);
        Assert.NotNull(veil);
        Assert.StartsWith("模拟激励广告", veil!.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(new Color(1f, 1f, 1f, 0.7f), veil.GetComponentInChildren<Image>()!.Color);
        f.Run(1.0);
        Assert.Null(Mask(0));
        Assert.Null(Mask(1));

        ServiceOverlay.Current.ShowTip("VideoNotReady");
        f.Run(0.2);
        Assert.NotNull(zq.window.GetShowWindow("TipHint"));
    }

    [Fact]
    public void Store_order_tokens_and_ids_reach_no_log_line()
    {
        const string token = "tok-9f8e7d6c5b4a";
        using var f = new ServicesFixture(editor: false);
        // Turns on the detailed log, so that the callback texts are written and there is something
        // to mask.
        zq.instance!.bDevLog = true;
        string orders = "[{\"productId\":\"removead\",\"purchaseToken\":\"" + token + "\",\"orderId\":\"GPA." + token + "\"}]";
        zq.pay.GooglePay("removead", null, null);
        // The orders travel as a JSON string inside JSON, so the token's quotes are escaped here,
        // while the direct call after it passes text that is not valid JSON.
        zq.instance!.PlatformCallBack("[\"PayCommon\",\"onPayCompleted\",[\"0\"," + Json.ToJson(orders) + "]]");
        ((PayCommon)zq.pay).onPayCompleted("0", "{" + orders);
        // An event message carrying orders, allowed or refused, is masked alike.
        zq.instance!.PlatformEventMessage("[\"Google_List_Change\"," + orders + "]");
        zq.instance!.PlatformEventMessage("[\"Pay_Local_Info_Change\"," + orders + "]");
        // Masking touches only the log: the game still gets the real token.
        Assert.Equal(token, zq.pay.GetBuyCallBackInfo("removead").Single().purchaseToken);
        Assert.Contains(f.Lines(), l => l.Contains("ZQManager PlatformCallBack::", StringComparison.Ordinal) && l.Contains(HostLogText.Hidden, StringComparison.Ordinal));
        Assert.DoesNotContain(f.Lines(), l => l.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the value is replaced. Neighbours such as quantity stay, and in the nested case the
    /// escaped quotes are kept, so the text is still readable JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"purchaseToken\":\"abc\",\"quantity\":1}", "{\"purchaseToken\":\"***\",\"quantity\":1}")]
    [InlineData("[\"x\",\"[{\\\"orderId\\\":\\\"GPA.1\\\"}]\"]", "[\"x\",\"[{\\\"orderId\\\":\\\"***\\\"}]\"]")]
    [InlineData("{\"productId\":\"removead\"}", "{\"productId\":\"removead\"}")]
    public void Masking_hides_token_and_order_id_values_in_plain_and_nested_JSON(string text, string masked) =>
        Assert.Equal(masked, HostLogText.Mask(text));

    [Fact]
    public void A_custom_ad_slot_hides_its_placeholder_a_frame_after_every_enable()
    {
        using var f = new ServicesFixture(editor: true);
        var slot = SceneObject.Create("slot", null, rect: true);
        var image = slot.AddComponent<Image>();
        var ad = slot.AddComponent<AdsWechatPartCustomAd>();
        Assert.True(image.Enabled);
        // The image is hidden only after a frame has passed, so two steps are run before checking.
        f.Step();
        f.Step();
        Assert.False(image.Enabled);
        Assert.Same(image, ad.SlotImage);
        Assert.Equal((AdsWechatPartCustomAd.CustomAdType.one_grid, AdsWechatPartCustomAd.CustomAdSize.size_100, 30), (ad.type, ad.size_type, ad.adIntervals));

        // Shown again by hand, so that only the new enable can be what hides it.
        image.Enabled = true;
        slot.SetActive(false);
        slot.SetActive(true);
        f.Step();
        f.Step();
        Assert.False(image.Enabled);
    }
}
