/*
 * Runs the boot sequence as a whole: the SDK starts, the records are initialised, the stored map
 * is loaded and the main window opens. Most of it uses a world fixture that has finished booting,
 * then inspects the scene, the records and the analytics counts. The last test builds the boot by
 * hand without map control, to see that it carries on.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.World;

public sealed class BootTests
{
    /// <summary>
    /// Sums the simulated analytics counts of the events whose key ends with the id; a null label
    /// adds up all labels, and an event never sent gives 0.
    /// </summary>
    private static int Count(string id, string? label = null)
    {
        int n = 0;
        foreach (var (key, labels) in zq.mobClick.GetSimulationMap())
        {
            if (!key.EndsWith(id, StringComparison.Ordinal)) continue;
            foreach (var (l, c) in labels)
                if (label == null || l == label) n += c;
        }
        return n;
    }

    [Fact]
    public void The_boot_scene_starts_the_sdk_inits_the_records_loads_the_current_map_and_opens_the_main_window()
    {
        using var world = new WorldFixture();
        var host = world.Host;

        Assert.NotNull(world.Level);
        Assert.Equal("prefab_map1", world.Level!.PrefabId);
        Assert.Same(world.Level, prefab_map.instance);
        Assert.Same(world.Maps.Transform, world.Level.Transform.Parent);
        // The records were initialised: the map record's collections exist and the offline pass stamped map 1.
        Assert.NotNull(config_map.instance.dic_build_level_info);
        Assert.True(config_offline.instance.dOffline_add_time!.GetValueOrDefault(1) > 0);
        // The main window (the HUD) is open, built from its template without a complaint.
        Assert.IsType<MyLayerMain>(zq.window.GetShowWindow("LayerMain")?.Logic);
        Assert.True(((MyLayerMain)zq.window.GetShowWindow("LayerMain")!.Logic!).Visible);
        Assert.DoesNotContain(host.Lines(), l => l.Contains("prefab/window/LayerMain", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
        // The level started: the loading screen is gone.
        Assert.Null(world.Boot.Transform.Find("LoadCanvas"));
        // The main window's opening (it completes after the boot subscribed) sent "GameStart", once.
        Assert.Equal(1, Count("GameStart"));
        // Showing a tip afterwards must not send the start event a second time.
        zq.ui.Tip("VideoFail");
        host.Step();
        host.Step();
        Assert.Equal(1, Count("GameStart"));
    }

    [Fact]
    public void A_relaunch_loads_the_map_stored_as_current()
    {
        using var world = new WorldFixture();
        world.Maps.loadMap(2);
        // The relaunch has to wait until map 2 is really up, otherwise the test could restart in
        // the middle of the change.
        world.StepUntil(() => world.Level?.PrefabId == "prefab_map2", 30);
        world.Relaunch();
        Assert.Equal("prefab_map2", world.Level!.PrefabId);
        Assert.Equal(2, config_local.instance.cur_map_id);
        Assert.Equal(2, config_local.instance.max_map_id);
    }

    [Fact]
    public void Play_time_goes_out_in_28_buckets_and_stands_still_while_paused()
    {
        using var world = new WorldFixture();
        var loading = world.Loading;
        // The first bucket is already sent by the end of the boot, so the 28 counted below include
        // it.
        Assert.Equal(1, Count("GameTime", "0-5"));

        // The ad state event pauses the play-time counter; sending false further down lets it run
        // again.
        zq.events.EventNow("Ads_Play_State_Change", true);
        float before = loading.fCurTimeGame;
        world.Run(30f, 1f);
        Assert.Equal(before, loading.fCurTimeGame);
        Assert.Equal(1, Count("GameTime"));
        zq.events.EventNow("Ads_Play_State_Change", false);

        // 3700 s pass the last limit of 3600 s, so the remaining 27 buckets go out. The total of
        // 28 and the single counts show that the long ones are not repeated.
        world.Run(3700f, 1f);
        Assert.Equal(28, Count("GameTime"));
        Assert.Equal(1, Count("GameTime", "1800-3600"));
        Assert.Equal(1, Count("GameTime", "3600"));
        Assert.Equal(1, Count("GameTime", "900-1800"));
        Assert.Equal(28, loading.iMobClickIndex);
    }

    [Fact]
    public void Without_map_control_the_boot_logs_and_goes_on()
    {
        using var host = new GameTestHost(boot: false);
        var loading = new SceneObject("Loading").AddComponent<Loading>();
        // Waits up to 60 steps for the SDK; the extra step after the loop lets the boot go on to
        // the point where it looks for map control.
        for (int i = 0; i < 60 && !zq.bInitComplete; i++) host.Step();
        host.Step();
        Assert.True(host.Logged("no map_manager"));
        Assert.Null(prefab_map.instance);
        Assert.NotNull(loading);
    }
}
