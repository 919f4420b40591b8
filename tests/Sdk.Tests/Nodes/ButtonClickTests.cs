/*
 * Checks what a button press sets off: the handler, the click sound and the analytics events, and
 * which of these the click interval, the node name, the start-up flag and the analytics switches
 * hold back. Each test wakes a ShopScript over a small tree, presses buttons directly or through
 * scripted pointer input, and then reads shop.Calls and the recorders that the fixture attached.
 * Time moves only through Host.Step and Host.Frames, so presses without a step between them fall
 * at the same moment.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Nodes;

public sealed class ButtonClickTests : NodeTestFixture
{
    private ShopScript MakeShop(params string[] buttons)
    {
        var root = Node("LayerShop(Clone)");
        root.SetActive(false);
        foreach (var name in buttons) ButtonNode(name, root);
        return Wake<ShopScript>(root);
    }

    /// <summary>
    /// Looks the button up through the script's own node cache, so the node must have been bound; a
    /// miss would surface as a null reference at Press.
    /// </summary>
    private static Button ButtonOf(BaseNode script, string name) => script.Find<Button>(name)!;

    [Fact]
    public void Clicks_within_the_interval_are_ignored_yet_still_sound_and_report()
    {
        var shop = MakeShop("btnBuy");
        SDKConfig.instance.iClickInterval = 250;

        ButtonOf(shop, "btnBuy").Press();
        ButtonOf(shop, "btnBuy").Press();
        Host.Step(0.25f);
        ButtonOf(shop, "btnBuy").Press();   // exactly the interval: still ignored
        Host.Step(0.25f);
        // Presses fall at 0, 0, 250 and 500 ms, and the first and last run the handler. The last
        // comes only 250 ms after the ignored third press, so the interval must count from the
        // last accepted click, not from the last press.
        ButtonOf(shop, "btnBuy").Press();

        Assert.Equal(new[] { "btnBuy", "btnBuy" }, shop.Calls);
        Assert.Equal(Enumerable.Repeat("DefaultBtnClicked", 4), Audio.Played);
        Assert.Equal(Enumerable.Repeat("LayerShop_btnBuy", 4), Analytics.Labels("C_Button_Click"));
        Assert.Equal(Enumerable.Repeat("LayerShop_btnBuy", 4), Analytics.Labels("C_Button_DedupClick"));
        Assert.All(Analytics.Events, e => Assert.True(e.noPrefix));
        // Of the two event ids sent per press, only C_Button_DedupClick may carry the once flag.
        Assert.All(Analytics.Events, e => Assert.Equal(e.id == "C_Button_DedupClick", e.once));
    }

    [Fact]
    public void Setting_the_wall_clock_back_leaves_buttons_working()
    {
        var shop = MakeShop("btnBuy");
        ButtonOf(shop, "btnBuy").Press();

        // Time elapsed since the first click is now about minus three hours; a plain "more than
        // the interval" check would block the button until the clock caught up.
        Host.Clock.Advance(TimeSpan.FromHours(-3));
        Host.Step(0.5f);
        ButtonOf(shop, "btnBuy").Press();

        Assert.Equal(2, shop.Calls.Count);
    }

    [Fact]
    public void A_NoClickCombo_button_takes_every_click()
    {
        var shop = MakeShop("btnNoClickCombo");
        for (int i = 0; i < 3; i++) ButtonOf(shop, "btnNoClickCombo").Press();
        Assert.Equal(3, shop.Calls.Count);
    }

    /// <summary>
    /// The $ClickAudio_ marker counts only at the start of the name, where the rest names the
    /// sound; further in, as in the last case, the default sound plays.
    /// </summary>
    [Theory]
    [InlineData("$ClickAudio_coin", "coin")]
    [InlineData("btnNoClickAudio", null)]
    [InlineData("btnBuy", "DefaultBtnClicked")]
    [InlineData("btn$ClickAudio_coin", "DefaultBtnClicked")]
    public void Click_sound_follows_the_node_name(string nodeName, string? expected)
    {
        var shop = MakeShop();
        var node = Node(nodeName, shop.SceneObject);
        zq.ui.button_AudioAndMobClick(node.Transform, true);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, Audio.Played);
    }

    [Fact]
    public void Before_start_up_completes_clicks_run_handlers_without_analytics()
    {
        var shop = MakeShop("btnBuy");
        // Switched off only after the shop is bound, so just the click path sees it. The flag is
        // static, hence the finally.
        zq.bInitComplete = false;
        try { ButtonOf(shop, "btnBuy").Press(); }
        finally { zq.bInitComplete = true; }

        Assert.Single(shop.Calls);
        Assert.Empty(Analytics.Events);
        Assert.Single(Audio.Played);
    }

    [Fact]
    public void Analytics_can_be_switched_off_and_a_node_excluded()
    {
        var shop = MakeShop("btnBuy", "btnClose");
        zq.ui.button_noMobClick(shop, ButtonOf(shop, "btnBuy"));
        ButtonOf(shop, "btnBuy").Press();
        ButtonOf(shop, "btnClose").Press();
        Assert.Equal(new[] { "LayerShop_btnClose" }, Analytics.Labels("C_Button_Click"));

        zq.ui.button_Hide_MobClick();
        Host.Step(1f);
        ButtonOf(shop, "btnClose").Press();
        // The one label is from the earlier press. Clicks are reported even inside the interval,
        // so the missing second label can only come from the switch.
        Assert.Single(Analytics.Labels("C_Button_Click"));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_its_click_time_stays_unrecorded()
    {
        var shop = MakeShop("btnThrow");
        ButtonOf(shop, "btnThrow").Press();
        Assert.True(Host.Log.Contains("handler failed", LogType.Exception) || Host.Log.Contains("handler failed", LogType.Error));
        // Click times are keyed by node name, and a handler that throws must leave no entry
        // behind.
        Assert.False(shop.dBtnClickCollTime!.ContainsKey("btnThrow"));
    }

    [Fact]
    public void A_pointer_click_through_the_canvas_reaches_the_handler()
    {
        var canvasRoot = Node("LayerShop(Clone)");
        canvasRoot.SetActive(false);
        canvasRoot.AddComponent<Canvas>();
        canvasRoot.AddComponent<GraphicRaycaster>();
        var button = ButtonNode("btnBuy", canvasRoot);
        ((RectTransform)button.Transform).SizeDelta = new Vector2(200, 200);
        var shop = Wake<ShopScript>(canvasRoot);

        // The point has to lie within the 200 by 200 button, or the raycast would not reach it;
        // the frames that follow let the engine process the input.
        Host.Engine.InputSource = new ScriptedInput().Click(new Vector2(375, 812));
        Host.Frames(3);

        Assert.Equal(new[] { "btnBuy" }, shop.Calls);
        Assert.Equal(new[] { "LayerShop_btnBuy" }, Analytics.Labels("C_Button_Click"));
    }
}
