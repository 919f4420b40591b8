/*
 * Exercises the inventory module: seeding, automatic ids, adds and cuts under stack and instance
 * limits, the currency and ad-switch items, change events and the not-enough tips. A test puts its
 * item and seed rows into the loaded tables before it touches Ins, because seeding happens when
 * the module is first asked for; Listen asks for it too and so comes after the rows. Results are
 * read from the instance counts, the recorded events and the stored record. Gold and diamond adds
 * reach the balance only after a timed count-up, so those tests run the clock before reading it.
 */
using cfg;
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Items;

public sealed class InventoryTests : IDisposable
{
    private readonly InventoryFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Finds the module's record by the end of its key, so the tests need not know the prefix.
    /// Single throws when the store holds no such key or more than one.
    /// </summary>
    private string StoredRecord => _f.Store.Keys.Where(k => k.EndsWith("_InsModuleData", StringComparison.Ordinal))
        .Select(k => _f.Store.GetString(k)!).Single();

    // ---- seeding and the record -----------------------------------------------------------------------

    [Fact]
    public void First_run_seeds_a_copy_of_each_initial_row_and_later_runs_never_seed_a_row_again()
    {
        _f.AddItem("gem", stackLimit: -1);
        var seed = _f.AddSeed("seed_gem", "gem", 7);
        var ins = _f.Ins;

        Assert.Equal(1000, ins.NextAutoId);
        var instance = ins.Get("seed_gem")!;
        Assert.Equal(7, instance.count);
        // If the instance were the table row itself, the cut below would lower the row's count
        // too.
        Assert.NotSame(seed, instance);
        // Cutting all 7 deletes the instance, so from here on only the stored list of applied rows
        // can tell a later run that this seed was used.
        Assert.True(ins.CutByItemId("gem", 7));
        Assert.Equal(7, seed.count);                              // the loaded table row is left alone
        Assert.Null(ins.Get("seed_gem"));
        Assert.Contains("seed_gem", StoredRecord);               // in the applied list, written at once

        _f.Dispose();
        // The second fixture plays a later run over the same store. Its tables are loaded afresh,
        // so both rows have to be put in again; seed_gem must stay away although its row is
        // present and no instance holds the id.
        using var later = new InventoryFixture(_f.Store);
        later.AddItem("gem", stackLimit: -1);
        later.AddSeed("seed_gem", "gem", 7);
        Assert.Null(later.Ins.Get("seed_gem"));
        Assert.Equal(new[] { "sys_gold", "sys_diamond", "sys_closeAd" }, later.Ins.GetListByItemId("gold")
            .Concat(later.Ins.GetListByItemId("diamond")).Concat(later.Ins.GetListByItemId("closeAd")).Select(i => i.id));
    }

    [Fact]
    public void Seed_row_of_an_unknown_item_is_logged_and_added_all_the_same()
    {
        _f.AddSeed("ghost", "nothing", 3);
        var ins = _f.Ins;
        Assert.True(_f.Logged("zq.ins init Fail ins's id:ghost itemId:nothing no exist to item.txt", LogType.Error));
        Assert.Contains("\"ghost\"", StoredRecord);
        Assert.Null(ins.Get("ghost"));                            // its item cannot be read
        Assert.DoesNotContain(ins.GetAll(), i => i.id == "ghost");
    }

    [Fact]
    public void Automatic_ids_count_from_1000_and_the_counter_survives_a_restart()
    {
        // A stack of 1 forces each gem into an instance of its own, so an add of 2 uses up two
        // ids, 1000 and 1001.
        _f.AddItem("gem", stackLimit: 1);
        Assert.True(_f.Ins.AddByItemId("gem", 2));
        Assert.Equal(new[] { "auto_1000", "auto_1001" }, _f.Ins.GetAll().Select(i => i.id));

        _f.Dispose();
        using var later = new InventoryFixture(_f.Store);
        later.AddItem("gem", stackLimit: 1);
        Assert.True(later.Ins.AddByItemId("gem", 1));
        Assert.Equal(new[] { "auto_1000", "auto_1001", "auto_1002" }, later.Ins.GetAll().Select(i => i.id));
        Assert.Equal(new[] { 1d, 1d, 1d }, later.Counts("gem"));
    }

