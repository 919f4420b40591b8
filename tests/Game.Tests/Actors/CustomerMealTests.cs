/*
 * Follows a customer from the counter to a table and out of the door, in a small level that each
 * test builds for itself. Served brings the customer to the counter, then writes its order and the
 * matching stock; after that the tests let time run until a condition holds and compare customer,
 * manager and table. The seating tests set a table's flags directly instead of playing out how it
 * gets dirty or full.
 */
using System.Numerics;
using ZQ;

namespace Kestro.Game.Tests.Actors;

public class CustomerMealTests
{
    /// <summary>A customer that has bought its items and is on its way to a seat.</summary>
    private static prefab_people Served(CustomerFixture f, int items = 2)
    {
        var p = f.Customer();
        f.RunUntil(() => p.bBuying);
        f.Manager.food1_count = items;
        f.Manager.food2_count = 0;
        f.Manager.bTwoNeed = false;
        f.Stock(items);
        return p;
    }

    [Fact]
    public void Tables_seat_with_someone_already_there_first_else_at_random_and_never_dirty_full_or_locked()
    {
        using var f = new CustomerFixture();
        var a = f.Table(new Vector3(6, 0, 0));
        var b = f.Table(new Vector3(6, 0, 5));
        var picks = new HashSet<prefab_place>();
        // Were both tables equally likely, sixty draws would all name the same one with a chance
        // of 2 × 0.5^60, so a missing table is not bad luck.
        for (int i = 0; i < 60; i++) picks.Add(f.Manager.getPlaceToPeople(null!)!);
        Assert.Equal(2, picks.Count);

        var guest = f.Customer();
        a.onStartEat(guest);
        for (int i = 0; i < 20; i++) Assert.Same(a, f.Manager.getPlaceToPeople(null!));

        // The states build on each other: with a dirty, b is the last candidate. Its full flag is
        // cleared before its level drops to 0, so each null below has a single cause.
        a.bHasWaste = true;
        Assert.Same(b, f.Manager.getPlaceToPeople(null!));
        b.bFull_role = true;
        Assert.Null(f.Manager.getPlaceToPeople(null!));
        b.bFull_role = false;
        b.cur_level = 0;
        Assert.Null(f.Manager.getPlaceToPeople(null!));
    }

    [Fact]
    public void Without_a_free_table_the_customer_waits_at_the_counter_under_the_sign_and_goes_when_one_frees()
    {
        using var f = new CustomerFixture();
        var table = f.Table(new Vector3(6, 0, 0));
        table.bHasWaste = true;
        var p = Served(f, 1);
        f.RunUntil(() => p.list_food1!.Count == 1, 3);
        f.Run(1);
        Assert.True(f.Map.no_seat!.ActiveSelf);
        Assert.True(p.bBuying);
        Assert.Same(p, f.Queue[0]);
        Assert.Equal(0, f.Sell.moenyFloor!.money_value);

        // No event goes out with the flag, so the waiting customer gets its seat only if the
        // search is repeated while it stands there.
        table.bHasWaste = false;
        f.RunUntil(() => p.place == table, 3);
        Assert.False(f.Map.no_seat.ActiveSelf);
        Assert.False(p.bBuying);
        Assert.Empty(f.Queue);
        Assert.Contains(p, table.list_people);
        Assert.Same(table.list_place[0], p.place_position);
    }

    [Fact]
    public void At_its_seat_the_customer_puts_its_food_on_the_table_eats_and_walks_out_and_hides()
    {
        using var f = new CustomerFixture();
        var table = f.Table(new Vector3(6, 0, 0));
        var p = Served(f, 2);
        f.RunUntil(() => p.place != null, 6);
        var stand = p.place_position!.GetChild(0);
        Assert.True(Vector3.Distance(stand.Position, p.navMeshAgent!.Destination) < 0.3f);

        f.RunUntil(() => p.bEating, 10);
        Assert.False(p.navMeshAgent.Enabled);
        f.RunUntil(() => table.list_food1.Count == 2, 2);
        Assert.Empty(p.list_food1!);
        f.Run(0.3f);
        Assert.Contains(f.State(p), new[] { "eat1", "eat2" });
        Assert.Equal(0, p.animator!.GetLayerWeight(1));
        var onTable = table.list_food1.ToList();
        Assert.All(onTable, item => Assert.Same(f.Content, item.Transform.Parent));
        // Stack index 0 lies on the anchor, index 1 one item height above it.
        Assert.True(Vector3.Distance(table.food_place1!.Position + new Vector3(0, onTable[1].getHeight(), 0), onTable[1].Transform.Position) < 0.05f);

        // The table eats both portions and sends its guest out to the entrance, where it hides.
        f.RunUntil(() => p.bOver_return, 10);
        Assert.False(p.bEating);
        Assert.True(Vector3.Distance(CustomerFixture.Entrance, p.navMeshAgent.Destination) < 0.3f);
        Assert.Equal("walk", f.State(p));
        f.RunUntil(() => !p.Visible, 15);
        Assert.True(table.bHasWaste);

        // Hidden, it is ready to queue afresh when its pool shows it again.
        Assert.True(p.bQueue);
        Assert.False(p.bOver_return || p.bEating || p.bBuying || p.bMoveing);
        Assert.Null(p.place);
        Assert.Null(p.place_position);
        Assert.Empty(p.list_food1!);
    }
}
