/*
 * Checks the upgrade window, whose rows serve either the player page or the staff page. The page
 * number given on opening picks the rows and the record behind them: config_upgrade for the
 * player, config_waiter for the staff. Tests set levels and gold before opening, since the rows
 * are drawn then, press a row's gold or video button and compare the record, the balance and the
 * redrawn row. A row's level appears as lit pips, and its price comes from the table row of the
 * current level.
 */
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Game.Tests.Ui;

public sealed class UpgradeWindowTests : WindowTestBase
{
    private template_upgrade_render Row(MyLayerUpgrade window, string name) =>
        Node(window, name).GetComponent<template_upgrade_render>()!;

    /// <summary>
    /// Counts the active ones among the first five children of the icon, so 5 is the highest level
    /// it can report; the icon must have at least five children.
    /// </summary>
    private static int PipsShown(template_upgrade_render row) =>
        Enumerable.Range(0, 5).Count(i => row.img_icon!.GetChild(i).SceneObject.ActiveSelf);

    /// <summary>
    /// Page 1 is the staff page; 0 and an unknown number such as 7 both give the player page, and
    /// the number is handed on to the rows unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, true, "Staff")]
    [InlineData(0, false, "Player")]
    [InlineData(7, false, "Player")]
    public void The_page_picks_the_staff_count_row_or_the_income_row(int page, bool staff, string title)
    {
        var window = Open<MyLayerUpgrade>("LayerUpgrade", page);

        Assert.Equal(staff, Shown(window, "$row_count"));
        Assert.Equal(!staff, Shown(window, "$row_income"));
        Assert.True(Shown(window, "$row_speed") && Shown(window, "$row_carry"));
        Assert.Equal(title, window.txt_title!.Text);
        Assert.Equal(page, Row(window, "$row_speed").page_type);
    }

    [Fact]
    public void A_row_shows_its_level_in_pips_and_the_price_doubled_per_map()
    {
        config_local.instance.onUpdateMapId(2);
        config_upgrade.instance.roleUpgradeInfo.carry_count = 103;   // carry level 3; row 103 costs 1800
        var window = Open<MyLayerUpgrade>("LayerUpgrade", 0);

        var carry = Row(window, "$row_carry");
        Assert.Equal(3, PipsShown(carry));
        // Row 103 costs 1800, doubled on map 2 to 3600. The expected text goes through the game's
        // own formatter, so only the amount is being tested.
        Assert.Equal(TMath.FormatCurrency(3600, true, 1), carry.txt_money!.Text);
        Assert.Equal("FREE", carry.txt_video!.Text);
        Assert.Equal(0, PipsShown(Row(window, "$row_speed")));
        Assert.Equal(UiShade.Normal, carry.btn_money!.Shade);
    }

    [Fact]
    public void Buying_with_gold_pays_the_price_and_redraws_every_row_of_the_page()
    {
        zq.pay.SetGold(1000);
        var window = Open<MyLayerUpgrade>("LayerUpgrade", 0);
        var speed = Row(window, "$row_speed");
        var carry = Row(window, "$row_carry");
        string speedPriceBefore = speed.txt_money!.Text;
        Host.Listen(message_key.player_upgrade_change);

        Click(carry, "btn_money");   // carry row 100 costs 150

        // 1000 - 150 = 850. The carry row then shows 400, the price of its next level, while the
        // speed row's price stays as it was.
        Assert.Equal(850, Gold);
        Assert.Equal(1, config_upgrade.instance.getLevelByType(2));
        Assert.Equal(1, PipsShown(carry));
        Assert.Equal(TMath.FormatCurrency(400, true, 1), carry.txt_money!.Text);
        Assert.Equal(speedPriceBefore, speed.txt_money.Text);
        Assert.Equal(new[] { message_key.player_upgrade_change }, Host.HeardIds);
    }

