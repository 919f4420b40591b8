using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>
/// The money and speed pickup offers, the interstitial reward offer and the takeaway order, over a stand-in
/// takeaway customer and recorded pickup and pacing links.
/// </summary>
public sealed class OfferWindowTests : WindowTestBase
{
    private int _pickupsHidden, _timerResets, _interstitials;
    private readonly map_manager _maps;

    public OfferWindowTests()
    {
        _maps = TestWorld.MapControl();
        WindowLinks.hideMoneyPickup = () => _pickupsHidden++;
        WindowLinks.hideSpeedPickup = () => _pickupsHidden += 10;
        WindowLinks.resetPickupTimer = () => _timerResets++;
        WindowLinks.showFullscreenAds = _ => { _interstitials++; return false; };
        zq.pay.SetGold(0);
    }

    private static void Level(int rewardBase, int step)
    {
        WindowLinks.rewardBase = () => rewardBase;
        config_map.instance.cur_map_info.cur_step = step;
    }

    private static bool Open(string id) => zq.window.GetShowWindow(id) != null;

    private sealed class StandInOrder : ITakeawayOrder
    {
        public int money_value { get; set; } = 120;
        public int need_food1_count { get; set; } = 3;
        public int need_food2_count { get; set; } = 2;
        public int food1_count { get; set; }
        public int food2_count { get; set; }
        public float cur_wait_time { get; set; } = 65.4f;
        public bool bBuying => food1_count < need_food1_count || food2_count < need_food2_count;
        public List<bool> Left { get; } = new();

        public void onGotoOut(bool bPaid)
        {
            Left.Add(bPaid);
            if (bPaid) zq.window.HideWindow(EnumTable.window.LayerTakeaway);
        }
    }

    [Fact]
    public void The_money_offer_pays_base_times_step_times_three_by_video_and_can_be_closed_only_after_two_seconds()
    {
        Level(40, 6);
        zq.window.ShowWindow("LayerItemMoney", null);
        for (int i = 0; i < 5; i++) Host.Step();
        var offer = (MyLayerItemMoney)zq.window.GetShowWindow("LayerItemMoney")!.Logic!;
        Assert.Equal("720", offer.txt_money!.Text);
        Assert.False(Shown(offer, "btn_close"));
        Settle(1.8f);
        Assert.False(Shown(offer, "btn_close"));
        Settle(0.3f);
        Assert.True(Shown(offer, "btn_close"));
        Assert.True(offer.img_light!.IsPlaying && offer.img_icon!.IsPlaying);

        WindowLinks.showVideoAd = (success, fail) => fail();
        Click(offer, "btn_video_free");
        Assert.Equal((0, 0, 0.0), (_pickupsHidden, _timerResets, Gold));
        Assert.True(Open("LayerItemMoney"));

        WindowLinks.Reset();
        WindowLinks.rewardBase = () => 40;
        WindowLinks.hideMoneyPickup = () => _pickupsHidden++;
        WindowLinks.resetPickupTimer = () => _timerResets++;
        Click(offer, "btn_video_free"); // the SDK's own video (simulated) succeeds
        Assert.Equal((1, 1, 720.0), (_pickupsHidden, _timerResets, Gold));
        Assert.False(Open("LayerItemMoney"));
    }

    [Fact]
    public void The_speed_offer_grants_the_boost_by_video_and_removes_the_speed_pickup()
    {
        Host.Listen(message_key.use_item_role_attr);
        var offer = Open<MyLayerItemSpeed>("LayerItemSpeed");
        Assert.Equal(("180%", "3min"), (offer.txt_add_rate!.Text, offer.txt_time!.Text));

        Settle(1f);
        Click(offer, "btn_close");
        Assert.False(Open("LayerItemSpeed"));
        Assert.Empty(Host.Heard);

        offer = Open<MyLayerItemSpeed>("LayerItemSpeed");
        Click(offer, "btn_video_free");
        Assert.Equal((1.8f, 180f), (_maps.AttributeAdd.player_speed, _maps.AttributeAdd.player_speed_time));
        Assert.Equal((10, 1), (_pickupsHidden, _timerResets));
        Assert.Equal(new[] { ("use_item_player", (object?)1) }, Host.Heard);
        Assert.False(Open("LayerItemSpeed"));
    }

