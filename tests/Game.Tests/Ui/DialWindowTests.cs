using cfg;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>
/// The game's dial over the SDK's dial module and the shipped dial rows: the cells' labels, and spins forced
/// onto one row (its <c>absolute</c> spin number 1) whose prize the module books and the window grants.
/// </summary>
public sealed class DialWindowTests : WindowTestBase
{
    private const int PrizeRow = 5;

    private static ModuleDialTurnCore Dial => (ModuleDialTurnCore)zq.module.dialTurn;

    /// <summary>The shipped rows, with only the fifth slot's prize forced onto the first spin (and replaced when given).</summary>
    private static void ForcePrize(string? itemId = null, float itemNum = 0)
    {
        var table = zq.config.GetTable<TbMoudleDialTrun>("MoudleDialTrun")!;
        var rows = table.DataList.Select(r => r.id != PrizeRow
                ? new ModuleDialTrunTable(r.id, r.type, r.groupId, r.groupAngle, r.itemId, r.itemNum, r.rate, r.gainCount, null)
                : new ModuleDialTrunTable(r.id, r.type, r.groupId, r.groupAngle, itemId ?? r.itemId, itemId == null ? r.itemNum : itemNum, r.rate, r.gainCount, new List<int> { 1 }))
            .ToList();
        table.DataList.Clear();
        table.DataMap.Clear();
        foreach (var row in rows)
        {
            table.DataList.Add(row);
            table.DataMap[row.id] = row;
        }
    }

    private MyNotifyDialCircle OpenDial()
    {
        Dial.ShowDailTurn(0);
        var dial = Open<MyNotifyDialCircle>(EnumTable.window.NotifyDialCircle);
        dial.fPlay_ani_time_min = dial.fPlay_ani_time_max = 2f;
        return dial;
    }

    /// <summary>Presses a spin button and lets the turn (2 s), the pause before the grant and the close run out.</summary>
    private void Spin(MyNotifyDialCircle dial, string button)
    {
        Click(dial, button);
        Assert.True(dial.IsPlaying(), "the wheel did not start");
        Settle(2.5f);
    }

    private static bool DialShown => zq.window.GetShowWindow(EnumTable.window.NotifyDialCircle) != null;

    [Fact]
    public void The_cells_show_boosts_as_percent_and_seconds_and_other_prizes_as_plus_amount()
    {
        var dial = OpenDial();
        var labels = Enumerable.Range(1, 8).Select(i => dial.node_grid!.Find("$group" + i)!.Find("text_name")!.GetComponent<Label>()!.Text);
        Assert.Equal(new[] { "+100", "+150% 180s", "+300", "+150% 180s", "+500", "+150% 180s", "+1000", "+200% 180s" }, labels);

        Assert.Equal("+25.00K", MyNotifyDialCircle.PrizeText("money", 25000));
        Assert.Equal("+125% 180s", MyNotifyDialCircle.PrizeText("player_carry", 1.25f));
    }

    public static TheoryData<string, float, float, float, int> Boosts => new()
    {
        // prize, amount, speed factor, carry factor, event value
        { "player_all", 1.5f, 1.5f, 1.5f, 3 },
        { "player_speed", 2f, 2f, 1f, 4 },
        { "player_carry", 1.5f, 1f, 1.5f, 2 },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void A_video_spin_onto_a_boost_starts_it_for_the_boost_time_and_announces_it(string prize, float amount, float speed, float carry, int value)
    {
        ForcePrize(prize, amount);
        var boosts = TestWorld.MapControl().AttributeAdd;
        var dial = OpenDial();
        Host.Listen(message_key.use_item_role_attr);
        double gold = Gold;

        Spin(dial, "btn_ad_free_turn");

        Assert.Equal((speed, carry), (boosts.player_speed, boosts.player_carray));
        Assert.Equal((speed == 1f ? 0f : 180f, carry == 1f ? 0f : 180f), (boosts.player_speed_time, boosts.player_carray_time));
        Assert.Equal(new[] { ("use_item_player", (object?)value) }, Host.Heard);
        Assert.Equal(gold, Gold);
        // The module booked the spin as a video spin of that row, and the window closed.
        var record = Dial.GetLocalData(0)!;
        Assert.Equal((1, 1), (record.dGain.GetValueOrDefault(PrizeRow), record.iAdGain));
        Assert.False(DialShown);
    }

    [Fact]
    public void A_free_spin_onto_the_shipped_first_prize_pays_its_gold_once_from_the_window()
    {
        ForcePrize("money", 300);
        _ = Dial.GetShowGroup(0);
        // The free spin of timer mode is due one interval after the module starts.
        Host.Pass(TimeSpan.FromSeconds(601));
        var dial = OpenDial();
        Host.Listen(message_key.use_item_role_attr);
        double gold = Gold;

        Spin(dial, "btn_free_turn");

        Assert.Equal(gold + 300, Gold);
        Assert.Empty(Host.Heard);
        Assert.Equal(1, Dial.GetLocalData(0)!.iFreeGain);
        Assert.False(DialShown);
    }

    [Theory]
    [InlineData("money", 99.6f, 100, 0)]
    [InlineData("gold", 100f, 100, 0)]
    [InlineData("diamond", 5f, 0, 5)]
    public void A_prize_is_paid_once_and_of_its_own_kind(string prize, float amount, int goldPaid, int diamondsPaid)
    {
        ForcePrize(prize, amount);
        var boosts = TestWorld.MapControl().AttributeAdd;
        var dial = OpenDial();
        double gold = Gold, diamonds = zq.pay.GetDiamond();

        Spin(dial, "btn_ad_free_turn");

        // The module pays "gold" and "diamond" itself; the window adds nothing on top of them.
        Assert.Equal((gold + goldPaid, diamonds + diamondsPaid), (Gold, zq.pay.GetDiamond()));
        Assert.Equal((1f, 1f), (boosts.player_speed, boosts.player_carray));
    }

    [Fact]
    public void The_gold_effect_goes_under_the_open_main_window()
    {
        var main = DialTestWindows.OpenStandInMainWindow(Host);
        var shown = WatchGoldLabels();
        ForcePrize("money", 500);
        var dial = OpenDial();

        Spin(dial, "btn_ad_free_turn");

        Assert.Equal(new[] { (main.Transform, 500) }, shown);
    }

    [Fact]
    public void An_interstitial_is_offered_half_a_second_after_opening()
    {
        var ads = ScriptedAds.Use();
        game_manager.instance.bShowInvervalAd = true;
        Dial.ShowDailTurn(0);
        for (int i = 0; i < 10 && !DialShown; i++) Host.Step(0.05f);
        Assert.True(DialShown);
        for (int i = 0; i < 9; i++) Host.Step(0.05f);
        Assert.Equal(0, ads.Interstitials);
        Host.Step(0.05f);
        Host.Step(0.05f);
        Assert.Equal(1, ads.Interstitials);
        Assert.False(game_manager.instance.bShowInvervalAd);
    }
}
