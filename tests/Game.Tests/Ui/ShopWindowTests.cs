/*
 * Checks the shop window: its video gold pack, its speed boost, the three online-time rewards and
 * the interstitial offered after opening. The tests set up the level, map and online records
 * first, open the shop, then compare its labels and visible nodes with those records. The online
 * rewards form a chain in which one tier's countdown ends in a claim button, and claiming it
 * starts the next countdown. Records that shape the first drawing must be set before the shop is
 * opened.
 */
using ZQ;

namespace Kestro.Game.Tests.Ui;

public sealed class ShopWindowTests : WindowTestBase
{
    private MyLayerShop OpenShop() => Open<MyLayerShop>("LayerShop");

    /// <summary>
    /// Visibility of the claim buttons for tiers 1 to 3, in that order, so one array comparison
    /// also catches a button shown for the wrong tier.
    /// </summary>
    private static bool[] Buttons(MyLayerShop shop) => new[] { 1, 2, 3 }.Select(k => Shown(shop, "btn_online_gain" + k)).ToArray();

    private static bool[] Marks(MyLayerShop shop) => new[] { 1, 2, 3 }.Select(k => Shown(shop, "node_get_having" + k)).ToArray();

    /// <summary>
    /// The amount is 3 x base x step, with step 0 counted as 1: 3 x 50 x 1 = 150, 3 x 50 x 4 = 600,
    /// and a base of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(50, 0, "150")]
    [InlineData(50, 4, "600")]
    [InlineData(0, 3, "0")]
    public void The_video_gold_pack_is_three_times_the_reward_base_times_the_step(int rewardBase, int step, string shown)
    {
        TestWorld.Level().reward_base = rewardBase;
        config_map.instance.cur_map_info.cur_step = step;

        var shop = OpenShop();

        Assert.Equal(shown, shop.txt_money_pack!.Text);
        Assert.Equal("+180%", shop.txt_speed_rate!.Text);
        Assert.Equal("3 min", shop.txt_speed_time!.Text);
        Assert.Equal(new[] { "200", "600", "1500" }, new[] { shop.txt_online_money1!.Text, shop.txt_online_money2!.Text, shop.txt_online_money3!.Text });
    }

    [Fact]
    public void Online_tiers_count_down_then_offer_their_claim_one_after_the_other()
    {
        var shop = OpenShop();
        Assert.Equal("03:00", shop.txt_time_left!.Text);
        Assert.True(Shown(shop, "node_time"));
        Assert.Equal(new[] { false, false, false }, Buttons(shop));

        // The first tier waits 180 s, run here as 60 + 119 + 1 to catch the label at 02:00 and
        // 00:01 and then the switch from countdown to button.
        Host.Run(60);
        Assert.Equal("02:00", shop.txt_time_left.Text);

        Host.Run(119);
        Assert.Equal("00:01", shop.txt_time_left.Text);
        Host.Run(1);
        Assert.False(Shown(shop, "node_time"));
        Assert.Equal(new[] { true, false, false }, Buttons(shop));

        // Gold is zeroed just before the claim, so the 200 below is the tier's reward alone.
        zq.pay.SetGold(0);
        Click(shop, "btn_online_gain1");

        Assert.Equal(200, Gold);
        Assert.Equal(new[] { 1 }, config_online.instance.list_gain);
        Assert.Equal(new[] { true, false, false }, Marks(shop));
        // Tier 2 counts from the claim: its 600 s, buttons 1 and 3 hidden.
        Assert.True(Shown(shop, "node_time"));
        Assert.Equal("10:00", shop.txt_time_left.Text);
        Assert.Equal(new[] { false, false, false }, Buttons(shop));

        Host.Run(600);
        Assert.Equal(new[] { false, true, false }, Buttons(shop));
    }

    [Fact]
    public void The_countdown_follows_the_online_time_on_the_wall_clock_also_while_an_ad_stops_game_time()
    {
        var shop = OpenShop();
        zq.time.Pause(true);                        // an ad: game time stands, the wall clock runs on

        // 179 s leave one second of the 180, so the claim is still refused; the next second opens
        // it although game time never moved.
        Host.Run(179);
        Assert.Equal("00:01", shop.txt_time_left!.Text);
        Assert.False(config_online.instance.IsCanGainReward(1));
        Host.Run(1);
        Assert.True(config_online.instance.IsCanGainReward(1));
        Assert.False(Shown(shop, "node_time"));
        Assert.Equal(new[] { true, false, false }, Buttons(shop));
        zq.time.Resume(true);
    }

