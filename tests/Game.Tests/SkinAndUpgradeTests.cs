/*
 * Buys and wears skins and raises player and staff upgrade lines, by gold and by video, then
 * checks the balance, the stored state and the exact messages sent. The constructor starts the
 * records and listens to five messages. Tests act on the records and call Delivered, which runs a
 * step and hands over what has arrived since the last call. The test class is built anew for each
 * test, so records and gold start fresh.
 */
using ZQ;

namespace Kestro.Game.Tests;

/// <summary>Skins bought with gold or videos and worn; player and staff upgrades bought with gold or videos; the values the world reads.</summary>
public sealed class SkinAndUpgradeTests : IDisposable
{
    // Shipped skins: 1-3 map skins, 4 (3000 gold or 3 videos), 5 (8000 or 5, +1 carry), 6 (20000 or 8, +1 staff).
    private readonly GameTestHost _host = new();

    public SkinAndUpgradeTests()
    {
        GameTestHost.InitRecords();
        _host.Listen(message_key.player_skin_change, message_key.player_skin_video_change, message_key.waiter_count_change,
            message_key.player_upgrade_change, message_key.waiter_upgrade_change);
    }

    public void Dispose() => _host.Dispose();

    private static config_shop Shop => config_shop.instance;
    private static config_upgrade Player => config_upgrade.instance;
    private static config_waiter Staff => config_waiter.instance;

    private string[] Delivered()
    {
        // Messages wait for a step before listeners hear them, and clearing afterwards makes the
        // next call report only newer ones.
        _host.Step();
        var ids = _host.HeardIds.ToArray();
        _host.ClearHeard();
        return ids;
    }

    [Fact]
    public void A_skin_is_bought_with_gold_and_worn_and_a_short_balance_shows_the_tip()
    {
        zq.pay.SetGold(5000);
        // Skin 4 costs 3000 and leaves 2000, which is too little for skin 5 at 8000 further down.
        Shop.onBuyByMoney(4);
        Assert.Equal(2000, zq.pay.GetGold());
        Assert.Equal(4, Shop.cur_skin_id);
        Assert.Equal(new[] { 1, 4 }, Shop.list_skins);
        Assert.Equal(new[] { message_key.player_skin_change }, Delivered());
        Assert.Contains("\"cur_skin_id\":4", _host.Stored("config_shop"), StringComparison.Ordinal);

        Shop.onBuyByMoney(4);   // owned: nothing
        Assert.Equal(2000, zq.pay.GetGold());

        Shop.onBuyByMoney(5);
        Assert.Equal("MoneyNotEnough", _host.ShownTip());
        Assert.Equal(2000, zq.pay.GetGold());
        Assert.Equal(new[] { 1, 4 }, Shop.list_skins);
        Assert.Empty(Delivered());
    }

    [Fact]
    public void Videos_count_towards_a_skin_and_the_last_one_wears_it()
    {
        Shop.onBuyByVideo(4);
        Shop.onBuyByVideo(4);
        Assert.Equal(2, Shop.getVideoCount(4));
        Assert.Equal(1, Shop.cur_skin_id);
        Assert.Equal(new[] { message_key.player_skin_video_change, message_key.player_skin_video_change }, Delivered());

        Shop.onBuyByVideo(4);
        Assert.Equal(3, Shop.getVideoCount(4));
        Assert.Equal(4, Shop.cur_skin_id);
        // The third of three videos sends the skin message alone, so a display of the video count
        // cannot rely on the video message for the last step.
        Assert.Equal(new[] { message_key.player_skin_change }, Delivered());

        _host.Restart();
        GameTestHost.InitRecords();
        Assert.Equal(3, config_shop.instance.getVideoCount(4));
        Assert.Equal(4, config_shop.instance.cur_skin_id);
    }

    [Fact]
    public void A_skin_whose_videos_are_already_watched_is_taken_without_a_video()
    {
        // Five of five videos are already counted, so the skin is handed over at once; the count
        // staying at 5 shows that no further video was added.
        Shop.dVideoInfo![5] = 5;
        Shop.onBuyByVideo(5);
        Assert.Equal(5, Shop.cur_skin_id);
        Assert.Equal(5, Shop.getVideoCount(5));
    }

    [Fact]
    public void Putting_on_or_taking_off_a_skin_with_extra_staff_tells_the_staff()
    {
        zq.pay.SetGold(20000);
        Shop.onBuyByMoney(6);
        Assert.Equal(new[] { message_key.waiter_count_change, message_key.player_skin_change }, Delivered());
        // Skin 6 carries the extra staff, so leaving it changes the staff count just as wearing it
        // did. Going from 2 to 3 does not, and choosing the skin already worn sends nothing.
        Shop.onBuyOrChangeSkin(2);
        Assert.Equal(new[] { message_key.waiter_count_change, message_key.player_skin_change }, Delivered());
        Shop.onBuyOrChangeSkin(3);
        Assert.Equal(new[] { message_key.player_skin_change }, Delivered());
        Shop.onBuyOrChangeSkin(3);
        Assert.Empty(Delivered());
    }

