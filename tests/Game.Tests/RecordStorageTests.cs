/*
 * Checks how records pass between memory and the preference store: the values they start with,
 * when their collections come into being, what a relaunch reads back, and what becomes of text
 * that cannot be read. A record is created on first use and prepared by Init; Restart drops the
 * instances but keeps the store. Tests that plant stored text do so before touching the record,
 * since one already in memory would not show it.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests;

/// <summary>The record base: defaults of a fresh install, one instance per run, saving and reading back after a relaunch, damaged texts.</summary>
public sealed class RecordStorageTests
{
    [Fact]
    public void A_fresh_install_reads_every_record_at_its_defaults()
    {
        using var host = new GameTestHost();
        GameTestHost.InitRecords();

        var local = config_local.instance;
        Assert.Equal((1, 1, 1, true), (local.cur_map_id, local.max_map_id, local.guide, local.bFirstEnter));
        var map = config_map.instance.cur_map_info;
        Assert.Equal((0, 0, Vector3.Zero), (map.cur_step, map.build_count, map.player_create_pos));
        Assert.Equal(0, config_map.instance.getbuildLevel(7));
        Assert.Equal(1, config_shop.instance.cur_skin_id);
        Assert.Equal(new[] { 1 }, config_shop.instance.list_skins);
        // Each line has its own block of row numbers, starting at 0, 100 and 1000. The level is
        // the distance from that start, so carry_count 101 means level 1.
        var role = config_upgrade.instance.roleUpgradeInfo;
        Assert.Equal((0, 100, 1000), (role.move_speed, role.carry_count, role.income_level));
        var staff = config_waiter.instance.roleUpgradeInfo;
        Assert.Equal((0, 100, 1000), (staff.move_speed, staff.carry_count, staff.waiter_count));
        Assert.Equal(new[] { 0, 0, 0 }, new[] { 1, 2, 3 }.Select(config_upgrade.instance.getLevelByType));
        Assert.Equal(0, config_offline.instance.getLevel(1));
        Assert.Empty(config_online.instance.list_gain!);
        Assert.Same(config_local.instance, config_local.instance);
    }

    [Fact]
    public void Reading_a_record_does_not_run_Init()
    {
        using var host = new GameTestHost();
        // Fetching the instance alone leaves the collections null, so a caller that skips Init
        // meets null and not an empty list.
        Assert.Null(config_map.instance.dic_build_level_info);
        Assert.Null(config_shop.instance.list_skins);
        config_map.instance.Init();
        Assert.NotNull(config_map.instance.dic_build_money);
    }

    [Fact]
    public void Records_are_stored_under_their_class_names_and_read_back_after_a_relaunch()
    {
        using var host = new GameTestHost();
        GameTestHost.InitRecords();
        var local = config_local.instance;
        // The map changes first because building entries are keyed by the current map: building 15
        // is stored as 2_15, not 1_15.
        local.onUpdateMapId(2);
        local.guide = 5;
        // The guide was set by plain assignment, so it takes an explicit Save to store it.
        local.Save();
        var map = config_map.instance;
        map.onUpgradeBuild(15, true);
        // This is above 2,147,483,647, so a 32-bit progress anywhere on the way would come back
        // wrong.
        map.setLockedProgress(16, 12_345_678_901);
        map.setBuildMoney(15, 42);
        var player = new SceneObject("player");
        player.Transform.Position = new Vector3(1.5f, 0, -2.25f);
        map.savePlayerPos(player.Transform);
        config_shop.instance.onBuyOrChangeSkin(3);
        config_upgrade.instance.onUpgradeSuc(2);
        config_waiter.instance.onUpgradeSuc(1);
        config_offline.instance.onUpgrade(2);

        Assert.StartsWith("{\"local_name\":\"config_map\"", host.Stored("config_map"), StringComparison.Ordinal);
        Assert.Contains("\"2_15\":1", host.Stored("config_map"), StringComparison.Ordinal);
        Assert.Contains("kestro_config_local", zq.localStorage.GetObject<List<string>>("ZQ.LocalStorageCommonData"));

        host.Restart();
        GameTestHost.InitRecords();
        Assert.NotSame(local, config_local.instance);
        Assert.Equal((2, 2, 5), (config_local.instance.cur_map_id, config_local.instance.max_map_id, config_local.instance.guide));
        map = config_map.instance;
        Assert.Equal(1, map.getbuildLevel(15));
        Assert.Equal(12_345_678_901, map.getLockedProgress(16));
        Assert.Equal(42, map.getBuildMoney(15));
        // Step and build count are both 1 from the single onUpgradeBuild call on map 2; map 1 has
        // its own entry and stays at 0.
        Assert.Equal((1, 1, new Vector3(1.5f, 0, -2.25f)), (map.cur_map_info.cur_step, map.cur_map_info.build_count, map.cur_map_info.player_create_pos));
        Assert.Equal(0, map.map_info(1).cur_step);
        Assert.Equal(3, config_shop.instance.cur_skin_id);
        Assert.Equal(new[] { 1, 3 }, config_shop.instance.list_skins);
        Assert.Equal(1, config_upgrade.instance.getLevelByType(2));
        Assert.Equal(1, config_waiter.instance.getLevelByType(1));
        Assert.Equal(1, config_offline.instance.getLevel(2));
    }

    /// <summary>
    /// Three ways to be unreadable: a word where a number belongs, text cut off midway, and an
    /// array in place of an object. The first two begin with good values, cur_step 3 and cur_map_id
    /// 2, which must not leak into the fresh record.
    /// </summary>
    [Theory]
    [InlineData("config_map", "{\"list_map_info\":[{\"cur_step\":3}],\"dic_build_level_info\":{\"1_7\":\"many\"}}")]
    [InlineData("config_local", "{\"cur_map_id\":2,")]
    [InlineData("config_offline", "[1,2,3]")]
    public void A_damaged_stored_record_is_logged_kept_aside_and_read_as_new(string key, string damaged)
    {
        using var host = new GameTestHost();
        host.Store.SetString("kestro_" + key, damaged);

        GameTestHost.InitRecords();
        host.Step();

        Assert.True(host.Logged("LocalStorage:GetObject key:" + key, LogType.Error));
        // The bad text stays available under a second key, so the fresh record can be saved under
        // the first without losing it.
        Assert.Equal(damaged, host.Store.GetString("kestro_" + key + LocalStorageCommon.DamagedSuffix));
        Assert.Equal(1, config_local.instance.cur_map_id);
        Assert.Equal(0, config_map.instance.cur_map_info.cur_step);

        // Saving the fresh record leaves the damaged text where it was put.
        config_map.instance.onUpgradeBuild(1, true);
        config_local.instance.onUpdateMapId(2);
        config_offline.instance.onUpgrade(1);
        Assert.Equal(damaged, host.Store.GetString("kestro_" + key + LocalStorageCommon.DamagedSuffix));
    }

    [Fact]
    public void An_empty_slot_in_a_stored_map_list_reads_as_a_fresh_map()
    {
        using var host = new GameTestHost();
        // Slot 0 belongs to map 1 and slot 1 to map 2. The null slot is replaced on its own, and
        // map 2 keeps its step of 4.
        host.Store.SetString("kestro_config_map", "{\"list_map_info\":[null,{\"cur_step\":4}]}");
        config_map.instance.Init();
        Assert.Equal(0, config_map.instance.map_info(1).cur_step);
        Assert.Equal(4, config_map.instance.map_info(2).cur_step);
    }
}
