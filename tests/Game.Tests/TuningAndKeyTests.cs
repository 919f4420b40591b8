/*
 * Pins down values that other code and saved data rely on: the tuning settings with and without
 * their asset, the texts of event, window and storage keys, and the row ids of the shipped tables.
 * Tests that read settings, tables or events create a GameTestHost first and dispose it at the
 * end, while the pure key checks use reflection and need no host. A deliberate change to the data
 * or the keys has to be repeated here.
 */
using System.Reflection;
using ZQ;
using ZQ.Events;

namespace Kestro.Game.Tests;

/// <summary>The tuning asset as shipped and without it, and the key tables' texts.</summary>
public sealed class TuningAndKeyTests
{
    [Fact]
    public void The_shipped_tuning_asset_is_read_from_data()
    {
        using var host = new GameTestHost();
        var game = config_game.instance;
        Assert.Equal((90, 20, 0.15f, 2.0f, 6, 15), (game.interval_ad, game.no_click_interval_ad, game.door_open_close_time, game.car_interval_check, game.car_food_max, game.max_work_count_build));
        Assert.Equal((90f, 90f, 180f, 240f, 180f, 1.8f), (game.fInterval_no_walk, game.fInterval_item_time, game.ftakeaway_interval_time, game.ftakeaway_wait_time, game.fitem_time_use, game.fitem_use_rate));
        Assert.Equal((0.2f, 15, 0.08f, 0.2f, 5, 1, 2f, 600f), (game.role_move_mul, game.fly_money_count, game.fly_interval_create, game.fly_time, game.car_num_max, game.car_food_min, game.people_speed, game.offline_time_reward));
        Assert.Equal(new[] { 200, 600, 1500 }, game.list_online_money);
        Assert.Equal(new[] { 180, 600, 1200 }, game.list_online_time);
        // A second read must give the same object, so the settings are loaded once and then kept.
        Assert.Same(game, config_game.instance);
    }

    [Fact]
    public void Without_the_asset_the_code_values_serve_and_the_online_lists_are_absent()
    {
        using var host = new GameTestHost();
        // Answers null for the tuning asset alone; other paths still load from the store, so the
        // rest of the game data stays available.
        SettingsAssetLoader.Loader = (path, type) => path == "config/config_game" ? null : SettingsAssetLoader.LoadFromStore(path, type);
        // Drops the kept instance, so that the next read goes through the loader set above instead
        // of returning settings loaded earlier.
        config_game.Clear();
        var game = config_game.instance;
        Assert.Equal((40, 10, 0.1f, 0.8f, 8, 20), (game.interval_ad, game.no_click_interval_ad, game.door_open_close_time, game.car_interval_check, game.car_food_max, game.max_work_count_build));
        Assert.Equal((120f, 120f, 120f, 300f, 180f, 1.8f), (game.fInterval_no_walk, game.fInterval_item_time, game.ftakeaway_interval_time, game.ftakeaway_wait_time, game.fitem_time_use, game.fitem_use_rate));
        // Null rather than empty: the lists have no values in code, so a reader must allow for
        // their absence.
        Assert.Null(game.list_online_money);
        Assert.Null(game.list_online_time);
    }

    [Fact]
    public void Event_ids_are_their_field_names_except_the_boost_id()
    {
        var fields = typeof(message_key).GetFields(BindingFlags.Public | BindingFlags.Static);
        // The exact count makes adding or removing an id fail here until the number is updated.
        Assert.Equal(29, fields.Length);
        foreach (var field in fields)
        {
            // True for static readonly fields and false for constants, so turning an id into a
            // const fails the test.
            Assert.True(field.IsInitOnly);
            string expected = field.Name == nameof(message_key.use_item_role_attr) ? "use_item_player" : field.Name;
            // Null is passed as the target because the fields are static.
            Assert.Equal(expected, field.GetValue(null));
        }
    }

    [Fact]
    public void The_boost_event_is_heard_under_its_text_only()
    {
        using var host = new GameTestHost();
        int heard = 0;
        void Hear(TEventArgs e) => heard++;
        zq.events.On(message_key.use_item_role_attr, Hear);
        // This text matches the id's value and is heard; the next call uses the field's name,
        // which nobody listens to. The frame runs before the count is checked, so a late delivery
        // would show up too.
        zq.events.Event("use_item_player", 1);
        zq.events.Event("use_item_role_attr", 1);
        host.Step();
        Assert.Equal(1, heard);
    }

    [Fact]
    public void The_window_table_lists_the_fourteen_game_windows_in_order()
    {
        // Reads the ids in the order reflection returns the fields, and the comparison is
        // order-sensitive, so a new window must be added at the matching place below.
        var ids = typeof(EnumTable.window).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!);
        Assert.Equal(new[]
        {
            "LayerMain", "NotifySettings", "LayerUpgrade", "LayerTakeaway", "LayerItemMoney", "LayerItemSpeed", "LayerShop",
            "LayerPeopleSkin", "LayerMap", "LayerMapActive", "LayerMapInfo", "NotifyDialCircle", "NotifyOffline", "LayerFullscreen",
        }, ids);
        Assert.Equal("window", EnumTable.Window);
        Assert.Equal("offline_money_reward", local_key.offline_money_reward);
        Assert.Equal("GameTime", mobclick_key.GameTime);
    }

    [Fact]
    public void The_shipped_game_tables_hold_the_rows_the_records_need()
    {
        using var host = new GameTestHost();
        var tables = zq.config.dData!;
        Assert.Equal(new[] { 1, 2, 3 }, tables.TbMap.DataList.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 21), tables.TbGuide.DataList.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 6), tables.TbShop.DataList.Select(r => r.id));
        // Three runs of six ids, starting at 0, 100 and 1000; the upgrade and waiter tables must
        // both hold exactly these, in this order.
        int[] lines = { 0, 1, 2, 3, 4, 5, 100, 101, 102, 103, 104, 105, 1000, 1001, 1002, 1003, 1004, 1005 };
        Assert.Equal(lines, tables.TbUpgrade.DataList.Select(r => r.id));
        Assert.Equal(lines, tables.TbWaiter.DataList.Select(r => r.id));
        // The index is a row id, not a position: with six rows numbered from 1, row 6 is the last
        // one. The guide's row 21 is read the same way.
        Assert.Equal(0.05f, tables.TbShop[6].player_speed);
        Assert.Equal(1, tables.TbShop[6].waiter_count_add);
        Assert.Equal("$prefab_sell_car", tables.TbGuide[21].build_name);
    }
}