    [Fact]
    public void An_upgrade_costs_the_rows_price_doubled_for_each_map_after_the_first()
    {
        // The price factor is 1, 2 and 4 on maps 1, 2 and 3. At 4 × 150 = 600, a balance of 599
        // falls one short and 600 buys exactly.
        config_local.instance.onUpdateMapId(3);
        zq.pay.SetGold(599);
        Player.onUpgradeByMoney(2);   // carry row 100 costs 150: on map 3, 4 × 150
        Assert.Equal("MoneyNotEnough", _host.ShownTip());
        Assert.Equal(0, Player.getLevelByType(2));

        zq.pay.SetGold(600);
        Player.onUpgradeByMoney(2);
        Assert.Equal(0, zq.pay.GetGold());
        Assert.Equal(1, Player.getLevelByType(2));
        Assert.Equal(101, Player.roleUpgradeInfo.carry_count);
        Assert.Equal(new[] { message_key.player_upgrade_change }, Delivered());
        // Upgrades are kept per map: the list has three entries, the current third one moves to
        // 101, and map 1 keeps 100.
        Assert.Equal(3, Player.list_role_info!.Count);
        Assert.Contains("{\"move_speed\":0,\"carry_count\":101,\"income_level\":1000}", _host.Stored("config_upgrade"), StringComparison.Ordinal);
        Assert.Equal(100, Player.list_role_info[0].carry_count);

        zq.pay.SetGold(100_000);
        Player.onUpgradeByMoney(9);   // the player's lines end at 3: income
        Assert.Equal(1001, Player.roleUpgradeInfo.income_level);
        // The first income row costs 200, so on map 3 the price is 800.
        Assert.Equal(100_000 - 4 * 200, zq.pay.GetGold());
    }

    [Fact]
    public void Upgrades_by_video_and_the_staff_count_line_tell_their_listeners()
    {
        Player.onUpgradeByVideo(1);
        Assert.Equal(1, Player.getLevelByType(1));
        Assert.Equal(new[] { message_key.player_upgrade_change }, Delivered());

        Staff.onUpgradeByVideo(3);
        Assert.Equal(1001, Staff.roleUpgradeInfo.waiter_count);
        Assert.Equal(new[] { message_key.waiter_count_change, message_key.waiter_upgrade_change }, Delivered());

        zq.pay.SetGold(1000);
        Staff.onUpgradeByMoney(2);
        Assert.Equal(850, zq.pay.GetGold());
        Assert.Equal(new[] { message_key.waiter_upgrade_change }, Delivered());
    }

    [Fact]
    public void A_line_at_the_highest_level_offers_nothing()
    {
        // The last row of each line is written directly: 105 is level 5 of the line starting at
        // 100, and 5 is level 5 of the one starting at 0.
        Player.roleUpgradeInfo.carry_count = 105;
        Staff.roleUpgradeInfo.move_speed = 5;
        zq.pay.SetGold(1_000_000);
        Player.onUpgradeByMoney(2);
        Player.onUpgradeByVideo(2);
        Staff.onUpgradeByMoney(1);
        Staff.onUpgradeByVideo(1);
        Assert.Equal(1_000_000, zq.pay.GetGold());
        Assert.Equal((5, 5), (Player.getLevelByType(2), Staff.getLevelByType(1)));
        Assert.Empty(Delivered());
    }

    [Theory]
    // skin, line (player 1-3, staff 11-13), row offset, boost factor, value
    [InlineData(1, 1, 0, 1f, 0.35f)]
    [InlineData(2, 1, 0, 1.8f, 0.35f * 1.8f + 0.05f)]
    [InlineData(3, 2, 1, 1.5f, 7f)]      // round(4 × 1.5 + 1)
    [InlineData(1, 2, 0, 1.5f, 4f)]      // round(4.5): halves go to even
    [InlineData(1, 3, 2, 1f, 1.2f)]
    [InlineData(4, 11, 0, 1f, 2.9f)]     // 2.5 + the skin's 0.4
    [InlineData(1, 12, 0, 1.5f, 3f)]
    [InlineData(6, 13, 1, 1f, 3f)]       // 2 staff + the skin's 1
    public void Values_combine_the_row_the_boost_and_the_worn_skin(int skin, int line, int levels, float boost, float value)
    {
        Shop.onBuyOrChangeSkin(skin);
        // The boost multiplies the row's value, and the skin's bonus is added after it. Skin 3 on
        // the second carry row gives 4 × 1.5 + 1 = 7, whereas (4 + 1) × 1.5 would round to 8.
        TestWorld.MapControl().AttributeAdd = new attribute_add { player_speed = boost, player_carray = boost, waiter_speed = boost, waiter_carray = boost };
        bool staff = line > 10;
        int type = staff ? line - 10 : line;
        for (int i = 0; i < levels; i++)
        {
            if (staff) Staff.onUpgradeSuc(type);
            else Player.onUpgradeSuc(type);
        }
        float actual = staff ? Staff.getValueByType(type) : Player.getValueByType(type);
        Assert.Equal(value, actual, 5);
    }

    [Fact]
    public void A_failed_video_shows_the_tip_and_changes_nothing()
    {
        var device = new ScriptedHost();
        device.Answers["GetAppName"] = "[\"kestro\"]";
        device.Answers["IsVideoReady"] = "[false]";
        // This second host starts a run of its own, so the records are initialised again although
        // the constructor has already done so for the first.
        using var host = new GameTestHost(host: device);
        GameTestHost.InitRecords();
        config_shop.instance.onBuyByVideo(4);
        Assert.Equal("VideoFail", host.ShownTip());
        Assert.Equal(0, config_shop.instance.getVideoCount(4));
        config_upgrade.instance.onUpgradeByVideo(1);
        Assert.Equal(0, config_upgrade.instance.getLevelByType(1));
    }
}
