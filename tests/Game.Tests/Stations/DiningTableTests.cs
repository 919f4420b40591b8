/*
 * Tests a dining table from seating to cleared waste. Table loads one with three seats and a
 * chosen number of portions on two stacks, and Seat fills the seats in order. The table then runs
 * eating cycles: a portion goes, a guest shows its emote, and once the food is gone the guests
 * leave and the eaten portions turn into waste that blocks the seats. Guests write their emotes
 * and departures to the shared _log, so its order shows whose turn it was.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Stations;

public sealed class DiningTableTests : TableFixture
{
    private readonly List<string> _log = new();

    /// <summary>A built table (speed 2 s) with three seats; portions already on its stacks.</summary>
    private prefab_place Table(int stack1, int stack2, float moeny_rate = 0)
    {
        // The fourth seat is removed, so the third guest fills the table. moeny_rate is the chance
        // that a portion pays, and its default of 0 keeps gold out of tests that don't concern it.
        var table = Load<prefab_place>("prefab_place", Vector3.Zero);
        table.list_place.RemoveAt(3);
        table.moeny_rate = moeny_rate;
        for (int i = 0; i < stack1; i++) Put(table.list_food1, table.food_place1!);
        for (int i = 0; i < stack2; i++) Put(table.list_food2, table.food_place2!);
        return table;
    }

    private TestGuest[] Seat(prefab_place table, int count)
    {
        var guests = new TestGuest[count];
        for (int i = 0; i < count; i++)
        {
            // The seat is asked for before the guest sits down, because onStartEat takes a seat
            // and changes the next answer. Guest i must get seat i.
            Assert.Same(table.list_place[i], table.getPlacePosition());
            guests[i] = Guest("g" + (i + 1), _log);
            table.onStartEat(guests[i]);
        }
        return guests;
    }

    [Fact]
    public void Three_guests_fill_three_seats_eat_five_portions_in_turns_and_leave_five_pieces_of_waste()
    {
        var table = Table(0, 0);
        var level = new SceneObject("level").AddComponent<prefab_map>();
        prefab_map.instance = level;
        var registry = level.list_place = new List<IGuideStation>();
        // The table adds itself to the level's list when it is shown, so it is shown again now
        // that the level exists. The food is put on afterwards, since hiding a table drops its
        // portions.
        table.SceneObject.SetActive(false);
        table.SceneObject.SetActive(true);
        Assert.Equal(new IGuideStation[] { table }, registry);   // "$prefab_place1" is listed, once
        for (int i = 0; i < 5; i++) Put(i < 3 ? table.list_food1 : table.list_food2, i < 3 ? table.food_place1! : table.food_place2!);

        Seat(table, 3);
        Assert.True(table.bFull_role);
        Assert.Null(table.getPlacePosition());

        var counts = new List<(int, int)>();
        for (int i = 0; i < 5; i++)
        {
            // A cycle lasts 2 s, and the extra 0.2 s leaves room for whole frames. Starting from
            // stacks of 3 and 2, the five cycles give the five pairs checked below.
            RunUntil(() => table.eat_count == i + 1, 2.2f);
            counts.Add((table.list_food1.Count, table.list_food2.Count));
        }
        // The fuller stack goes first, a tie takes stack 2.
        Assert.Equal(new[] { (2, 2), (2, 1), (1, 1), (1, 0), (0, 0) }, counts);
        // Turns rotate: each cycle's first guest shows the emote and goes to the end.
        Assert.Equal(new[] { "g1", "g2", "g3", "g1", "g2" }.Select(g => g + " effect_eat_food"), _log);

        RunUntil(() => table.bHasWaste, 2.2f);
        // From the last to the first of the turn order, which five turns left at g3, g1, g2.
        Assert.Equal(new[] { "g2 out", "g1 out", "g3 out" }, _log.Skip(5));
        Assert.Empty(table.list_people);
        Assert.False(table.bEating);
        Assert.Equal(5, table.eat_count);
        Assert.Null(table.getPlacePosition());
        Step(2);
        var marker = table.node_up!.GetComponentInChildren<prefab_waste_place>()!;
        Assert.Same(table, marker.place);
        var zone = marker.GetComponentInChildren<BoxCollider>()!;
        // The waste zone measures 2.4 by 1.5 by 1.8.
        Assert.Equal(new Vector3(1.6f * 1.5f, 1.5f, 1.2f * 1.5f), zone.Size, new NearVec(1e-3f));
        Assert.Equal(0, table.moenyFloor!.money_value);          // moeny_rate 0 never pays

        // The player clears a table through its waste interface.
        IWasteTable waste = table;
        Assert.Equal((5, table.node_up), (waste.eat_count, waste.node_up));
        // Five portions left five pieces, and a call takes one away. The first four return false;
        // the fifth takes the last piece, returns true and frees the seats.
        for (int i = 0; i < 4; i++) Assert.False(waste.onCanStateReset());
        Assert.True(marker.Visible);
        Assert.True(table.onCanStateReset());
        Assert.False(marker.Visible);
        Assert.Equal((0, false, false), (table.eat_count, table.bHasWaste, table.bFull_role));
        Assert.Same(table.list_place[0], table.getPlacePosition());
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 40)]      // one gold per portion times the pile's money_rate 10
    public void Each_portion_pays_one_gold_into_the_pile_with_the_tables_chance(float rate, int gold)
    {
        var table = Table(2, 2, rate);
        Seat(table, 1);
        // Four portions at 2 s each and one more cycle for leaving come to about 10 s, within the
        // limit of 12. At rate 1 the pile then holds 4 × 10 = 40.
        RunUntil(() => table.bHasWaste, 12f);
        Assert.Equal(gold, table.moenyFloor!.money_value);
    }

    [Fact]
    public void The_meal_waits_while_any_seated_guest_still_holds_food()
    {
        var table = Table(1, 0);
        var guests = Seat(table, 2);
        // The first guest has not put its burger down yet; the last one has nothing left.
        var burger = (item_fly_carry)zq.prefab.ShowPrefabSync("prefab_food1", null)!;
        guests[0].hand1.AddLast(burger);
        // Time for about four cycles. The single portion is eaten in the first; after that the
        // burger in the guest's hand keeps the meal open though both stacks are empty.
        Run(8f);
        Assert.Equal(1, table.eat_count);
        Assert.True(table.bEating);
        Assert.False(table.bHasWaste);

        guests[0].hand1.Clear();
        // The burger moves from hand to table, modelled as an emptied hand and a new portion. The
        // meal goes on from its old count and ends at 2.
        Put(table.list_food1, table.food_place1!);
        RunUntil(() => table.bHasWaste, 6f);
        Assert.Equal(2, table.eat_count);
    }

    [Fact]
    public void A_meal_that_ate_nothing_leaves_the_table_free_rather_than_dirty_for_ever()
    {
        var table = Table(0, 0);
        var guests = Seat(table, 1);
        // With nothing to eat, the first cycle sends the guest away. Waste comes from eat_count,
        // which is still 0, so the table is not marked dirty and the seat is free at once.
        RunUntil(() => !table.bEating, 3f);
        Assert.Equal(new[] { "g1 out" }, _log);
        Assert.False(guests[0].eating);
        Assert.False(table.bHasWaste);
        Assert.Same(table.list_place[0], table.getPlacePosition());
        Step(2);
        Assert.Null(table.node_up!.GetComponentInChildren<prefab_waste_place>());
    }

    [Fact]
    public void A_carrier_clears_the_waste_piece_by_piece_and_the_bin_swallows_it()
    {
        var table = Table(3, 0);
        var bin = Load<prefab_recovery>("prefab_recovery", new Vector3(6, 0, 0));
        Seat(table, 1);
        RunUntil(() => table.bHasWaste, 10f);
        Step(2);

        // The waste zone opens a second after the marker shows; the carrier stands by the table.
        var carrier = Body<TableCarrier>(new Vector3(0, 0, -0.9f), "Player");
        // Three portions were eaten, so three pieces reach the carrier. Taking the last one resets
        // the table and removes its marker.
        RunUntil(() => carrier.stack.Count == 3, 2f);
        Assert.False(table.bHasWaste);
        Assert.Null(table.node_up!.GetComponentInChildren<prefab_waste_place>());
        Assert.All(carrier.stack, w => Assert.IsType<prefab_waste>(w));
        var zone = (prefab_waste_place_collider)table.otherCarryCollider!;
        Run(0.2f);
        Assert.Empty(zone.list_role);                    // clean: the carrier dropped the table
        Assert.Empty(carrier.reach_other);

        // The array keeps the pieces within reach of the checks after the carrier's list has been
        // emptied.
        var pieces = carrier.stack.ToArray();
        carrier.Transform.Position = bin.Transform.Position + new Vector3(0, 0, -0.8f);
        RunUntil(() => carrier.stack.Count == 0, 2f);
        Assert.True(pieces[2].Transform.Position.Y > 0.9f);    // flying into the bin
        Run(0.5f);
        Assert.All(pieces, p => Assert.False(p.Visible));
    }

    [Fact]
    public void A_table_shown_again_has_forgotten_the_guests_of_its_last_showing()
    {
        var table = Table(2, 0);
        Seat(table, 3);
        Assert.True(table.bFull_role);
        table.SceneObject.SetActive(false);
        table.SceneObject.SetActive(true);
        Assert.Empty(table.list_people);
        Assert.Same(table.list_place[0], table.getPlacePosition());
        var guest = Guest("new", _log);
        table.onStartEat(guest);
        // One portion is put on and one emote is logged, so the two portions from before the hide
        // are gone along with the three guests.
        Put(table.list_food1, table.food_place1!);
        RunUntil(() => !table.bEating, 6f);
        Assert.Equal(new[] { "new effect_eat_food", "new out" }, _log);
    }
}