    [Theory]
    [InlineData(40, 1, 10)]
    [InlineData(40, 5, 40)]
    [InlineData(0, 0, 10)]
    public void The_interstitial_offer_is_a_fifth_of_base_times_step_at_least_10_and_three_times_for_a_video(int rewardBase, int step, int value)
    {
        Level(rewardBase, step);
        var offer = Open<MyLayerFullscreen>("LayerFullscreen");
        Assert.Equal(zq.language.Get("ONLY") + "+" + value, offer.txt_gain!.Text);
        Assert.Equal("+" + 3 * value, offer.txt_video_count!.Text);

        Click(offer, "btn_video");
        Assert.Equal(3 * value, Gold);
        Assert.False(Open("LayerFullscreen"));
        Assert.Equal(0, _interstitials);
    }

    [Fact]
    public void The_small_reward_is_paid_whether_or_not_an_interstitial_is_shown_and_the_world_waits_meanwhile()
    {
        Level(40, 5);
        Host.Listen(message_key.game_pause_move);
        var offer = Open<MyLayerFullscreen>("LayerFullscreen");
        Assert.Equal(new[] { ("game_pause_move", (object?)true) }, Host.Heard);

        Click(offer, "btn_gain");
        Assert.Equal((1, 40.0), (_interstitials, Gold));
        Assert.False(Open("LayerFullscreen"));
        Assert.Equal(("game_pause_move", (object?)false), Host.Heard[^1]);

        WindowLinks.showFullscreenAds = _ => { _interstitials++; return true; };
        offer = Open<MyLayerFullscreen>("LayerFullscreen");
        Click(offer, "btn_gain");
        Assert.Equal((2, 80.0), (_interstitials, Gold));
    }

    [Fact]
    public void One_opening_of_the_interstitial_offer_pays_once()
    {
        Level(40, 5);
        Action? lateVideo = null;
        WindowLinks.showVideoAd = (success, fail) => lateVideo = success;
        var offer = Open<MyLayerFullscreen>("LayerFullscreen");

        Click(offer, "btn_video");
        offer.onClick_btn_gain();
        offer.onClick_btn_gain(); // a second press during the closing fade
        lateVideo!(); // the video answers after the small reward was taken
        Settle();

        Assert.Equal(40, Gold);
    }

    [Fact]
    public void The_takeaway_counts_fill_as_food_arrives_and_the_complete_order_pays_once_the_customer_leaves_paid()
    {
        var order = new StandInOrder { food1_count = 1 };
        WindowLinks.takeaway = () => order;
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

        order.food1_count = 3;
        order.food2_count = 2;
        zq.events.Event(message_key.take_away_food_count);
        Settle(0.1f);
        Assert.True(window.btn_gain.Interactable);
        Assert.True(Shown(window, "btn_video"));
        Assert.Equal("<color=#51B65C>2</color>/2", window.txt_food2.Text);

        Click(window, "btn_gain");
        Assert.Equal(120, Gold);
        Assert.Equal(new[] { true }, order.Left);
        Assert.False(Open("LayerTakeaway"));
    }

    [Fact]
    public void A_failed_takeaway_video_closes_the_window_pays_nothing_and_the_customer_keeps_waiting()
    {
        var order = new StandInOrder { need_food2_count = 0, food1_count = 3 };
        WindowLinks.takeaway = () => order;
        WindowLinks.showVideoAd = (success, fail) => fail();
        var window = Open<MyLayerTakeaway>("LayerTakeaway");
        Assert.False(Shown(window, "node_food2"));

        Click(window, "btn_video");
        Assert.False(Open("LayerTakeaway"));
        Assert.Equal(0, Gold);
        Assert.Empty(order.Left);

        WindowLinks.showVideoAd = (success, fail) => success();
        window = Open<MyLayerTakeaway>("LayerTakeaway");
        Click(window, "btn_video");
        Assert.Equal(360, Gold);
        Assert.Equal(new[] { true }, order.Left);
    }

    [Fact]
    public void Without_a_waiting_customer_the_takeaway_window_closes_at_once()
    {
        zq.window.ShowWindow("LayerTakeaway", null);
        Settle();
        Assert.False(Open("LayerTakeaway"));
        Assert.True(Host.Logged("no takeaway customer"));
    }
}
