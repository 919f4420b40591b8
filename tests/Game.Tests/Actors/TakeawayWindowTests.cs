using System.Numerics;
using cfg;
using ZQ;

namespace Kestro.Game.Tests.Actors;

/// <summary>The takeaway window as the customer opens and closes it (a plain dialog stands in for the window).</summary>
public sealed class TakeawayWindowTests : TakeawayFixture
{
    private static readonly Vector3 Next = Spot + new Vector3(0, 0, -1.2f);
    private static readonly Vector3 Away = new(0, 0, -3);

    public TakeawayWindowTests()
    {
        string id = EnumTable.window.LayerTakeaway;
        zq.config.GetTable<TbWindow>("window")!.DataMap[id] = new WindowTable(id, 0, 0, "", "DialogNotify", 0, "prefab/module/common/DialogNotify");
    }

    private void Settle() => Step(10);

    [Fact]
    public void Walking_away_and_back_reopens_the_window_each_time()
    {
        var t = Arrived();
        Place(Next);
        Settle();
        Assert.Same(Player, t.player);
        Assert.True(WindowOpen);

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
        Place(t.Transform.Position + new Vector3(0, 0, -1f));
        Settle();
        Assert.Same(Player, t.player);
        Assert.False(WindowOpen);
    }
}