    [Fact]
    public void A_short_balance_is_refused_with_the_not_enough_tip()
    {
        // Too little for the staff count row's 300. The handler is called directly so the tip is
        // read before time moves on.
        zq.pay.SetGold(99);
        var window = Open<MyLayerUpgrade>("LayerUpgrade", 1);
        var count = Row(window, "$row_count");

        count.onClick_btn_money();   // staff row 1000 costs 300

        Assert.Equal("MoneyNotEnough", Host.ShownTip());
        Assert.Equal(99, Gold);
        Assert.Equal(0, config_waiter.instance.getLevelByType(3));
        Assert.Equal(0, PipsShown(count));
    }

    [Fact]
    public void A_video_upgrades_the_staff_line_of_the_staff_page()
    {
        var window = Open<MyLayerUpgrade>("LayerUpgrade", 1);
        Host.Listen(message_key.waiter_upgrade_change, message_key.waiter_count_change);

        Click(Row(window, "$row_speed"), "btn_video");

        // Both records use type 1 for speed, so the player's record is checked as well to show
        // that the upgrade went to the staff.
        Assert.Equal(1, config_waiter.instance.getLevelByType(1));
        Assert.Equal(0, config_upgrade.instance.getLevelByType(1));
        Assert.Equal(1, PipsShown(Row(window, "$row_speed")));
        // The count message is listened for too and must stay away, because the number of staff
        // did not change.
        Assert.Equal(new[] { message_key.waiter_upgrade_change }, Host.HeardIds);
    }

    [Fact]
    public void A_free_next_level_reads_FREE_and_is_bought_for_nothing()
    {
        // The shipped rows below the maximum all cost something: make one free for the test.
        var row = zq.config.dData!.TbUpgrade[1];
        int cost = row.cost;
        row.cost = 0;
        try
        {
            // At level 1 the price is read from row 1, the one made free, so an empty purse is
            // enough to reach level 2.
            config_upgrade.instance.roleUpgradeInfo.move_speed = 1;
            zq.pay.SetGold(0);
            var window = Open<MyLayerUpgrade>("LayerUpgrade", 0);
            var speed = Row(window, "$row_speed");
            Assert.Equal("FREE", speed.txt_money!.Text);

            Click(speed, "btn_money");

            Assert.Equal(2, config_upgrade.instance.getLevelByType(1));
            Assert.Equal(0, Gold);
        }
        finally
        {
            // The table row was changed in place, so its cost is put back even when an assertion
            // above throws.
            row.cost = cost;
        }
    }

    [Fact]
    public void At_the_highest_level_the_buttons_are_grey_read_MAX_and_do_nothing()
    {
        config_upgrade.instance.roleUpgradeInfo.income_level = 1005;
        // Plenty of gold, so the unchanged balance is due to the maximum level and not to a lack
        // of money.
        zq.pay.SetGold(100000);
        var window = Open<MyLayerUpgrade>("LayerUpgrade", 0);
        var income = Row(window, "$row_income");

        Assert.True(income.bMaxLevel);
        Assert.Equal(5, PipsShown(income));
        Assert.Equal("MAX", income.txt_money!.Text);
        Assert.Equal("MAX", income.txt_video!.Text);
        Assert.Equal(UiShade.Grey, income.btn_money!.Shade);
        Assert.Equal(UiShade.Grey, income.btn_video!.Shade);

        // Click needs only an active node, so the grey buttons really are pressed here.
        Click(income, "btn_money");
        Click(income, "btn_video");

        Assert.Equal(100000, Gold);
        Assert.Equal(1005, config_upgrade.instance.roleUpgradeInfo.income_level);
    }

    [Fact]
    public void Reopening_on_the_other_page_without_a_close_redraws_the_rows_for_it()
    {
        // The two records now differ in speed, 0 for the player and 4 for the staff, so the pips
        // tell which page the row was drawn for.
        config_waiter.instance.roleUpgradeInfo.move_speed = 4;
        var window = Open<MyLayerUpgrade>("LayerUpgrade", 0);
        Assert.Equal(0, PipsShown(Row(window, "$row_speed")));

        var again = Open<MyLayerUpgrade>("LayerUpgrade", 1);

        // The second opening reuses the window that is already shown, so the rows have to be
        // redrawn for the new page without a close in between.
        Assert.Same(window, again);
        Assert.Equal(4, PipsShown(Row(window, "$row_speed")));
        Assert.Equal("Staff", window.txt_title!.Text);
    }
}
