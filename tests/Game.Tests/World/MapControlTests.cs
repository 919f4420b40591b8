/*
 * Checks how the map control loads, starts and tears down levels, and what it drives while one is
 * running: position saving, skin changes, pickups, the takeaway customer, boosts and the offline
 * window. Each test boots a game through WorldFixture, which leaves the world unstarted unless the
 * real player is kept or StartPlayer is called. The tests share state through static instances
 * such as prefab_map.instance and the config records. A call to loadMap clears the level at once,
 * but the next one arrives only after some frames, so a test has to step until the instance is set
 * before it reads world.Level again.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.World;

public sealed class MapControlTests
{
    /// <summary>
    /// Expected children of node_build_parent in child order. The names are compared as a sequence,
    /// so reordering the level's children fails the test as surely as renaming one. Index 4,
    /// "$prefab_sell1", also has its position checked.
    /// </summary>
    private static readonly string[] StationNames =
    {
        "$build_prefab_door", "$prefab_open_shop", "$prefab_place1", "$prefab_food_create1", "$prefab_sell1",
        "$prefab_recovery", "$prefab_place2", "$prefab_hr", "$prefab_upgrade", "$prefab_skin_ui", "$prefab_sell_car",
        "$prefab_pack", "$prefab_food_create2", "$prefab_place3", "$prefab_place4", "$prefab_place5", "$prefab_place6",
        "$prefab_locked_no1", "$prefab_locked_no2",
    };

    [Fact]
    public void The_map_1_level_has_its_nodes_station_roots_and_a_walkable_floor()
    {
        using var world = new WorldFixture();
        var level = world.Level!;
        Assert.Equal(200, level.money_init);
        Assert.Equal(15, level.reward_base);
        Assert.True(level.node_build_parent!.ActiveSelf);
        var names = Enumerable.Range(0, level.node_build_parent.Transform.ChildCount)
            .Select(i => level.node_build_parent.Transform.GetChild(i)).ToList();
        Assert.Equal(StationNames, names.Select(t => t.Name));
        Assert.Equal(new Vector3(-6.5f, 0, 5.0f), names[4].Position);
        Assert.False(level.no_seat!.ActiveSelf);
        Assert.NotNull(level.prefab_content);
        Assert.Equal(4, level.item_pos_parent!.ChildCount);
        Assert.Equal(10, level.wait_pos!.ChildCount);
        // The map's step is still 0 here, so this is the level's own start point and not a saved
        // position.
        Assert.Equal(new Vector3(0, 0, -8f), level.getPlayerCreatePos());

        // The walkable area: from the sidewalk through the door gap to the kitchen, never through a wall.
        var nav = Kestro.Engine.Engine.Current.GetSystem<NavigationSystem>();
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, nav.FindPath(new Vector3(0, 0, -14), new Vector3(-7, 0, 10), corners));
        // The two points are only 3 units apart in a straight line (z -14 to z -11), so the bound
        // of 6 below is twice the direct distance.
        Assert.Equal(NavPathStatus.Complete, nav.FindPath(new Vector3(-5, 0, -14), new Vector3(-5, 0, -11), corners));
        float length = 0;
        // Starts at 1 because each corner is measured from the one before it; a list with fewer
        // than two corners gives length 0.
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        Assert.True(length > 6f, "the way in goes round by the door");
    }

    [Fact]
    public void Maps_switch_by_tearing_the_old_level_down_first()
    {
        using var world = new WorldFixture();
        var host = world.Host;
        var first = world.Level!;
        host.Listen(message_key.map_load_show_complate);

        // No frame is stepped before the next four checks: clearing the instance, hiding the old
        // level, stopping the world and recording the new map id all happen inside the call.
        world.Maps.loadMap(2);
        Assert.Null(prefab_map.instance);
        Assert.False(first.Visible);
        Assert.False(world.Maps.bGameing);
        Assert.Equal(2, config_local.instance.cur_map_id);
        world.StepUntil(() => prefab_map.instance != null, 30);
        var second = world.Level!;
        Assert.Equal("prefab_map2", second.PrefabId);
        Assert.Equal(500, second.money_init);
        // The new level is set as the instance before it announces itself. The message follows
        // within the next 0.2 seconds, and exactly once.
        Assert.Empty(host.HeardIds);
        world.Run(0.2f);
        Assert.Single(host.HeardIds);

        world.Maps.loadMap(1);
        world.StepUntil(() => prefab_map.instance != null, 30);
        // The pooled level comes back unless the instance pool let it go (the start pile's bills fill the pool).
        Assert.Equal("prefab_map1", world.Level!.PrefabId);
        // Teardown switches the build parent off, as the next check shows for map 2, so a level
        // that is used again must switch it back on.
        Assert.True(world.Level.node_build_parent!.ActiveSelf);
        Assert.False(second.node_build_parent!.ActiveSelf);
        // Going back to map 1 does not lower the highest map reached.
        Assert.Equal(2, config_local.instance.max_map_id);
    }

    [Fact]
    public void A_level_hidden_within_a_tenth_of_a_second_never_starts()
    {
        using var world = new WorldFixture();
        var host = world.Host;
        host.Listen(message_key.map_load_show_complate);
        world.Maps.loadMap(1);
        world.StepUntil(() => prefab_map.instance != null, 30);
        // Runs in the same frame in which the level was found, so the delayed start is still
        // pending when the level is hidden.
        world.Level!.HideRecycle();
        // Well past the 0.2 seconds in which a level that stays visible sends its message, so
        // silence here means that the start was dropped.
        world.Run(0.5f);
        Assert.Empty(host.HeardIds);
    }

    [Fact]
    public void The_player_position_is_saved_every_half_second_and_comes_back_after_a_relaunch()
    {
        using var world = new WorldFixture();
        var host = world.Host;
        // Before the player starts nothing is saved.
        string before = host.Stored("config_map");
        world.Run(2f);
        Assert.Equal(before, host.Stored("config_map"));

        var player = world.StartPlayer(new Vector3(2, 0, -3));
        int writes = 0;
        string last = host.Stored("config_map");
        // Thirty frames of 0.1 seconds make 3 seconds, or about six saves at one per half second;
        // the range of 5 to 7 allows for where the clock stood at the start.
        for (int i = 0; i < 30; i++)
        {
            host.Step(0.1f);
            // Moving the player every frame gives each save a different text. Writes are counted
            // by comparing the stored text, so a player standing still would hide them.
            player.Transform.Position = new Vector3(2 + i * 0.1f, 0, -3);
            string now = host.Stored("config_map");
            if (now != last) writes++;
            last = now;
        }
        Assert.InRange(writes, 5, 7);
        // The last x set is 2 + 29 * 0.1 = 4.9, and the last save is at most about half a second
        // older, which puts the saved x between 4 and 5.
        var saved = config_map.instance.cur_map_info.player_create_pos;
        Assert.InRange(saved.X, 4.0f, 5.0f);

        // On a map past step 0 the player starts where it was.
        config_map.instance.cur_map_info.cur_step = 1;
        // The step was changed only in memory; it has to reach the store, because the relaunch
        // reads the records back from there.
        config_map.instance.Save();
        world.Relaunch();
        Assert.Equal(saved, config_map.instance.cur_map_info.player_create_pos);
        Assert.Equal(saved, world.Level!.getPlayerCreatePos());
    }

    [Fact]
    public void A_skin_change_replaces_the_player_only_when_the_worn_skin_changed()
    {
        // Keeps the level's own player, which the fixture otherwise hides, because this test is
        // about replacing it.
        using var world = new WorldFixture(realPlayer: true);
        var host = world.Host;
        var first = Assert.IsType<prefab_player>(world.Level!.player_node);
        Assert.Equal("prefab_player1", first.PrefabId);

        // The message alone, with cur_skin_id unchanged, must leave the same player object in
        // place.
        zq.events.Event(message_key.player_skin_change);
        host.Step();
        Assert.Same(first, world.Level.player_node);
        Assert.True(first.Visible);

        config_shop.instance.cur_skin_id = 2;
        zq.events.Event(message_key.player_skin_change);
        // One frame is enough to hide the old player, but the new one needs more, so player_node
        // may be null in between.
        host.Step();
        Assert.False(first.Visible);
        world.StepUntil(() => world.Level.player_node != null, 30);       // the new skin's template loads
        var second = Assert.IsType<prefab_player>(world.Level.player_node);
        Assert.Equal("prefab_player2", second.PrefabId);
        Assert.True(second.Visible);
    }

    [Fact]
    public void Pickups_and_the_takeaway_customer_wait_for_the_tutorial_and_step_four()
    {
        using var world = new WorldFixture();
        var host = world.Host;
        world.StartPlayer(Vector3.Zero);
        // The long idle runs here would let the ad pacing open its interstitial offer, which stops the world.
        config_game.instance.no_click_interval_ad = int.MaxValue;
        var game = config_game.instance;
        // The longer of the two intervals, so that each run of period + 1 seconds gives both
        // clocks time to expire.
        float period = Math.Max(game.fInterval_item_time, game.ftakeaway_interval_time);
        // Counts the kinds of pickup present, from 0 to 2. The later check for 1 means that a
        // single expiry brings one of them, not both.
        int Pickups() => (prefab_item_money.instance != null ? 1 : 0) + (prefab_item_speed.instance != null ? 1 : 0);

        // Each of the two runs holds back one condition: first the step is high enough but guide
        // is 6, then guide is 7 but the step is 3. Nothing may appear until guide 7 and step 4
        // come together.
        config_local.instance.guide = 6;
        config_map.instance.cur_map_info.cur_step = 5;
        world.Run(period + 1, 1f);
        config_local.instance.guide = 7;
        config_map.instance.cur_map_info.cur_step = 3;
        world.Run(period + 1, 1f);
        Assert.Equal(0, Pickups());
        Assert.Null(prefab_takeaway.instance);

        config_map.instance.cur_map_info.cur_step = 4;
        world.Run(game.fInterval_item_time + 0.5f, 0.5f);
        world.Run(0.3f);
        Assert.Equal(1, Pickups());

        // A takeaway customer already waiting: no second one, and the clock starts again.
        prefab_takeaway.instance = new SceneObject("waiting_customer").AddComponent<prefab_takeaway>();
        // Puts the clock a quarter of a second short of its interval, so the single half-second
        // frame that follows crosses it.
        world.Maps.fInterval_takeaway_time = game.ftakeaway_interval_time - 0.25f;
        world.Run(0.5f, 0.5f);
        // The placeholder was never shown, so a visible customer found here could only be a
        // second, spawned one.
        Assert.DoesNotContain(SceneObject.FindAll<prefab_takeaway>(), t => t.Visible);
        Assert.True(world.Maps.fInterval_takeaway_time < 1f);
        // Frees the slot, so that the same clock setting now does bring a customer.
        prefab_takeaway.instance = null;
        world.Maps.fInterval_takeaway_time = game.ftakeaway_interval_time - 0.25f;
        world.Run(0.5f, 0.5f);
        world.Run(0.3f);                                // the customer's template loads in the next frames
        Assert.NotNull(prefab_takeaway.instance);
        Assert.Same(world.Level!.prefab_content, prefab_takeaway.instance!.Transform.Parent);

        // The world paused by the offer window: nothing moves.
        world.Maps.bGameing = false;
        float item = world.Maps.fInterval_item_time;
        world.Run(5f, 0.5f);
        Assert.Equal(item, world.Maps.fInterval_item_time);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    public void Pickup_positions_avoid_the_last_two_and_never_hang_on_a_small_level(int positions)
    {
        using var world = new WorldFixture();
        // The loop below trims the positions from the end. It relies on DestroyImmediate lowering
        // ChildCount at once; a delayed destroy would keep it from ending.
        var parent = world.Level!.item_pos_parent!;
        while (parent.ChildCount > positions) EngineObject.DestroyImmediate(parent.GetChild(parent.ChildCount - 1).SceneObject);
        var maps = world.Maps;
        for (int i = 0; i < 40; i++)
        {
            // Both are read before the call, so the result is compared with the positions held
            // when the choice was made.
            var money = maps.item_pos_money;
            var speed = maps.item_pos_speed;
            // Type 2 comes at i = 0, 3, 6 and so on, with type 1 twice in between, so both repeats
            // and changes of type are covered.
            int type = i % 3 == 0 ? 2 : 1;
            var pos = maps.getItemPos(type)!;
            Assert.NotNull(pos);
            // With three positions, ruling out two still leaves one. With two or one there may be
            // nothing else left, so a repeat is allowed and only a result is required.
            if (positions >= 3)
            {
                Assert.NotEqual(money, pos);
                Assert.NotEqual(speed, pos);
            }
        }
        while (parent.ChildCount > 0) EngineObject.DestroyImmediate(parent.GetChild(0).SceneObject);
        // A level with no positions gives null instead of throwing.
        Assert.Null(maps.getItemPos(1));
    }

    [Fact]
    public void The_boosts_are_held_by_the_map_control_for_the_whole_run()
    {
        using var world = new WorldFixture();
        var boosts = world.Maps.AttributeAdd;
        // Taken before the boost is set, as the baseline for the last check.
        float plain = config_upgrade.instance.getValueByType(1);
        boosts.player_speed = 2f;
        boosts.player_speed_time = 180f;
        world.Maps.loadMap(2);
        world.StepUntil(() => prefab_map.instance != null, 30);
        // The same object must survive the change of level, since the value lookup still has to
        // see its boost afterwards.
        Assert.Same(boosts, world.Maps.AttributeAdd);
        Assert.True(config_upgrade.instance.getValueByType(1) > plain);
    }

    [Fact]
    public void The_stations_see_the_level_and_the_camera_through_the_map_control()
    {
        using var world = new WorldFixture();
        Assert.Same(world.Level, prefab_map.instance);
        Assert.Equal(200, world.Level!.money_init);
        Assert.False(map_manager.isGameing);
        world.StartPlayer(new Vector3(0, 0, -8));
        Assert.True(map_manager.isGameing);
        world.Maps.loadMap(2);
        Assert.False(map_manager.isGameing);
        Assert.Null(prefab_map.instance);
        world.StepUntil(() => prefab_map.instance != null, 30);
        Assert.Equal(500, prefab_map.instance!.money_init);
    }

    [Fact]
    public void Tearing_a_level_down_hides_what_was_shown_in_it()
    {
        using var world = new WorldFixture();
        var level = world.Level!;
        // One object sits under prefab_content and the other directly under the level's root;
        // teardown has to reach both.
        var item = zq.prefab.ShowPrefabSync("ui/button", level.prefab_content)!;
        var onLevel = zq.prefab.ShowPrefabSync("ui/button", level.Transform)!;
        Assert.True(item.Visible && onLevel.Visible);
        // Loading the map that is already current tears the level down as well.
        world.Maps.loadMap(1);
        Assert.False(item.Visible);
        Assert.False(onLevel.Visible);
        Assert.False(level.Visible);
        Assert.NotSame(level, prefab_map.instance);
    }

    /// <summary>
    /// The two rows sit on either side of the threshold: 99 stays quiet and 100 opens the window.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void The_offline_window_opens_from_100_gold_waiting(int gold, bool opens)
    {
        using var world = new WorldFixture();
        config_offline.instance.dOffline_money![1] = gold;
        // The lines already present are counted first, so that a mention from the boot is not
        // taken for a new request.
        int before = world.Host.Lines().Count(l => l.Contains("NotifyOffline", StringComparison.Ordinal));
        world.Host.Listen("C_Window_Open");
        world.Maps.loadMap(1);
        world.StepUntil(() => prefab_map.instance != null, 30);
        world.Run(0.5f);
        // Either sign is accepted: a new line naming the window, or the window being shown by now.
        bool asked = world.Host.Lines().Count(l => l.Contains("NotifyOffline", StringComparison.Ordinal)) > before
                     || zq.window.GetShowWindow(EnumTable.window.NotifyOffline) != null;
        Assert.Equal(opens, asked);
    }
}
