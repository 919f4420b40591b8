/*
 * Checks the main HUD window from outside: each test opens a HUD through the inherited OpenHud,
 * changes the state the HUD reads, lets simulated time pass and then looks at named nodes. Boost
 * factors and their remaining seconds live in the shared Boosts object, which tests write directly
 * and the running game counts down. Messages raised with zq.events tell the HUD to look again, so
 * a test lets the host run after raising one before it asserts. Shown, Text, Click, Run and Settle
 * come from the base class.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Game.Tests.Ui;

public sealed class MainWindowTests : HudTestBase
{
    /// <summary>
    /// Factor and remaining seconds are written before the message goes out, so that whoever
    /// handles it finds the boost complete. A boost whose flag is false keeps the values it had,
    /// which lets a test set the carry boost by hand and announce both with a single message.
    /// </summary>
    private void StartBoost(bool speed, bool carry, float seconds)
    {
        if (speed)
        {
            Boosts.player_speed = 2f;
            Boosts.player_speed_time = seconds;
        }
        if (carry)
        {
            Boosts.player_carray = 1.5f;
            Boosts.player_carray_time = seconds;
        }
        zq.events.Event(message_key.use_item_role_attr, 4);
    }

    [Fact]
    public void Opening_starts_the_banner_and_the_music_and_hides_the_badges_and_the_order_button()
    {
        var hud = OpenHud();
        Assert.Contains("1", SDKConfig.instance.sShowBanner);
        Assert.False(Shown(hud, "node_player_speed"));
        Assert.False(Shown(hud, "node_player_carry"));
        Assert.False(Shown(hud, "node_money_pack"));
        Assert.False(Shown(hud, "node_speed"));
        Assert.False(Shown(hud, "node_order_btn"));
        Assert.False(Shown(hud, "img_carry_max"));
        // The field has to hold the very component that sits on the node in the opened window, not
        // merely one of the same type.
        Assert.Same(hud.Transform.FindDeep("node_bottom_btn")!.GetComponent<node_bottom_btn>(), hud.node_bottom_btn);
        Assert.NotNull(hud.node_progress_map);
        Assert.Equal(6, hud.list_ani.Count);
    }

    [Fact]
    public void A_speed_boost_of_180_s_shows_at_once_reads_02_59_after_the_next_tick_and_ends_with_the_factor_back_at_1()
    {
        var hud = OpenHud();
        StartBoost(speed: true, carry: false, 180f);
        Host.Step();
        Assert.True(Shown(hud, "node_player_speed"));
        Assert.False(Shown(hud, "node_player_carry"));
        // The first step shows the badge and the second takes off the first second: 180 - 1 = 179,
        // which reads 02:59 and fills 179/180 of the bar.
        Host.Step();
        Assert.Equal("02:59", Text(hud, "txt_player_speed_time"));
        Assert.Equal(179f / 180f, hud.img_progress_player_speed!.FillAmount, 4);

        Run(10f);
        Assert.Equal(169f, Boosts.player_speed_time);
        Assert.Equal("02:49", Text(hud, "txt_player_speed_time"));
        Assert.Equal(2f, Boosts.player_speed);

        // 169 s are left, so 170 s of quarter-second steps run the boost out with one second to
        // spare, and the time must stop at 0 instead of going negative. The factor and the badge
        // are checked after further short waits, as neither has to change in the same frame.
        Run(170f, 0.25f);
        Assert.Equal(0f, Boosts.player_speed_time);
        Settle(0.2f);
        Assert.Equal(1f, Boosts.player_speed);
        Run(1.1f);
        Assert.False(Shown(hud, "node_player_speed"));
    }

    [Fact]
    public void Two_boosts_run_down_separately_and_each_ends_on_its_own()
    {
        var hud = OpenHud();
        // The carry boost gets its own 5 s here because StartBoost gives one duration to whatever
        // it starts. After 6 s it is over, while the speed boost still has 20 - 1 - 6 = 13 s.
        Boosts.player_carray = 1.5f;
        Boosts.player_carray_time = 5f;
        StartBoost(speed: true, carry: false, 20f);
        Settle(0.2f);
        Assert.True(Shown(hud, "node_player_speed"));
        Assert.True(Shown(hud, "node_player_carry"));
        Run(6f);
        Assert.Equal(0f, Boosts.player_carray_time);
        Assert.Equal(1f, Boosts.player_carray);
        Assert.False(Shown(hud, "node_player_carry"));
        Assert.True(Shown(hud, "node_player_speed"));
        Assert.Equal(2f, Boosts.player_speed);
        // The tick that followed the showing one at the start, and one a second since.
        Assert.Equal(13f, Boosts.player_speed_time);
    }

    [Fact]
    public void While_an_ad_pauses_the_sdk_no_boost_time_is_used()
    {
        OpenHud();
        StartBoost(speed: true, carry: true, 60f);
        Settle(0.2f);
        // Some time may already have been used while settling, so the pause is measured from this
        // reading and not from 60. Both boosts started with the same duration, so one value serves
        // for both.
        float left = Boosts.player_speed_time;
        zq.events.EventNow("Ads_Play_State_Change", true);
        Run(10f);
        Assert.Equal(left, Boosts.player_speed_time);
        Assert.Equal(left, Boosts.player_carray_time);
        zq.events.EventNow("Ads_Play_State_Change", false);
        Run(3f);
        Assert.Equal(left - 3f, Boosts.player_speed_time);
    }

    [Fact]
    public void The_pickup_buttons_follow_the_pickups_and_open_their_offer_windows()
    {
        var hud = OpenHud();
        // No message is raised by the test: showing and later hiding the pickup must be enough to
        // switch the button.
        var money = (Entity)zq.prefab.ShowPrefabSync(map_manager.ItemMoneyId, null, System.Numerics.Vector3.Zero)!;
        Settle(0.2f);
        Assert.True(Shown(hud, "node_money_pack"));
        Assert.False(Shown(hud, "node_speed"));
        Assert.True(hud.list_ani.Single(a => a.SceneObject.Name == "item_money").IsPlaying);

        StandIn(EnumTable.window.LayerItemMoney);
        Click(hud, "item_money");
        Assert.True(IsOpen(EnumTable.window.LayerItemMoney));

        money.Hide();
        Settle(0.2f);
        Assert.False(Shown(hud, "node_money_pack"));
    }

    [Fact]
    public void The_order_button_comes_with_the_takeaway_customer_and_goes_with_it()
    {
        var hud = OpenHud();
        zq.events.Event(message_key.take_away_goin);
        Settle(0.2f);
        Assert.True(Shown(hud, "node_order_btn"));
        Assert.True(hud.list_ani.Single(a => a.SceneObject.Name == "node_order_btn").IsPlaying);
        zq.events.Event(message_key.take_away_out);
        Settle(0.2f);
        Assert.False(Shown(hud, "node_order_btn"));
    }

    /// <summary>
    /// Rows sit on either side of the limit of 4: 2 + 2 shows the badge, 2 + 1 does not. A packed
    /// stack of 4 counts only with a non-zero top food id. In the last row the food lines add up to
    /// 6, yet the badge stays off, because the packed stack of 2 decides.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Hands => new()
    {
        // food line 1, food line 2, second stack, its top food id, badge (carry limit 4)
        { 2, 2, 0, 0, true },
        { 2, 1, 0, 0, false },
        { 0, 0, 3, 101, false },
        { 0, 0, 4, 101, true },
        { 0, 0, 4, 0, false },
        { 3, 3, 2, 101, false },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_full_hands_badge_shows_at_the_carry_limit_of_the_food_or_of_the_packed_stack(int f1, int f2, int other, int top, bool shown)
    {
        var hud = OpenHud();
        Boosts.player_carray = 4f / 3f;
        // Pins the limit that the rows are built on, so a changed upgrade table fails here and not
        // as a puzzling badge result.
        Assert.Equal(4f, config_upgrade.instance.getValueByType(2));
        var level = TestWorld.Level();
        level.player_node = new SceneObject("player").AddComponent<Entity>();
        var carrier = level.player_node.SceneObject.AddComponent<FakeCarrier>();
        carrier.food1_count = f1;
        carrier.food2_count = f2;
        carrier.other_count = other;
        carrier.other_last_food_id = top;
        zq.events.Event(message_key.player_carry_max);
        Settle(0.2f);
        Assert.Equal(shown, Shown(hud, "img_carry_max"));

        // With no current level there is no player to read, so the badge must go out even in the
        // rows that had just shown it.
        prefab_map.instance = null;
        zq.events.Event(message_key.player_upgrade_change);
        Settle(0.2f);
        Assert.False(Shown(hud, "img_carry_max"));
    }

    [Fact]
    public void Gold_effects_of_other_windows_go_under_the_open_hud()
    {
        var hud = OpenHud();
        var labels = WatchGoldLabels();
        MainWindowEffects.ShowMoneyAdd(300);
        Settle(0.1f);
        Assert.Equal(new[] { (hud.Transform, 300) }, labels);
    }
}
