/*
 * Covers the link between the customer's trigger and the takeaway window: the window opens while
 * the player is near a customer with a placed order, and closes when either of them leaves. Tests
 * move the player between Next and Away and call Settle, because neither the trigger nor the fade
 * is finished at once. Payment is tested by calling the window's button handlers directly.
 */
using System.Numerics;
using ZQ;

namespace Kestro.Game.Tests.Actors;

/// <summary>The takeaway window as the customer opens and closes it, and the reward it pays.</summary>
public sealed class TakeawayWindowTests : TakeawayFixture
{
    /// <summary>
    /// Inside the customer's reach but not on top of it.
    /// </summary>
    private static readonly Vector3 Next = Spot + new Vector3(0, 0, -1.2f);
    /// <summary>
    /// Far enough from the spot for the trigger to report that the player has left.
    /// </summary>
    private static readonly Vector3 Away = new(0, 0, -3);

    /// <summary>Long enough for the trigger to report and the pop-up to fade in or out.</summary>
    private void Settle() => Step(30);

    [Fact]
    public void Walking_away_and_back_reopens_the_window_each_time()
    {
        var t = Arrived();
        Place(Next);
        Settle();
        Assert.Same(Player, t.player);
        Assert.True(WindowOpen);

        // Two rounds show that closing leaves nothing behind that would stop a later opening.
        for (int round = 0; round < 2; round++)
        {
            Place(Away);
            Settle();
            Assert.Null(t.player);
            Assert.False(WindowOpen);
            Place(Next);
            Settle();
            Assert.True(WindowOpen);
        }
    }

    [Fact]
    public void A_customer_walking_in_or_out_opens_no_window_and_a_waiting_player_gets_it_once_the_order_is_placed()
    {
        // The player stands at the spot before the customer gets there.
        Place(Next);
        var t = ShowTakeaway();
        // Stops at the first frame in which the trigger has noticed the player, while the customer
        // is still walking in.
        for (int i = 0; i < 1200 && t.player == null; i++) Step();
        Assert.True(t.bGotoWait);
        Settle();
        Assert.False(WindowOpen);
        for (int i = 0; i < 1200 && !t.bBuying; i++) Step();
        Settle();
        Assert.True(WindowOpen);

        // Leaving closes the window, and meeting the leaving customer opens none.
        t.onGotoOut(false);
        Settle();
        Assert.False(WindowOpen);
        Place(Away);
        Settle();
        // The customer has moved on, so the player is placed beside its present position, not the
        // spot.
        Place(t.Transform.Position + new Vector3(0, 0, -1f));
        Settle();
        // The trigger did report the player, so the missing window is due to the customer's state
        // and not to distance.
        Assert.Same(Player, t.player);
        Assert.False(WindowOpen);
    }

    /// <summary>
    /// The plain button pays the order once, 20, and the video button three times, 60.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void The_window_pays_the_complete_order_and_the_customer_walks_out_calm(bool video, int times)
    {
        var t = Arrived();
        t.need_food1_count = 2;
        // Kept in step with the count: two items at 10 each.
        t.money_value = 20;
        Hand(Player.list_food1!, 1, 1);
        Place(Next);
        Run(0.5f);
        Assert.False(t.bBuying);
        var hud = (ITakeawayOrder)prefab_takeaway.instance!; // what the HUD's order button reads
        Assert.Equal((2, 0, 2, 0), (hud.need_food1_count, hud.need_food2_count, hud.food1_count, hud.food2_count));
        Assert.Equal(t.cur_wait_time, hud.cur_wait_time);
        Settle();
        var window = (MyLayerTakeaway)zq.window.GetShowWindow(EnumTable.window.LayerTakeaway)!.Logic!;
        double gold = zq.pay.GetGold();

        if (video) window.onClick_btn_video();
        else window.onClick_btn_gain();
        Run(0.5f);                                      // gold lands after its 0.3 s count-up
        Assert.Equal(gold + times * 20, zq.pay.GetGold());
        Assert.True(t.bGotoOut);
        Assert.False(t.emote_node!.ActiveSelf);
        Assert.False(WindowOpen);
        for (int i = 0; i < 1200 && t.Visible; i++) Step();
        Assert.Null(prefab_takeaway.instance);
        Assert.True(Vector3.Distance(Street, t.Transform.Position) < 0.3f);
        // Read again after the walk out, to show that leaving does not pay a second time.
        Assert.Equal(gold + times * 20, zq.pay.GetGold());
    }

    [Fact]
    public void An_open_order_cannot_be_paid_from_the_window()
    {
        var t = Arrived();
        // Four are ordered and nothing is handed over, so the order stays open and the button must
        // neither pay nor send the customer away.
        t.need_food1_count = 4;
        Place(Next);
        Settle();
        var window = (MyLayerTakeaway)zq.window.GetShowWindow(EnumTable.window.LayerTakeaway)!.Logic!;
        double gold = zq.pay.GetGold();
        window.onClick_btn_gain();
        Run(0.5f);
        Assert.Equal(gold, zq.pay.GetGold());
        Assert.False(t.bGotoOut);
    }
}