    [Fact]
    public void Automatic_id_skips_one_an_initial_row_already_holds()
    {
        _f.AddItem("gem", stackLimit: 5);
        // This seed holds the id the counter would give out first, and it is full at 5. The 3 gems
        // therefore need a new instance, and its id has to move on to auto_1001 instead of
        // overwriting the seed.
        _f.AddSeed("auto_1000", "gem", 5);
        Assert.True(_f.Ins.AddByItemId("gem", 3));
        Assert.Equal(5, _f.Ins.Get("auto_1000")!.count);
        Assert.Equal(3, _f.Ins.Get("auto_1001")!.count);
    }

    // ---- adds ---------------------------------------------------------------------------------------------

    public static TheoryData<double, long, double[], double, (double, double)[], bool, double[]> AddCases => new()
    {
        // stack, instances, existing counts, amount -> records (change, count), result, counts after
        { 10, 2, new double[0], 25, new[] { (10d, 10d), (10d, 10d) }, true, new[] { 10d, 10d } },
        { -1, 1, new[] { 7d }, 5, new[] { (5d, 12d) }, true, new[] { 12d } },
        { -1, 3, new[] { 7d, 2d }, 5, new[] { (5d, 12d) }, true, new[] { 12d, 2d } },
        { 10, 1, new[] { 8d }, 5, new[] { (2d, 10d) }, true, new[] { 10d } },
        { 10, -1, new[] { 10d, 4d }, 25, new[] { (6d, 10d), (10d, 10d), (9d, 9d) }, true, new[] { 10d, 10d, 10d, 9d } },
        { 10, 2, new[] { 10d, 10d }, 5, new (double, double)[0], false, new[] { 10d, 10d } },
    };

    /// <summary>
    /// Runs each row of AddCases, where a limit of -1 means no limit. With stack 10, no instance
    /// limit and 10 and 4 held, an add of 25 puts 6 into the second instance and then makes one of
    /// 10 and one of 9. In the first row two instances of 10 can take only 20 of the 25: the add
    /// still succeeds and the other 5 are dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(AddCases))]
    public void Add_tops_up_instances_in_order_then_makes_new_ones_within_the_limits(
        double stack, long insLimit, double[] existing, double amount, (double, double)[] records, bool result, double[] after)
    {
        _f.AddItem("gem", stack, insLimit);
        // The seeds s0, s1 and so on go in by table order, which is the order the add tops them up
        // in. They must be there before Listen, which asks for the module and so triggers the
        // seeding.
        for (int i = 0; i < existing.Length; i++) _f.AddSeed("s" + i, "gem", existing[i]);
        _f.Listen();

        Assert.Equal(result, _f.Ins.AddByItemId("gem", amount, "ud"));
        Assert.Equal(after, _f.Counts("gem"));
        if (result)
        {
            var heard = Assert.Single(_f.Events);
            // The event's count is the amount asked for, not the amount that fitted: the first
            // case reports 25 although its records add up to 20.
            Assert.Equal(("add", "gem", amount, (object?)"ud"), (heard.Kind, heard.ItemId, heard.Count, heard.UserData));
            Assert.Equal(records, heard.Records.Select(r => (r.Change, r.Cur)));
        }
        else
        {
            Assert.Empty(_f.Events);
            // The 5 in this text is the amount of the one failing case. Another failing case with
            // a different amount would need its own expected text.
            Assert.True(_f.Logged("zq.ins AddByItemId iCount == 0 sItemId:gem,iCount:5 , Can MaxCount", LogType.Warning));
        }
    }

