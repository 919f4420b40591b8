/*
 * Plays through the reward offers and the takeaway order with advertisement results chosen by the
 * test. The constructor sets up a map control and scripted ads and empties the purse, so the
 * balance reads directly as what was paid. Each test then fixes the reward inputs, opens a window,
 * picks a video answer in _ads and presses a button. What counts afterwards is the gold, the
 * pickups still visible, the pickup clock in _maps and whether the window is gone. ScriptedAds can
 * also hold an answer back, which is how late replies are tested.
 */
using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>
/// The money and speed pickup offers, the interstitial reward offer and the takeaway order, over a map control
/// with its pickup clock, the two pickups lying about, a takeaway customer shown without a level and scripted ads.
/// </summary>
public sealed class OfferWindowTests : WindowTestBase
{
    private readonly map_manager _maps;
    private readonly ScriptedAds _ads;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this setup runs before every one
    /// of them, theory rows included.
    /// </summary>
    public OfferWindowTests()
    {
        _maps = TestWorld.MapControl();
        _ads = ScriptedAds.Use();
        zq.pay.SetGold(0);
    }

    /// <summary>
    /// Sets the two numbers the rewards are multiplied from. The level already loaded is reused and
    /// one is created only when there is none, so a test can call this without replacing its level.
    /// </summary>
    private static void Level(int rewardBase, int step)
    {
        (prefab_map.instance ?? TestWorld.Level()).reward_base = rewardBase;
        config_map.instance.cur_map_info.cur_step = step;
    }

    private static bool Open(string id) => zq.window.GetShowWindow(id) != null;

    /// <summary>A money and a speed pickup lying in the world, and the pickup clock part-way to the next one.</summary>
    private (prefab_item_money money, prefab_item_speed speed) Pickups()
    {
        var money = (prefab_item_money)zq.prefab.ShowPrefabSync(map_manager.ItemMoneyId, null, System.Numerics.Vector3.Zero)!;
        var speed = (prefab_item_speed)zq.prefab.ShowPrefabSync(map_manager.ItemSpeedId, null, System.Numerics.Vector3.UnitX * 3)!;
        // Any value other than 0 would do: a clock still at 12 shows that the offer was not taken,
        // and 0 that it was restarted.
        _maps.fInterval_item_time = 12f;
        return (money, speed);
    }

    /// <summary>The takeaway customer with its order of 3 + 2 portions for 120 gold and 65.4 s left.</summary>
    private static prefab_takeaway Order(int need2 = 2)
    {
        // 65.4 s is not a whole number on purpose of the display check: it has to read 01:05, with
        // the fraction dropped.
        var order = ShowTakeaway(need1: 3, need2: need2, waitSeconds: 65.4f);
        order.money_value = 120;
        return order;
    }

    [Fact]
    public void The_money_offer_pays_base_times_step_times_three_by_video_and_can_be_closed_only_after_two_seconds()
    {
        Level(40, 6);
        var (money, speed) = Pickups();
        zq.window.ShowWindow("LayerItemMoney", null);
        // A few single steps bring the window up while using hardly any of the two seconds before
        // the close button. After 1.8 s more it is still hidden, and another 0.3 s takes it past
        // the limit.
        for (int i = 0; i < 5; i++) Host.Step();
        var offer = (MyLayerItemMoney)zq.window.GetShowWindow("LayerItemMoney")!.Logic!;
        // 40 * 6 * 3 = 720, already tripled in the label.
        Assert.Equal("720", offer.txt_money!.Text);
        Assert.False(Shown(offer, "btn_close"));
        Settle(1.8f);
        Assert.False(Shown(offer, "btn_close"));
        Settle(0.3f);
        Assert.True(Shown(offer, "btn_close"));
        Assert.True(offer.img_light!.IsPlaying && offer.img_icon!.IsPlaying);

        _ads.Video = ScriptedAds.VideoAnswer.Fail;
        Click(offer, "btn_video_free");
        // After a failed video the pickup is still there, the clock has not moved and no gold came
        // in, so the offer can be tried again from the same window.
        Assert.Equal((true, 12f, 0.0), (money.Visible, _maps.fInterval_item_time, Gold));
        Assert.True(Open("LayerItemMoney"));

        _ads.Video = ScriptedAds.VideoAnswer.Succeed;
        Click(offer, "btn_video_free"); // the SDK's own video (simulated) succeeds
        // Only the pickup that belongs to this offer is removed; the speed pickup stays where it
        // is.
        Assert.Equal((false, true), (money.Visible, speed.Visible));
        Assert.Equal((0f, 720.0), (_maps.fInterval_item_time, Gold));
        Assert.False(Open("LayerItemMoney"));
    }

