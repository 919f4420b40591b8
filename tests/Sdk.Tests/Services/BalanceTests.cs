/*
 * Pins the rules for gold and diamonds in zq.pay: rounding, refusal, the delay between an add and
 * its landing, and saving. An add announces its target at once, but the balance and the saved
 * record change only when the count-up ends, or earlier if another add, a quit or a reset forces
 * it. Spending and setting act immediately on the landed balance. Events are queued, so tests step
 * a frame before reading what was heard.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Services;

public sealed class BalanceTests
{
    private const string Start = "ItemAddAnimStart";
    private const string End = "ItemAddAnimEnd";

    /// <summary>
    /// SetGold raises events itself. The step delivers them before Listen starts, so Heard begins
    /// empty and holds only what the test causes.
    /// </summary>
    private static ServicesFixture Booted(double gold = 0)
    {
        var f = new ServicesFixture(editor: true);
        zq.pay.SetGold(gold);
        f.Step();
        f.Listen(Start, End, "Money_Add_Gold", "Money_Reduce_Gold", "Money_Add_Diamond");
        return f;
    }

    /// <summary>
    /// Reads the saved record, not the live balance, so a test can tell that a change was persisted
    /// as well as applied.
    /// </summary>
    private static double StoredGold() => Json.Parse(zq.localStorage.GetObject<string>("PayCommonData"))["iMyGold"]!.AsDouble();

    /// <summary>
    /// Math.Round would by default take 2.5 to 2; here halves move away from zero, so 2.5 gives 3
    /// and -2.5 gives -3.
    /// </summary>
    [Theory]
    [InlineData(2.5, 3)]
    [InlineData(-2.5, -3)]
    [InlineData(10.49, 10)]
    [InlineData(-0.4, 0)]
    [InlineData(123456789012345.6, 123456789012346)]
    public void Amounts_are_whole_numbers_rounded_half_away_from_zero(double amount, double expected) =>
        Assert.Equal(expected, WholeAmount.Round(amount));

    [Fact]
    public void An_add_is_announced_at_once_and_lands_after_the_count_up()
    {
        using var f = Booted(100);
        int called = 0;
        zq.pay.AddGold(2.5, () => called++);
        f.Step();
        Assert.Equal(100, zq.pay.GetGold());
        var start = f.Heard.Single(h => h.Id == Start).Values;
        // The values are the currency, the target balance, the count-up in seconds and the amount:
        // 2.5 rounds to 3, so the target is 100 + 3 = 103.
        Assert.Equal(new object?[] { "gold", 103d, 0.3f, 3d }, start[..4]);

        // Just past the 0.3 second count-up, so the add has landed.
        f.Run(0.35);
        Assert.Equal(103, zq.pay.GetGold());
        Assert.Equal(103, StoredGold());
        Assert.Equal(1, called);
        Assert.Equal(new[] { Start, "Money_Add_Gold", End }, f.HeardIds);
        Assert.Equal(3d, f.Heard[1].Values[0]);
    }

    [Fact]
    public void A_second_add_lands_the_first_and_only_one_end_follows()
    {
        using var f = Booted(0);
        var order = new List<string>();
        zq.pay.AddGold(10, () => order.Add("first"));
        f.Run(0.1);
        zq.pay.AddGold(10, () => order.Add("second"));
        // The second add finishes the first on the spot, callback included, so its own target
        // becomes 10 + 10 = 20.
        Assert.Equal(new[] { "first" }, order);
        Assert.Equal(10, zq.pay.GetGold());
        f.Step();
        Assert.Equal(20d, f.Heard.Last(h => h.Id == Start).Values[1]);
        f.Run(0.2);
        // About 0.3 seconds after the first add its own end would be due; none comes, because only
        // the second count-up is still running.
        Assert.Equal(0, f.Count(End));
        f.Run(0.2);
        Assert.Equal(new[] { "first", "second" }, order);
        Assert.Equal(1, f.Count(End));
        Assert.Equal(20, zq.pay.GetGold());
    }

    [Fact]
    public void An_add_of_nothing_calls_back_at_once_without_events()
    {
        using var f = Booted(5);
        bool called = false;
        // 0.4 rounds to 0, so there is nothing to count up, yet the callback must still run or the
        // caller would wait for ever.
        zq.pay.AddGold(0.4, () => called = true);
        f.Run(0.5);
        Assert.True(called);
        Assert.Empty(f.Heard);
        Assert.Equal(5, zq.pay.GetGold());
    }

    [Fact]
    public void Spending_is_immediate_refused_when_short_and_blind_to_a_pending_add()
    {
        using var f = Booted(9);
        Assert.False(zq.pay.ReduceGold(10));
        // 0.3 rounds to 0: the spend succeeds, changes nothing and raises no event.
        Assert.True(zq.pay.ReduceGold(0.3));
        f.Step();
        Assert.Empty(f.Heard);

        zq.pay.AddGold(100);
        // The 100 just added has not landed, so only 9 can be spent: 10 is refused, and 4 leaves
        // 5.
        Assert.False(zq.pay.ReduceGold(10));
        Assert.True(zq.pay.ReduceGold(4));
        Assert.Equal(5, zq.pay.GetGold());
        Assert.Equal(5, StoredGold());
        f.Step();
        Assert.Equal(new object?[] { "gold", 4d }, f.Heard.First(h => h.Id == End).Values[..2]);
        Assert.Equal(4d, f.Heard.Single(h => h.Id == "Money_Reduce_Gold").Values[0]);
        Assert.False(zq.pay.ReduceDiamond(1));
    }

    [Fact]
    public void Setting_refuses_negatives_and_rounds_halves_to_even()
    {
        using var f = Booted(1);
        Assert.False(zq.pay.SetGold(-1));
        Assert.True(zq.pay.SetGold(100.5));
        // Setting rounds halves to even, unlike adding: 100.5 becomes 100 here, where
        // WholeAmount.Round would give 101.
        Assert.Equal(100, zq.pay.GetGold());
        f.Step();
        // A set is announced through the same events as a spend, with an amount of 0, even though
        // the balance rose from 1 to 100.
        Assert.Equal(new object?[] { "gold", 0d }, f.Heard.Single(h => h.Id == End).Values[..2]);
        Assert.Equal(0d, f.Heard.Single(h => h.Id == "Money_Reduce_Gold").Values[0]);
    }

    public static TheoryData<string, double> RefusedAmounts()
    {
        var data = new TheoryData<string, double>();
        foreach (var op in new[] { "AddGold", "AddDiamond", "ReduceGold", "ReduceDiamond", "SetGold" })
            foreach (var amount in new[] { double.NaN, double.PositiveInfinity, double.NegativeInfinity, -5, 1e308, BalanceLimits.MaxAmount + 2 })
                data.Add(op, amount);
        // This amount is within the limit by itself; it is refused because the test starts with
        // 100 gold, and the sum would be 50 over.
        data.Add("AddGold", BalanceLimits.MaxAmount - 50);
        return data;
    }

    /// <summary>
    /// Every row starts from 100 gold and 7 diamonds. A refusal must leave balances, saved record
    /// and events as they were and log exactly one error naming the operation. Refused adds still
    /// run their callback; refused spends and sets answer false.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedAmounts))]
    public void Amounts_that_are_not_finite_negative_or_too_large_are_refused_with_an_error(string op, double amount)
    {
        using var f = Booted(100);
        zq.pay.AddDiamond(7);
        f.Run(0.5);
        // Booted does not listen for this one, and without it a wrongly raised diamond spend would
        // go unnoticed.
        f.Listen("Money_Reduce_Diamond");
        int heard = f.Heard.Count;
        string saved = zq.localStorage.GetObject<string>("PayCommonData");
        bool called = false;
        bool? answer = op switch
        {
            "AddGold" => Run(() => zq.pay.AddGold(amount, () => called = true)),
            "AddDiamond" => Run(() => zq.pay.AddDiamond(amount, () => called = true)),
            "ReduceGold" => zq.pay.ReduceGold(amount),
            "ReduceDiamond" => zq.pay.ReduceDiamond(amount),
            _ => zq.pay.SetGold(amount),
        };
        f.Run(0.5);

        Assert.NotEqual(true, answer);
        Assert.Equal(op.StartsWith("Add", StringComparison.Ordinal), called);
        Assert.Equal((100d, 7d), (zq.pay.GetGold(), zq.pay.GetDiamond()));
        Assert.Equal(saved, zq.localStorage.GetObject<string>("PayCommonData"));
        Assert.Equal(heard, f.Heard.Count);
        Assert.Single(f.Lines(LogType.Error), l => l.StartsWith("[zq.error] PayCommon." + op + " refused the amount ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds return nothing, so this gives them a null answer and lets all five operations share one
    /// switch.
    /// </summary>
    private static bool? Run(Action add)
    {
        add();
        return null;
    }

    [Fact]
    public void A_first_run_starts_with_the_settings_gold_and_an_older_save_keeps_its_balances()
    {
        using (var f = new ServicesFixture(editor: true, beforeBoot: () => SDKConfig.instance.iGoldCount = 50))
        {
            Assert.Equal(50, zq.pay.GetGold());
            Assert.Equal(0, zq.pay.GetDiamond());
            Assert.Equal(50, StoredGold());
        }
        using (var f = new ServicesFixture(editor: true, beforeBoot: () =>
        {
            // A save from before the record: the bare keys in the stored key list.
            Prefs.Store.SetString("kestro_ZQ.LocalStorageCommonData", "[\"kestro_ZQ.LocalStorageCommonData\",\"Pay_Gold\"]");
            Prefs.Store.SetString("kestro_Pay_Gold", "1234");
            Prefs.Store.SetString("kestro_Pay_Diamond", "7");
        }))
        {
            // With no PayCommonData record present, the balances come from the bare keys.
            // Pay_Diamond is found although the stored key list names only Pay_Gold.
            Assert.Equal(1234, zq.pay.GetGold());
            Assert.Equal(7, zq.pay.GetDiamond());
        }
    }

    [Fact]
    public void An_add_still_counting_up_when_the_game_quits_is_landed_and_saved()
    {
        using var f = Booted(10);
        zq.pay.AddGold(90);
        zq.pay.AddDiamond(5);
        f.Run(0.1);
        zq.package.ExitGame();
        f.Run(0.5);
        Assert.Null(zq._instance is { IsDestroyed: false } ? zq._instance : null);
        // The SDK is gone by now, so the record is read straight from the preference store under
        // its full key. Both pending adds are in it: 10 + 90 gold and 5 diamonds.
        var saved = Json.Parse(Prefs.Store.GetString("kestro_PayCommonData")!);
        Assert.Equal(100, saved["iMyGold"]!.AsDouble());
        Assert.Equal(5, saved["iMyDiamond"]!.AsDouble());
    }

    [Fact]
    public void An_add_pending_at_a_reset_without_quitting_is_landed_too()
    {
        using var f = Booted(10);
        zq.pay.AddGold(5);
        zq.instance!.ClearModuleAndData();
        // The reset itself must land the add, as no frame runs between the two calls: 10 + 5 = 15.
        Assert.Equal(15, Json.Parse(Prefs.Store.GetString("kestro_PayCommonData")!)["iMyGold"]!.AsDouble());
    }
}