    [Fact]
    public void Item_whose_stack_holds_nothing_gets_one_instance_of_one()
    {
        // Stacks of 0 could not take up the million however many instances were made, and this row
        // sets no instance limit. The add settles for a single instance of 1, logs the bad row and
        // still reports success.
        _f.AddItem("bad", stackLimit: 0);
        Assert.True(_f.Ins.AddByItemId("bad", 1e6));
        Assert.Equal(new[] { 1d }, _f.Counts("bad"));
        Assert.True(_f.Logged("item.id:bad , maxCount = 0 , cannot be 0", LogType.Error));
    }

    [Fact]
    public void Adds_of_nothing_fail_with_their_warnings_and_change_nothing()
    {
        // The row exists so that the add of 0 below can fail only because of its amount.
        _f.AddItem("gem");
        Assert.False(_f.Ins.AddByItemId("", 5));
        Assert.False(_f.Ins.AddByItemId("gem", 0));
        Assert.True(_f.Logged("zq.item AddByItemId count <= 0", LogType.Warning));
        Assert.False(_f.Ins.AddByItemId("nothing", 5));
        Assert.True(_f.Logged("itemId:nothing no exist to item.txt", LogType.Error));
        // Empty although the system instances exist, since GetAll leaves those out.
        Assert.Empty(_f.Ins.GetAll());
        Assert.Equal(0, _f.Ins.GetCountByItemId("nothing"));
        Assert.False(_f.Ins.IsMoneyByItemId("nothing"));
    }

    [Fact]
    public void Change_record_goes_back_to_the_pool_after_the_handlers_and_the_map_stays()
    {
        _f.AddItem("gem");
        InsChangeEventArgs? seen = null;
        Dictionary<string, InsChangeInfo>? map = null;
        // Keeps both the event and its map to tell their lifetimes apart. The event is blanked
        // once the handlers have run, so a handler that needs the item id or the map later has to
        // take it from the event before it returns; the map and its records stay readable.
        _f.Ins.InsAddChangeEventHandler += e => { seen = e; map = e.dChangeInsInfo; Assert.Equal(new[] { "auto_1000" }, e.GetAddInsList()); };
        _f.Ins.AddByItemId("gem", 4);
        Assert.Null(seen!.dChangeInsInfo);
        Assert.Equal("", seen.itemId);
        Assert.Equal(4, map!["auto_1000"].curCount);
    }

    [Fact]
    public void Change_queries_list_created_and_emptied_instances()
    {
        // The last two numbers are the change and the resulting count. Instance a has 3 of 3, so
        // it was made by this change; b went from 5 to 7 and is neither new nor emptied; c ends at
        // 0 and lands in both lists; d brings in a second item id.
        var map = new Dictionary<string, InsChangeInfo>
        {
            ["a"] = InsChangeInfo.Create("a", "gem", 3, 3),
            ["b"] = InsChangeInfo.Create("b", "gem", 2, 7),
            ["c"] = InsChangeInfo.Create("c", "gem", 0, 0),
            ["d"] = InsChangeInfo.Create("d", "ore", 1, 1),
        };
        var e = InsChangeEventArgs.Create(map, "gem", 5, null);
        Assert.Equal(new[] { "a", "c", "d" }, e.GetAddInsList());   // a record of 0 of 0 counts as made
        Assert.Equal(new[] { "gem", "ore" }, e.GetAddItemIdList());
        Assert.Equal(new[] { "c" }, e.GetDestroyList());
        Assert.Same(map, e.oneData);
        // The test created this event itself, so it also has to give it back, as the module does
        // after its handlers have run.
        ReferencePool.Release(e);
        // A map without records gives null instead of an empty list, so a caller has to check
        // before looping.
        Assert.Null(InsChangeEventArgs.Create(new(), "", 0, null).GetAddInsList());
    }

