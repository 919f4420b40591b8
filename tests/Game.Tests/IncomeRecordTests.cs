/*
 * Drives the offline-income and online-time records with a simulated clock and checks the gold,
 * stamps, claims and messages that result. Each test makes its own GameTestHost and calls
 * BootRecords, because a record's collections are null until Init has run. Pass moves the clock as
 * if the game were closed, while Run plays the seconds out so that the records' timed passes
 * happen. Restart followed by BootRecords stands for a relaunch over the same store.
 */
using ZQ;

namespace Kestro.Game.Tests;

/// <summary>Offline income per map and the daily online-time tiers, against the injected clock.</summary>
public sealed class IncomeRecordTests
{
    // Map 1 of the shipped table: 20 gold a minute at level 0, upgrade 1.5, 14 buildings; map 2: 50 a minute.
    private static config_offline Offline => config_offline.instance;
    /// <summary>
    /// Both records are looked up at each use, since a restart replaces the instance and a kept
    /// reference would still show the previous run's values.
    /// </summary>
    private static config_online Online => config_online.instance;

    /// <summary>The boot's record start-up: every Init, then one pass of each accrual.</summary>
    private static void BootRecords()
    {
        GameTestHost.InitRecords();
        Offline.updateData();
        Online.updateData();
    }

    /// <summary>
    /// The rate is the base times 1.5 to the power of the level, rounded, then times the level;
    /// level 0 gives the plain base. Map 1 at level 3 gives 3 × 68 = 204.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 20)]
    [InlineData(1, 1, 30)]
    [InlineData(1, 2, 90)]   // 2 × round(45)
    [InlineData(1, 3, 204)]  // 3 × round(67.5): every term uses the exponent 3
    [InlineData(2, 2, 224)]  // 2 × round(112.5): halves go to even
    public void The_rate_of_a_map_follows_its_offline_level(int mapId, int level, int rate)
    {
        using var host = new GameTestHost();
        BootRecords();
        for (int i = 0; i < level; i++) Offline.onUpgrade(mapId);
        Assert.Equal(rate, Offline.getIncome(mapId));
        // The text is the money, a slash and the cap, so this reads the cap: sixty minutes of
        // income, or 1200 for map 1 at level 0.
        Assert.Equal(60 * rate, int.Parse(Offline.getCurMoney(mapId).Split('/')[1]));
    }

    [Fact]
    public void A_first_launch_stamps_the_unlocked_maps_and_credits_nothing()
    {
        using var host = new GameTestHost();
        host.Listen(message_key.map_offline_change);
        BootRecords();
        host.Step();
        Assert.Equal(host.Now, Offline.dOffline_add_time![1]);
        Assert.False(Offline.dOffline_add_time.ContainsKey(2));
        Assert.Equal(0, Offline.getMoney(1));
        Assert.Equal(new[] { message_key.map_offline_change }, host.HeardIds);
        Assert.Equal(3, Offline.countMap);
    }

    /// <summary>
    /// Whole minutes since the stamp pay 20 each, but only from five minutes on: 299 s pay nothing,
    /// 59 minutes pay 1180, and 120 minutes would pay 2400 but stop at the cap of 1200.
    /// </summary>
    [Theory]
    [InlineData(4 * 60 + 59, 0)]
    [InlineData(10 * 60 + 30, 200)]   // ten whole minutes; the thirty seconds are dropped
    [InlineData(59 * 60, 1180)]
    [InlineData(2 * 3600, 1200)]      // two hours fill the cap and no more
    public void Time_closed_credits_the_current_map_at_the_next_launch(int secondsClosed, int gold)
    {
        using var host = new GameTestHost();
        BootRecords();
        long stamp = host.Now;
        host.Pass(TimeSpan.FromSeconds(secondsClosed));
        host.Restart();
        BootRecords();
        Assert.Equal(gold, Offline.getMoney(1));
        // Without a credit the old stamp stays, so the time already waited still counts at the
        // next pass; a credit moves the stamp to now.
        Assert.Equal(gold == 0 ? stamp : host.Now, Offline.dOffline_add_time![1]);
        Assert.Equal(gold + "/1200", Offline.getCurMoney(1));
        Assert.Equal(gold / 1200f, Offline.getCurMoneyProgress(1));
    }

    [Fact]
    public void While_a_map_is_played_only_the_other_unlocked_maps_earn()
    {
        using var host = new GameTestHost();
        BootRecords();
        config_local.instance.onUpdateMapId(2);
        Offline.updateData();   // stamps map 2
        host.Run(299);
        Assert.Equal(0, Offline.getMoney(1));
        host.Run(1);            // the fifth minute's pass sees 300 s on map 1
        Assert.Equal(100, Offline.getMoney(1));
        Assert.Equal(0, Offline.getMoney(2));
        // The played map's stamp moves along with the clock, so time spent on it cannot be
        // credited later as time away.
        Assert.Equal(host.Now, Offline.dOffline_add_time![2]);
        Assert.Equal(0, Offline.getMoney(3));
        Assert.False(Offline.dOffline_add_time.ContainsKey(3));
    }

    [Fact]
    public void A_full_map_keeps_its_stamp_until_collected_and_a_clock_set_back_credits_nothing()
    {
        using var host = new GameTestHost();
        BootRecords();
        host.Pass(TimeSpan.FromHours(2));
        Offline.updateData();
        Assert.True(Offline.IsMaxMoney(1));
        long full = Offline.dOffline_add_time![1];
        host.Pass(TimeSpan.FromMinutes(30));
        Offline.updateData();
        // While a map is full its stamp stands still; collecting empties it and starts the next
        // count from the present moment.
        Assert.Equal(full, Offline.dOffline_add_time[1]);

        Offline.onGainOffline(1);
        Assert.Equal(0, Offline.getMoney(1));
        long collected = host.Now;
        Assert.Equal(collected, Offline.dOffline_add_time[1]);

        host.Pass(TimeSpan.FromMinutes(-20));
        host.Restart();
        BootRecords();
        // The stamp now lies twenty minutes ahead of the clock. The negative gap must neither take
        // gold away nor pull the stamp back, which would let the same minutes be earned twice.
        Assert.Equal(0, Offline.getMoney(1));
        Assert.Equal(collected, Offline.dOffline_add_time![1]);
    }