    [Fact]
    public void The_speed_offer_grants_the_boost_by_video_and_removes_the_speed_pickup()
    {
        var (money, speed) = Pickups();
        Host.Listen(message_key.use_item_role_attr);
        var offer = Open<MyLayerItemSpeed>("LayerItemSpeed");
        Assert.Equal(("180%", "3min"), (offer.txt_add_rate!.Text, offer.txt_time!.Text));

        Settle(1f);
        Click(offer, "btn_close");
        Assert.False(Open("LayerItemSpeed"));
        // Closing without the video must not announce a boost.
        Assert.Empty(Host.Heard);

        offer = Open<MyLayerItemSpeed>("LayerItemSpeed");
        Click(offer, "btn_video_free");
        // The label's 180% is the factor 1.8 and its 3min are 180 s. Both are written to the map
        // control's attributes.
        Assert.Equal((1.8f, 180f), (_maps.AttributeAdd.player_speed, _maps.AttributeAdd.player_speed_time));
        Assert.Equal((true, false, 0f), (money.Visible, speed.Visible, _maps.fInterval_item_time));
        // Host.Heard records the message's text id, which here differs from the name of the
        // constant listened to. The number sent along is 1.
        Assert.Equal(new[] { ("use_item_player", (object?)1) }, Host.Heard);
        Assert.False(Open("LayerItemSpeed"));
    }

    /// <summary>
    /// The first row gives 40 * 1 / 5 = 8, which is raised to the minimum of 10; the second gives
    /// 40 * 5 / 5 = 40; the third gives 0 and again becomes 10. The video pays three times the
    /// raised value, so 30 and not 24 in the first row.
    /// </summary>
    [Theory]
    [InlineData(40, 1, 10)]
    [InlineData(40, 5, 40)]
    [InlineData(0, 0, 10)]
    public void The_interstitial_offer_is_a_fifth_of_base_times_step_at_least_10_and_three_times_for_a_video(int rewardBase, int step, int value)
    {
        Level(rewardBase, step);
        // Interstitials are allowed here so that the count of 0 at the end means something: taking
        // the video must not bring up an interstitial as well.
        game_manager.instance.bShowInvervalAd = true;
        var offer = Open<MyLayerFullscreen>("LayerFullscreen");
        Assert.Equal(zq.language.Get("ONLY") + "+" + value, offer.txt_gain!.Text);
        Assert.Equal("+" + 3 * value, offer.txt_video_count!.Text);

        Click(offer, "btn_video");
        Assert.Equal(3 * value, Gold);
        Assert.False(Open("LayerFullscreen"));
        Assert.Equal(0, _ads.Interstitials);
    }

    [Fact]
    public void The_small_reward_is_paid_whether_or_not_an_interstitial_is_shown_and_the_world_waits_meanwhile()
    {
        Level(40, 5);
        Host.Listen(message_key.game_pause_move);
        var offer = Open<MyLayerFullscreen>("LayerFullscreen");
        Assert.Equal(new[] { ("game_pause_move", (object?)true) }, Host.Heard);

        Click(offer, "btn_gain");                       // no interstitial allowed yet
        Assert.Equal((0, 40.0), (_ads.Interstitials, Gold));
        Assert.False(Open("LayerFullscreen"));
        // The world is released by the closing of the window, with the same message that stopped
        // it but carrying false.
        Assert.Equal(("game_pause_move", (object?)false), Host.Heard[^1]);

        game_manager.instance.bShowInvervalAd = true;
        offer = Open<MyLayerFullscreen>("LayerFullscreen");
        Click(offer, "btn_gain");
        // The second opening adds another 40, making 80, and this time one interstitial was shown.
        // The reward is the same either way.
        Assert.Equal((1, 80.0), (_ads.Interstitials, Gold));
    }

