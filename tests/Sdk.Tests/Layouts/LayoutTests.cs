/*
 * Tests the ready-made layouts a game places on its screens: the remove-ads button, the gold and
 * diamond counter and the settings strips. A LayoutFixture boots the SDK in editor simulation and
 * shows a shipped template under its HUD; the tests then click its buttons or change the balance,
 * and read the labels, active flags and recorded analytics. Some effects are immediate and others
 * need a frame or some running time, so the Step and Run calls between action and check are part
 * of what is tested. Window rows added through the fixture stand for the game's own windows.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Layouts;

public sealed class LayoutTests
{
    /// <summary>
    /// Counts are kept under the app name, an underscore and the event id, then by label. An event
    /// that was never sent has no entry and counts as 0.
    /// </summary>
    private static int Sent(string id, string label) =>
        zq.mobClick.GetSimulationMap().TryGetValue(PackageCommon.EditorAppName + "_" + id, out var labels) && labels.TryGetValue(label, out int n) ? n : 0;

    /// <summary>
    /// Invokes the button's listeners directly, without a pointer event, so nothing lying over the
    /// button can block the click.
    /// </summary>
    private static void Click(BaseNode layout, string button) => layout.Find<Button>(button)!.OnClick.Invoke();

    private static string Text(BaseNode layout, string label) => layout.Find<Label>(label)!.Text;

    // ---- remove-ads button -------------------------------------------------------------------------------

    private static LayoutCloseAd MakeCloseAd(Transform parent, string productId, bool hideActive, bool anim)
    {
        var obj = SceneObject.Create("BtnCloseAd", parent, rect: true);
        // The object stays inactive until the product id and the hide mode are set, so the script
        // finds both when it is first activated.
        obj.SetActive(false);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        if (anim) obj.AddComponent<ScaleAlphaAnim>();
        var button = obj.AddComponent<LayoutCloseAd>();
        button.sCloseAdProductId = productId;
        button.bHideActive = hideActive;
        obj.SetActive(true);
        return button;
    }

    /// <summary>
    /// The button is shown when ads are on and the product is listed. Otherwise bHideActive
    /// decides: if true, the object is deactivated; if false, it stays active at alpha 0, provided
    /// it has the animation component. Without that component it is deactivated as well, as in the
    /// fourth row.
    /// </summary>
    [Theory]
    [InlineData("removead", true, true, true, true, 1f)]
    [InlineData("removead", false, true, true, false, null)]
    [InlineData("removead", false, false, true, true, 0f)]
    [InlineData("removead", false, false, false, false, null)]
    [InlineData("missing", true, true, true, false, null)]
    [InlineData("missing", true, false, true, true, 0f)]
    public void The_remove_ads_button_shows_only_while_ads_are_on_and_the_store_lists_the_product(
        string productId, bool adsOn, bool hideActive, bool anim, bool active, float? alpha)
    {
        using var f = new LayoutFixture();
        zq.ad.SetEnableAd(adsOn);
        // The ad switch gets a frame to settle before the button is made, so this covers the
        // button's first state and not a later change.
        f.Services.Step();
        var button = MakeCloseAd(f.Hud, productId, hideActive, anim);
        Assert.Equal(active, button.SceneObject.ActiveSelf);
        if (alpha is float a)
        {
            Assert.Equal(a, button.GetComponent<CanvasGroup>()!.Alpha);
            // The animation has to be off on a hidden button, since it could otherwise make it
            // visible again.
            Assert.Equal(a > 0, button.GetComponent<ScaleAlphaAnim>()!.Enabled);
        }
        if (alpha == 0f)
        {
            // A transparent button ignores clicks.
            button.ClickCloseAd();
            Assert.Equal(0, Sent("RemoveAD", "click"));
        }
    }

    [Fact]
    public void A_click_buys_the_product_and_the_granted_purchase_switches_ads_off_and_hides_the_button()
    {
        using var f = new LayoutFixture();
        var button = f.Show<LayoutCloseAd>("LayoutCloseAd");
        f.Services.Step();
        Assert.True(button.SceneObject.ActiveSelf);

        Click(button, "LayoutCloseAd");
        // No frame has passed since the click, so in simulation the purchase is granted within the
        // click itself.
        Assert.False(zq.ad.IsEnableAd());
        Assert.Equal((1, 1), (Sent("RemoveAD", "click"), Sent("RemoveAD", "success")));
        Assert.Empty(((PayCommon)zq.pay).GetBuyCallBackInfoNoConsume("removead"));
        // Hiding lags behind the grant by a frame: the button is still active here and goes away
        // in the next step.
        Assert.True(button.SceneObject.ActiveSelf);
        f.Services.Step();
        Assert.False(button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_the_games_confirmation_window_a_click_opens_it_and_buys_nothing()
    {
        using var f = new LayoutFixture();
        // The presence of this row changes what a click does: with it the confirmation window
        // opens, without it the purchase starts directly.
        f.AddWindow(LayoutCloseAd.BuyWindowId);
        var button = f.Show<LayoutCloseAd>("LayoutCloseAd");
        f.Services.Step();
        button.ClickCloseAd();
        f.Services.Run(0.2);
        Assert.True(f.Opened(LayoutCloseAd.BuyWindowId));
        Assert.Empty(zq.pay.GetBuyCallBackInfo("removead"));
        Assert.True(zq.ad.IsEnableAd());
    }

    /// <summary>
    /// Ids are matched whole and with their closing comma. "coins100,removead," grants the product,
    /// but "xremovead," does not, although it contains the same letters, and neither does
    /// "removead" without a comma.
    /// </summary>
    [Theory]
    [InlineData("removead,", true)]
    [InlineData("coins100,removead,", true)]
    [InlineData("xremovead,", false)]
    [InlineData("removead", false)]
    [InlineData("", false)]
    public void Only_an_answer_that_lists_the_product_grants_it(string ids, bool granted)
    {
        using var f = new LayoutFixture();
        f.Services.Listen("Pay_Consume_Goods");
        var button = f.Show<LayoutCloseAd>("LayoutCloseAd");
        button.onPaySuccess(ids);
        Assert.Equal(!granted, zq.ad.IsEnableAd());
        Assert.Equal(granted ? 1 : 0, f.Services.Count("Pay_Consume_Goods"));
        Assert.Equal(!granted, f.Services.Logged("购买去广告失败 回调的ids:" + ids, LogType.Warning));
        // A failure only logs its code, so it can follow either outcome above.
        button.onPayFail("7");
        Assert.True(f.Services.Logged("购买去广告失败 code:7", LogType.Warning));
    }

    // ---- coin and diamond counter ------------------------------------------------------------------------

    [Theory]
    [InlineData("LayoutCoinAndDiamond")]
    [InlineData("LayoutCoinAndDiamond_TMP")]
    public void The_counter_counts_gold_up_in_whole_steps_and_rewrites_only_the_gold_label_at_the_end(string template)
    {
        using var f = new LayoutFixture();
        // Set before the counter is shown, so that 1000 is its starting value and not the end of a
        // count.
        zq.pay.SetGold(1000);
        var counter = f.Show<LayoutCoinAndDiamond>(template);
        f.Services.Step();
        Assert.Equal(("1000", "0"), (Text(counter, "LblGoldCount"), Text(counter, "LblDiamondCount")));
        // The rich-text variant keeps its gold label in LblGoldCount1 and leaves the inherited
        // field null, so code that uses the field directly has to allow for both.
        if (counter is LayoutCoinAndDiamond_TMP rich) Assert.True(rich.LblGoldCount == null && rich.LblGoldCount1 != null);

        zq.pay.AddGold(500);
        // A marker text: any write to the diamond label during the gold count would replace it.
        counter.Find<Label>("LblDiamondCount")!.Text = "untouched";
        var shown = new List<double>();
        // Ten samples cover 0.5 of running time. They must be whole numbers, never fall, include a
        // value strictly between 1000 and 1500 to rule out a jump, and finish at exactly 1500.
        for (int i = 0; i < 10; i++)
        {
            f.Services.Run(0.05);
            shown.Add(double.Parse(Text(counter, "LblGoldCount"), System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.All(shown, v => Assert.Equal(Math.Floor(v), v));
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Contains(shown, v => v > 1000 && v < 1500);
        Assert.Equal(1500, shown[^1]);
        Assert.Equal("untouched", Text(counter, "LblDiamondCount"));
        Assert.Same(counter.Find("ImgGold"), counter.ImgGold);
    }

    [Fact]
    public void A_counter_hidden_during_a_change_catches_up_when_shown_and_a_new_add_restarts_the_count()
    {
        using var f = new LayoutFixture();
        var counter = f.Show<LayoutCoinAndDiamond>("LayoutCoinAndDiamond");
        f.Services.Step();
        counter.SceneObject.SetActive(false);
        zq.pay.AddDiamond(7);
        f.Services.Run(0.5);
        counter.SceneObject.SetActive(true);
        // Checked without stepping a frame, so the counter has to read the balance at the moment
        // it is activated.
        Assert.Equal("7", Text(counter, "LblDiamondCount"));

        zq.pay.AddGold(100);
        f.Services.Run(0.1);
        // This add arrives while the first count may still be running. The label has to end at the
        // full balance of 200 and not stop at the earlier goal of 100.
        zq.pay.AddGold(100);
        f.Services.Run(0.5);
        Assert.Equal("200", Text(counter, "LblGoldCount"));
    }

    [Fact]
    public void Coins_fly_to_the_counter_of_the_top_open_window_else_to_the_last_active_one_in_the_scene()
    {
        using var f = new LayoutFixture();
        var hud = f.Show<LayoutCoinAndDiamond>("LayoutCoinAndDiamond");
        // The window nests the same shipped layout as the HUD, so two counters are active at once
        // and the choice between them matters.
        f.AddWindow("LayerCoins", """{ "name": "LayerCoins", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [ { "template": "prefab/module/layout/LayoutCoinAndDiamond" } ] }""");
        zq.window.ShowWindow("LayerCoins", null);
        f.Services.Run(0.2);
        var inWindow = zq.window.GetShowWindow("LayerCoins")!.Handle.GetComponentInChildren<LayoutCoinAndDiamond>()!;
        Assert.Same(inWindow, zq.payEffect.getLayoutCoinAndDiamond());
        zq.window.HideWindow("LayerCoins");
        f.Services.Run(0.2);
        Assert.Same(hud, zq.payEffect.getLayoutCoinAndDiamond());
        hud.SceneObject.SetActive(false);
        // With the window closed and the HUD counter inactive no target is left, so callers have
        // to expect null.
        Assert.Null(zq.payEffect.getLayoutCoinAndDiamond());
    }

    // ---- settings strips ---------------------------------------------------------------------------------

    [Theory]
    [InlineData("LayoutMainSDK", "Audio", "sound+music")]
    [InlineData("LayoutMainSDK", "Vibrate", "vibrate")]
    [InlineData("LayoutMainSDK_music", "Music", "music")]
    [InlineData("LayoutMainSDK_music", "Sound", "sound")]
    public void Pressing_the_shown_member_of_a_pair_switches_the_feature_and_swaps_the_pair(string template, string pair, string feature)
    {
        using var f = new LayoutFixture();
        var strip = f.Show<BaseNode>(template);
        f.Services.Step();
        var open = strip.Find("Btn" + pair + "Open")!.SceneObject;
        var close = strip.Find("Btn" + pair + "Close")!.SceneObject;
        // The Audio pair controls sound and music together, while the other strip has a separate
        // pair for each of them.
        Func<bool> isOn = feature switch
        {
            "sound+music" => zq.audio.IsSoundAndMusicOpen,
            "vibrate" => zq.package.IsVibrate,
            "music" => zq.audio.IsMusicOpen,
            _ => zq.audio.IsSoundOpen,
        };
        Assert.True(isOn());
        // The Open button is visible while the feature is on, and pressing it switches the feature
        // off. It shows the current state, not the action it performs.
        Assert.Equal((true, false), (open.ActiveSelf, close.ActiveSelf));

        Click(strip, "Btn" + pair + "Open");
        Assert.False(isOn());
        Assert.Equal((false, true), (open.ActiveSelf, close.ActiveSelf));
        // Switching music off must leave sound alone, as the two are stored separately on this
        // strip.
        if (feature == "music") Assert.True(zq.audio.IsSoundOpen());

        Click(strip, "Btn" + pair + "Close");
        Assert.True(isOn());
        Assert.Equal((true, false), (open.ActiveSelf, close.ActiveSelf));
    }

    [Theory]
    [InlineData("LayoutMainSDK")]
    [InlineData("LayoutMainSDK_music")]
    public void A_strip_carries_the_remove_ads_button_and_opens_the_settings_window(string template)
    {
        using var f = new LayoutFixture();
        // The row has to exist before the click, because the window is looked up by this id when
        // it is opened.
        f.AddWindow(LayoutMainSDK.SettingsWindowId);
        var strip = f.Show<BaseNode>(template);
        f.Services.Step();
        Assert.NotNull(strip.Find<LayoutCloseAd>("BtnCloseAd"));
        Click(strip, "BtnSettings");
        f.Services.Run(0.2);
        Assert.True(f.Opened(LayoutMainSDK.SettingsWindowId));
    }
}