    /// <summary>
    /// The dot has two separate causes, checked one after the other: a full map above level 0, then
    /// a next map ready to unlock, which CanLockIndex reports by its id, with 0 for none.
    /// </summary>
    [Fact]
    public void The_map_button_dot_shows_a_full_upgraded_map_or_a_map_ready_to_unlock()
    {
        using var host = new GameTestHost();
        BootRecords();
        host.Pass(TimeSpan.FromHours(2));
        Offline.updateData();
        Assert.True(Offline.IsMaxMoney(1));
        Assert.False(Offline.IsCanGainReward());    // full, but still at level 0
        Offline.onUpgrade(1);
        Assert.False(Offline.IsMaxMoney(1));        // the cap rose with the level
        // The money is set straight to the new cap, 60 × 30 = 1800, since the 1200 already held no
        // longer fills it.
        Offline.dOffline_money![1] = 60 * Offline.getIncome(1);
        Assert.True(Offline.IsCanGainReward());
        Offline.onGainOffline(1);

        var map1 = config_map.instance.map_info(1);
        map1.build_count = 11;                      // 78.6 % of 14
        Assert.Equal(0, Offline.CanLockIndex());
        Assert.False(Offline.IsCanGainReward());
        map1.build_count = 12;                      // 85.7 %
        Assert.Equal(2, Offline.CanLockIndex());
        Assert.True(Offline.IsCanGainReward());
        config_local.instance.onUpdateMapId(2);
        Assert.Equal(0, Offline.CanLockIndex());
        Assert.Equal(0, Offline.getMoney(3));
    }

    [Fact]
    public void Online_tiers_count_play_time_in_order_and_the_loop_ends_with_the_third_claim()
    {
        using var host = new GameTestHost();
        BootRecords();
        host.Listen(message_key.online_time_reward_change);
        Assert.Equal(0, Online.dTime![1]);
        host.Run(179);
        Assert.False(Online.IsCanGainReward(1));
        Assert.False(Online.IsCanGainReward());
        host.Run(1);
        Assert.True(Online.IsCanGainReward(1));
        Assert.False(Online.IsCanGainReward(2));
        // One message per counting pass: 180 s with a pass every 5 s makes 36.
        Assert.Equal(36, host.HeardIds.Count());

        // The shop's claim: the tier is added and the next one starts counting at zero.
        Online.list_gain!.Add(1);
        // The claim is a bare list entry, so updateData is called to open the count for tier 2.
        Online.updateData();
        Assert.Equal(0, Online.dTime[2]);
        Assert.False(Online.IsCanGainReward(1));
        host.Run(600);
        Assert.True(Online.IsCanGainReward(2));

        Online.list_gain.Add(2);
        Online.updateData();
        host.Run(1200);
        Assert.True(Online.IsCanGainReward(3));
        Online.list_gain.Add(3);
        Online.updateData();
        Assert.False(Online.IsCanGainReward());
        // The step delivers what is still queued so that ClearHeard can remove it; a loop still
        // running would then be heard six times in 30 s.
        host.Step();
        host.ClearHeard();
        host.Run(30);
        Assert.Empty(host.HeardIds);

        // Counts are stored and survive a relaunch on the same day; time closed does not count.
        host.Pass(TimeSpan.FromMinutes(10));
        host.Restart();
        BootRecords();
        Assert.Equal(new[] { 1, 2, 3 }, Online.list_gain);
    }

    [Fact]
    public void Time_with_the_game_closed_is_not_online_time()
    {
        using var host = new GameTestHost();
        BootRecords();
        host.Run(100);
        host.Pass(TimeSpan.FromMinutes(30));
        host.Restart();
        BootRecords();
        // The 1800 s closed are left out: 100 s before and 80 s after make up the 180 s that tier
        // 1 needs.
        Assert.Equal(100, Online.dTime![1]);
        Assert.False(Online.IsCanGainReward(1));
        host.Run(80);
        Assert.True(Online.IsCanGainReward(1));
    }

    [Fact]
    public void A_new_day_clears_the_claims_and_counts_while_running_and_at_launch()
    {
        // The clock starts ten minutes before midnight. The runs of 240, 60 and 600 s end five
        // minutes after it, so the day changes inside the last one.
        using var host = new GameTestHost(utcNow: new DateTime(2026, 3, 10, 23, 50, 0, DateTimeKind.Utc));
        BootRecords();
        int day = Online.day;
        host.Run(240);
        Online.list_gain!.Add(1);
        Online.updateData();
        host.Run(60);
        Assert.True(Online.dTime![2] > 0);

        host.Run(600);          // past local midnight
        Assert.Equal(day + 1, Online.day);
        Assert.Empty(Online.list_gain);
        Assert.False(Online.dTime.ContainsKey(2));
        host.Run(10);
        Assert.True(Online.dTime.ContainsKey(1));   // the loop runs again for tier 1

        Online.list_gain.AddRange(new[] { 1, 2, 3 });
        Online.updateData();
        host.Pass(TimeSpan.FromDays(1));
        host.Restart();
        BootRecords();
        Assert.Equal(day + 2, Online.day);
        Assert.Empty(Online.list_gain!);
        Assert.Equal(0, Online.dTime![1]);
    }
}