    [Fact]
    public void One_opening_of_the_interstitial_offer_pays_once()
    {
        Level(40, 5);
        // Wait leaves the video without an answer, so the window is still open when the small
        // reward is taken.
        _ads.Video = ScriptedAds.VideoAnswer.Wait;
        var offer = Open<MyLayerFullscreen>("LayerFullscreen");

        Click(offer, "btn_video");
        // The handlers are called directly, with no time passing in between, to land the second
        // press inside the closing fade. Only the first 40 may be paid: neither a second 40 nor
        // the video's 120.
        offer.onClick_btn_gain();
        offer.onClick_btn_gain(); // a second press during the closing fade
        _ads.Answer(success: true); // the video answers after the small reward was taken
        Settle();

        Assert.Equal(40, Gold);
    }

    [Fact]
    public void The_takeaway_counts_fill_as_food_arrives_and_the_complete_order_pays_once_the_customer_leaves_paid()
    {
        var order = Order();
        // Food received before the opening must already be counted in the first drawing of the
        // window.
        Received(order, 1, 0);
        var window = Open<MyLayerTakeaway>("LayerTakeaway");
        Assert.Equal("120", window.txt_money!.Text);
        Assert.Equal(("<color=#51B65C>1</color>/3", "<color=#51B65C>0</color>/2"), (window.txt_food1!.Text, window.txt_food2!.Text));
        Assert.Equal(1f / 3f, window.img_progress1!.FillAmount, 3);
        Assert.False(window.btn_gain!.Interactable);
        Assert.False(Shown(window, "btn_video"));
        Assert.NotNull(window.img_food1!.Sprite);
        Assert.NotNull(window.img_food2!.Sprite);

        // The time is redrawn once more than a second of game time has gathered.
        string before = window.txt_time!.Text;
        order.cur_wait_time = 50f;
        Settle(1.2f);
        Assert.Equal(("01:05", "00:50"), (before, window.txt_time.Text));

        Received(order, 3, 2);
        // The test clears this flag by hand and then raises the message, which makes the window
        // redraw its counts and enable the buttons. Until then the gain button is dead and the
        // video button hidden.
        order.bBuying = false;                          // the whole order is in
        zq.events.Event(message_key.take_away_food_count);
        Settle(0.1f);
        Assert.True(window.btn_gain.Interactable);
        Assert.True(Shown(window, "btn_video"));
        Assert.Equal("<color=#51B65C>2</color>/2", window.txt_food2.Text);

        Click(window, "btn_gain");
        Assert.Equal(120, Gold);
        Assert.True(order.bGotoOut);
        Assert.False(order.emote_node!.ActiveSelf);     // it leaves calm: paid
        Assert.False(Open("LayerTakeaway"));
    }

    [Fact]
    public void A_failed_takeaway_video_closes_the_window_pays_nothing_and_the_customer_keeps_waiting()
    {
        var order = Order(need2: 0);
        Received(order, 3, 0);
        order.bBuying = false;
        _ads.Video = ScriptedAds.VideoAnswer.Fail;
        var window = Open<MyLayerTakeaway>("LayerTakeaway");
        // An order that needs none of the second food hides its whole row.
        Assert.False(Shown(window, "node_food2"));

        Click(window, "btn_video");
        // Unlike the money offer, this window closes when the video fails. The order itself is
        // kept, so opening it again allows another try, which pays 3 * 120 = 360.
        Assert.False(Open("LayerTakeaway"));
        Assert.Equal(0, Gold);
        Assert.False(order.bGotoOut);

        _ads.Video = ScriptedAds.VideoAnswer.Succeed;
        window = Open<MyLayerTakeaway>("LayerTakeaway");
        Click(window, "btn_video");
        Assert.Equal(360, Gold);
        Assert.True(order.bGotoOut);
    }

    [Fact]
    public void Without_a_waiting_customer_the_takeaway_window_closes_at_once()
    {
        // Shown directly through zq.window, because the window is expected to be gone again before
        // it could be handed back.
        zq.window.ShowWindow("LayerTakeaway", null);
        Settle();
        Assert.False(Open("LayerTakeaway"));
        Assert.True(Host.Logged("no takeaway customer"));
    }
}