    [Fact]
    public void Callback_add_answers_once_also_when_a_top_up_takes_everything()
    {
        _f.AddItem("gem", stackLimit: 10);
        _f.AddSeed("s0", "gem", 2);
        var answers = new List<int>();
        // 2 held plus 8 fills the stack of 10 exactly, so no instance is made and the answer holds
        // the one topped-up record. The add of 0 below answers too, with an empty map.
        _f.Ins.expand!.AddByItemId("gem", 8, map => answers.Add(map.Count), null);
        _f.Ins.expand.AddByItemId("gem", 0, map => answers.Add(map.Count), null);
        Assert.Equal(new[] { 1, 0 }, answers);
    }

    [Fact]
    public void Gold_add_lands_after_the_count_up_and_its_record_reads_the_balance_before()
    {
        _f.Listen();
        var pay = zq.pay;
        Assert.True(_f.Ins.AddByItemId("gold", 50));
        var heard = Assert.Single(_f.Events);
        // The event is raised before the count-up reaches the balance, so the record says 50
        // changed with 0 held. A handler cannot take the new balance from it.
        Assert.Equal(new[] { ("sys_gold", 50d, 0d) }, heard.Records);
        Assert.Equal(0, pay.GetGold());
        _f.Run(0.5);
        Assert.Equal(50, pay.GetGold());
        Assert.Equal(50, _f.Ins.Get("sys_gold")!.count);
        Assert.Equal(50, _f.Ins.GetCanCutCount("gold"));
        // -1 stands for no limit here, not for a shortage.
        Assert.Equal(-1, _f.Ins.GetCanAddCount("gold"));
        Assert.True(_f.Ins.IsMoneyByItemId("gold"));
        Assert.True(_f.Ins.IsMoneyByItemId("diamond", "diamond"));
        Assert.False(_f.Ins.IsMoneyByItemId("closeAd"));
    }

    [Fact]
    public void Remove_ads_item_switches_ads_and_reads_its_count_from_the_switch()
    {
        var ads = zq.ad;
        Assert.True(ads.IsEnableAd());
        Assert.Equal(0, _f.Ins.GetCountByItemId("closeAd"));
        Assert.True(_f.Ins.AddByItemId("closeAd", 1));
        Assert.False(ads.IsEnableAd());
        // The count mirrors the ad switch the other way round: 1 while ads are off, 0 while they
        // are on.
        Assert.Equal(1, _f.Ins.Get("sys_closeAd")!.count);
        Assert.True(_f.Ins.CutByItemId("closeAd", 1));
        Assert.True(ads.IsEnableAd());
        // The system instance is still there at 0, whereas a plain instance cut to 0 is deleted.
        Assert.Equal(0, _f.Ins.Get("sys_closeAd")!.count);
    }