    [Fact]
    public void With_every_tier_claimed_the_shop_shows_no_countdown_and_no_button()
    {
        config_online.instance.list_gain = new List<int> { 1, 2, 3 };

        var shop = OpenShop();

        Assert.False(Shown(shop, "node_time"));
        Assert.Equal(new[] { false, false, false }, Buttons(shop));
        Assert.Equal(new[] { true, true, true }, Marks(shop));
    }

    [Fact]
    public void Claiming_a_claimed_tier_again_pays_nothing()
    {
        config_online.instance.list_gain = new List<int> { 1 };
        zq.pay.SetGold(10);
        var shop = OpenShop();

        // The handler is called directly because the button of a claimed tier is hidden and Click
        // would fail on it; the record itself has to refuse the second claim.
        shop.onClick_btn_online_gain1();
        Settle();

        Assert.Equal(10, Gold);
        Assert.Equal(new[] { 1 }, config_online.instance.list_gain);
    }

    [Fact]
    public void A_video_skips_the_wait_of_the_next_tier()
    {
        var shop = OpenShop();
        Assert.True(Shown(shop, "node_time"));

        Click(shop, "btn_get_ads");

        Assert.False(Shown(shop, "node_time"));
        Assert.Equal(new[] { true, false, false }, Buttons(shop));
        // The video credits tier 1 with its full 180 s in the saved record, so the skipped wait is
        // stored and not just drawn.
        Assert.Contains("\"1\":180", Host.Stored("config_online"));
        Assert.True(config_online.instance.IsCanGainReward(1));
    }

    [Fact]
    public void The_gold_pack_video_pays_clears_the_money_pickup_and_keeps_the_shop_open()
    {
        TestWorld.Level().reward_base = 50;
        var maps = TestWorld.MapControl();
        // A non-zero value, so the reset to 0 after the purchase can be seen.
        maps.fInterval_item_time = 12f;
        var money = (prefab_item_money)zq.prefab.ShowPrefabSync(map_manager.ItemMoneyId, null, System.Numerics.Vector3.Zero)!;
        var speed = (prefab_item_speed)zq.prefab.ShowPrefabSync(map_manager.ItemSpeedId, null, System.Numerics.Vector3.UnitX * 3)!;
        config_map.instance.cur_map_info.cur_step = 2;
        zq.pay.SetGold(0);
        var shop = OpenShop();
        // Watched from after the opening, so the list holds just the labels raised by the
        // purchase.
        var labels = WatchGoldLabels();

        Click(shop, "btn_video_money");

        // 3 x base 50 x step 2 = 300. The money pickup on the map disappears and its interval
        // timer restarts, while the speed pickup stays.
        Assert.Equal(300, Gold);
        Assert.False(money.Visible);
        Assert.True(speed.Visible);
        Assert.Equal(0f, maps.fInterval_item_time);
        Assert.Equal(new[] { (shop.Transform, 300) }, labels);
        Assert.True(shop.Visible);
    }

    [Fact]
    public void The_speed_video_starts_the_speed_boost_and_closes_the_shop()
    {
        var boosts = TestWorld.MapControl().AttributeAdd;
        var shop = OpenShop();
        Host.Listen(message_key.use_item_role_attr);

        Click(shop, "btn_video_speed");

        // The boost matches the labels on the shop: 1.8 for +180% and 180 s for 3 min.
        Assert.Equal(1.8f, boosts.player_speed);
        Assert.Equal(180f, boosts.player_speed_time);
        // The message is compared by its literal text, so changing the constant's value breaks
        // this test.
        Assert.Equal(new (string, object?)[] { ("use_item_player", 1) }, Host.Heard);
        Assert.Null(zq.window.GetShowWindow("LayerShop"));
    }

    [Fact]
    public void A_failed_video_shows_the_tip_and_grants_nothing()
    {
        ScriptedAds.Use().Video = ScriptedAds.VideoAnswer.Fail;
        zq.pay.SetGold(0);
        var shop = OpenShop();

        // Called directly, without the settling that Click adds, so the tip is read in the same
        // step in which the video fails.
        shop.onClick_btn_video_money();

        Assert.Equal("VideoFail", Host.ShownTip());
        Assert.Equal(0, Gold);
    }

    [Fact]
    public void Half_a_second_after_opening_the_shop_offers_an_interstitial()
    {
        var ads = ScriptedAds.Use();
        game_manager.instance.bShowInvervalAd = true;
        zq.window.ShowWindow("LayerShop", null);
        // Twenty steps of 0.02 s make 0.4 s, before the offer is due; the settling below carries
        // the time past 0.5 s. Open is avoided here because it would already settle beyond that
        // moment.
        for (int i = 0; i < 20; i++) Host.Step(0.02f);
        Assert.Equal(0, ads.Interstitials);

        Settle(0.5f);

        Assert.Equal(1, ads.Interstitials);
    }
}