    [Fact]
    public void List_add_with_callback_waits_for_the_gold_count_up_then_saves_opens_and_calls_back_once()
    {
        _f.AddItem("gem", stackLimit: 10);
        _f.Listen();
        int calls = 0;
        // Gold sits between the two gem entries to show that it does not hold up the one behind
        // it: both gem events come within the call, and gold comes last.
        var list = new List<ItemIdAndCount> { new("gem", 4), new("gold", 30), new("gem", 3) };
        _f.Ins.AddByItemList(list, () => calls++, "NotifyAddInsList", "other");
        Assert.Equal(0, calls);
        Assert.Equal(2, _f.Events.Count);                         // the two gem entries at once
        _f.Run(0.5);
        Assert.Equal(1, calls);
        Assert.Equal(new[] { "gem", "gem", "gold" }, _f.Events.Select(e => e.ItemId));
        // On this path the gold event waits for the count-up, so the record reads 30 held. The
        // plain gold add reports the balance from before it.
        Assert.Equal(new[] { ("sys_gold", 30d, 30d) }, _f.Events[2].Records);
        Assert.All(_f.Events, e => Assert.Equal("other", e.UserData));
        Assert.NotNull(zq.window.GetShowWindow("NotifyAddInsList"));
        Assert.Contains("\"count\":7", StoredRecord);

        // Neither an empty nor a null list calls back, not even after the time a count-up takes,
        // so a caller cannot count on the callback to carry on.
        _f.Ins.AddByItemList(new List<ItemIdAndCount>(), () => calls++);
        _f.Ins.AddByItemList(null, () => calls++);
        _f.Run(0.5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void List_add_passes_over_entries_that_add_nothing_and_fails_when_none_adds()
    {
        _f.AddItem("gem", stackLimit: -1, insLimit: 1);
        // An instance limit of 0 leaves no room at all, unlike -1, so this entry cannot add
        // anything.
        _f.AddItem("full", stackLimit: 1, insLimit: 0);
        // The full entry is skipped with a warning and the rest go on: 4 and 3 gems meet in the
        // single instance, and one successful entry is enough for a true result.
        Assert.True(_f.Ins.AddByItemList(new List<ItemIdAndCount> { new("gem", 4), new("full", 1), new("gem", 3) }));
        Assert.True(_f.Logged("zq.ins AddByItemList iCount == 0 sItemId:full,iCount:1 , Can MaxCount", LogType.Warning));
        Assert.Equal(new[] { 7d }, _f.Counts("gem"));
        // No window id was passed, so nothing opens.
        Assert.Null(zq.window.GetShowWindow("NotifyAddInsList"));

        Assert.False(_f.Ins.AddByItemList(new List<ItemIdAndCount> { new("full", 1) }));
        Assert.True(_f.Logged("zq.ins AddByItemList iCount == 0 , Can MaxCount", LogType.Warning));
        Assert.False(_f.Ins.AddByItemList(null));
    }

    [Fact]
    public void List_add_result_sums_per_instance_in_a_map_of_its_own()
    {
        _f.AddItem("gem", stackLimit: -1, insLimit: 1);
        _f.AddItem("ore", stackLimit: 10);
        _f.AddSeed("g", "gem", 1);
        var kept = new List<Dictionary<string, InsChangeInfo>>();
        _f.Ins.InsAddChangeEventHandler += e => kept.Add(e.dChangeInsInfo!);

        // Instance g goes from 1 to 5 and then to 8, while 12 ore make two instances of 10 and 2.
        // That is three events, and the window sums them to 7 gems and 12 ore.
        Assert.True(_f.Ins.AddByItemList(new List<ItemIdAndCount> { new("gem", 4), new("ore", 12), new("gem", 3) }, "NotifyAddInsList"));

        // Each handler's map is left as the add made it: the first gem add still says 4, also after the window
        // has read the merged result and given its records back to the pool.
        for (int i = 0; i < 5 && zq.window.GetShowWindow("NotifyAddInsList") == null; i++) _f.Host.Step();
        var window = (NotifyAddInsList)zq.window.GetShowWindow("NotifyAddInsList")!.Logic!;
        Assert.Equal(new[] { ("gem", 7d), ("ore", 12d) }, window.ShownItems.Values.Select(i => (i.itemId!, i.count)));
        Assert.Equal(3, kept.Count);
        // Still 4 changed and 5 held, not the merged 7. If the summing reused the handlers'
        // records, a map kept by a handler would change afterwards and go blank once the window
        // released them.
        Assert.Equal(("g", 4d, 5d), (kept[0]["g"].insId, kept[0]["g"].changeCount, kept[0]["g"].curCount));
        Assert.Empty(kept[0]["g"].list_change_count);
        Assert.Equal(new[] { "auto_1000", "auto_1001" }, kept[1].Keys);
        Assert.Equal(3, kept[2]["g"].changeCount);
    }

    [Theory]
    [InlineData("gold", "sys_gold")]
    [InlineData("diamond", "sys_diamond")]
    public void A_currency_add_without_an_instance_is_reported_under_the_system_instance(string item, string sysId)
    {
        // A data set without the currency's seed row: the balance still rises, so the add is a change.
        var seeds = zq.config.dData!.TbModuleIns;
        // The row has to leave both the list and the map, and before Listen, since the module
        // seeds from the tables when it is first asked for.
        seeds.DataList.RemoveAll(r => r.itemId == item);
        seeds.DataMap.Remove(sysId);
        _f.Listen();

        Assert.True(_f.Ins.AddByItemId(item, 100));
        var heard = Assert.Single(_f.Events);
        // The record carries the id of the removed seed row, and its held count is 0 because the
        // balance has not risen yet.
        Assert.Equal(new[] { (sysId, 100d, 0d) }, heard.Records);
        Assert.False(_f.Logged("zq.ins AddByItemId iCount == 0", LogType.Warning));
        _f.Run(0.5);
        Assert.Equal(100, item == "gold" ? zq.pay.GetGold() : zq.pay.GetDiamond());
    }

    // ---- cuts and deletes ---------------------------------------------------------------------------------

    [Fact]
    public void Cut_empties_instances_in_order_and_the_delete_event_comes_before_the_cut_event()
    {
        _f.AddItem("gem", stackLimit: 10);
        _f.AddSeed("a", "gem", 10);
        _f.AddSeed("b", "gem", 10);
        _f.Listen();

        // Takes all 10 of a, which deletes it, and then 5 of b.
        Assert.True(_f.Ins.CutByItemId("gem", 15, "ud"));
        Assert.Equal(new[] { 5d }, _f.Counts("gem"));
        // Emptying a raises a cut event of its own, with count 0 and no user data, ahead of the
        // event for the whole cut. Cut amounts are negative, and a handler hears two events for
        // this one call.
        Assert.Equal(new[] { ("cut", 0d), ("cut", -15d) }, _f.Events.Select(e => (e.Kind, e.Count)));
        Assert.Equal(new[] { ("a", 0d, 0d) }, _f.Events[0].Records);
        Assert.Null(_f.Events[0].UserData);
        // Instance a appears in both events, and the change reads 0 for each record of a cut. What
        // is left has to be read from the current count.
        Assert.Equal(new[] { ("a", 0d, 0d), ("b", 0d, 5d) }, _f.Events[1].Records);
        Assert.Equal("ud", _f.Events[1].UserData);
    }

    [Fact]
    public void Cut_beyond_what_is_held_shows_the_tip_logs_and_changes_nothing()
    {
        _f.AddItem("gem", nameLangId: "Gem");
        _f.AddSeed("a", "gem", 4);
        _f.Listen();
        // A cut that is not covered is refused whole: the 4 held are not taken towards the 5.
        Assert.False(_f.Ins.CutByItemId("gem", 5));
        Assert.Equal(new[] { 4d }, _f.Counts("gem"));
        Assert.Empty(_f.Events);
        Assert.True(_f.Logged("zq.ins CutByItemId count No Enough need: 5 cur count: 4"));
        Assert.Equal("Gem is not enough", _f.TipText());

        Assert.False(_f.Ins.CutByItemId("gem", 0));
        Assert.True(_f.Logged("zq.ins CutByItemId iCount == 0 sItemId:gem,iCount:0", LogType.Warning));
    }

    [Fact]
    public void Gold_cut_lowers_the_balance_and_a_short_balance_shows_the_gold_tip()
    {
        zq.pay.SetGold(100);
        Assert.True(_f.Ins.CutByItemId("gold", 30));
        Assert.Equal(70, zq.pay.GetGold());
        // One more than the 70 left, the smallest amount that must fail.
        Assert.False(_f.Ins.CutByItemId("gold", 71));
        Assert.Equal(70, zq.pay.GetGold());
        Assert.Equal("Not enough gold", _f.TipText());
    }

    [Fact]
    public void Delete_removes_one_plain_instance_and_refuses_system_and_unknown_ids()
    {
        _f.AddItem("gem");
        _f.AddSeed("a", "gem", 6);
        _f.Listen();
        // The refused deletes raise no event either, or Single below would find more than one.
        Assert.False(_f.Ins.Delete("sys_gold"));
        Assert.False(_f.Ins.Delete("nothing"));
        Assert.True(_f.Ins.Delete("a", "ud"));
        var heard = Assert.Single(_f.Events);
        Assert.Equal(("cut", -6d, (object?)"ud"), (heard.Kind, heard.Count, heard.UserData));
        // A direct delete reports the removed 6 as its change, unlike a delete caused by a cut,
        // whose record says 0.
        Assert.Equal(new[] { ("a", 6d, 0d) }, heard.Records);
        Assert.Empty(_f.Ins.GetAll());
    }

    [Fact]
    public void Queries_leave_out_system_instances_and_follow_the_limits()
    {
        _f.AddItem("gem", stackLimit: 10, insLimit: 3);
        _f.AddItem("free", stackLimit: -1, insLimit: 3);
        _f.AddSeed("a", "gem", 4);
        var ins = _f.Ins;
        Assert.Equal(new[] { "a" }, ins.GetAll().Select(i => i.id));
        Assert.Equal("a", ins.GetFirstByItemId("gem")!.id);
        Assert.Null(ins.GetFirstByItemId("free"));
        // Three instances of 10 can hold 30, less the 4 held. An item with an unlimited stack
        // answers -1 even with an instance limit, so compare with -1 before using the number as
        // room.
        Assert.Equal(26, ins.GetCanAddCount("gem"));
        Assert.Equal(-1, ins.GetCanAddCount("free"));
        Assert.Equal(4, ins.GetCountByItemId("gem"));
        Assert.True(ins.CheckInsEnough("gem", 4));
        Assert.Empty(ins.GetListByItemId("nothing"));
        Assert.Equal(0, ins.GetCanCutCount("nothing"));
    }

    [Fact]
    public void Shutdown_drops_the_handlers_and_keeps_the_stored_record()
    {
        _f.AddItem("gem");
        var ins = _f.Ins;
        ins.AddByItemId("gem", 3);
        int heard = 0;
        ins.InsAddChangeEventHandler += _ => heard++;
        string stored = StoredRecord;
        ins.Shutdown();
        Assert.Equal(stored, StoredRecord);
        // Raises an add event by hand after the shutdown. The handler attached above must not hear
        // it, which shows that it was dropped.
        ins.Event(new Dictionary<string, InsChangeInfo>(), "gem", 1, true, null);
        Assert.Equal(0, heard);
    }

    // ---- not-enough tips ----------------------------------------------------------------------------------

    [Theory]
    [InlineData("gold", "Not enough gold")]
    [InlineData("diamond", "Not enough diamonds")]
    [InlineData("closeAd", null)]
    [InlineData("named", "Gold is not enough")]
    public void Shortfall_tip_names_the_currency_or_the_item(string itemId, string? tip)
    {
        // This name id resolves to Gold, so the last case gets the general wording with the item's
        // name, while the gold currency has a text of its own.
        _f.AddItem("named", nameLangId: "item_gold");
        // 1e9 is more than any case holds, so the check fails each time. For closeAd it fails
        // without a tip, hence the expected null.
        Assert.False(_f.Ins.CheckInsEnough(itemId, 1e9, _f.Ins.EventType.Enough_Show_Tip));
        Assert.Equal(tip, _f.TipText());
    }

    [Fact]
    public void Module_forwards_its_currency_shortfalls_to_the_strategy()
    {
        Assert.IsType<PartInsNoEnough>(_f.Ins.partInsNoEnough);
        // Called on the module, yet the tip comes up as it does for a failed check, through the
        // part whose type is checked above.
        _f.Ins.ShowDiamondNoEnough(5);
        Assert.Equal("Not enough diamonds", _f.TipText());
    }
}
