/*
 * Checks when ads may be shown: game_manager grants an allowance after enough running time, starts
 * a countdown after an idle spell, and withdraws the allowance once an ad is used. No level is
 * booted; the constructor places just a map control, set to running, and the countdown node. Play
 * feeds time straight into game_manager.onUpdate, while _host.Step runs engine frames for input,
 * windows and callbacks, so tests that involve taps or windows need both.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Game.Tests.World;

public sealed class PacingTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, so the engine is up before the constructor body makes
    /// scene objects.
    /// </summary>
    private readonly GameTestHost _host = new();
    private readonly map_manager _maps;
    private readonly CanvasGroup _countdown;

    public PacingTests()
    {
        _maps = new SceneObject("map_manager").AddComponent<map_manager>();
        _maps.bGameing = true;
        // The HUD's countdown, seen by its fade: shown once it starts.
        var node = new SceneObject("node_ads_countdown");
        _countdown = node.AddComponent<CanvasGroup>();
        node.AddComponent<node_ads_countdown>();
    }

    private bool CountingDown => _countdown.Alpha == 1f;

    public void Dispose()
    {
        // The instance is static and would otherwise carry over into the next test.
        map_manager.instance = null;
        _host.Dispose();
    }

    private static game_manager Pacing => game_manager.instance;

    private static void Play(float seconds, float dt = 0.5f)
    {
        // The small slack stops rounding in the summed time from adding a frame: Play(1) at 0.5
        // makes exactly two updates.
        for (float t = 0; t < seconds - 1e-4f; t += dt) Pacing.onUpdate(dt);
    }

    [Fact]
    public void The_allowance_comes_after_interval_ad_seconds_of_running_world_only()
    {
        int interval = config_game.instance.interval_ad;
        _maps.bGameing = false;
        Play(interval * 2);
        Assert.False(Pacing.bShowInvervalAd);
        Assert.Equal(0f, Pacing.cur_ad_time);

        _maps.bGameing = true;
        // Stops one second short, so that the next Play(1) reaches the interval exactly; granting
        // the allowance also sets the clock back to 0.
        Play(interval - 1);
        Assert.False(Pacing.bShowInvervalAd);
        Play(1);
        Assert.True(Pacing.bShowInvervalAd);
        Assert.Equal(0f, Pacing.cur_ad_time);
    }

    [Fact]
    public void The_countdown_starts_after_an_idle_spell_with_only_the_main_window_and_never_for_a_tapping_player()
    {
        int idle = config_game.instance.no_click_interval_ad;
        Pacing.bShowInvervalAd = true;

        // A tap every few seconds keeps the idle clock down.
        for (int i = 0; i < 10; i++)
        {
            _host.Input.Press(Vector2.One).Release();
            _host.Step();
            // A zero-length update lets the pacing see the tap without any time passing.
            Pacing.onUpdate(0f);
            // One second under the limit each round. Ten rounds add up to far more than the limit,
            // so only the taps hold the countdown back.
            Play(idle - 1);
            _host.Step();
        }
        Assert.False(CountingDown);

        // Two windows open: no countdown, and the idle clock starts again.
        zq.ui.Tip("VideoFail");
        zq.ui.Tip("VideoFail");
        for (int i = 0; i < 5; i++) _host.Step();
        Assert.True(zq.window.GetShowWindowCount() >= 2, "open: " + zq.window.GetShowWindowCount());
        Play(idle + 0.5f);
        Assert.False(CountingDown);
        // More than the idle time has just been played, so a value below it shows that the clock
        // was restarted.
        Assert.True(Pacing.fClick_interval < idle);
        // Ten seconds of frames for the tips to close, leaving at most one window open.
        for (int i = 0; i < 200; i++) _host.Step(0.05f);
        Assert.True(zq.window.GetShowWindowCount() <= 1, "open: " + zq.window.GetShowWindowCount());

        Play(idle + 0.5f);
        Assert.True(CountingDown);
        Assert.True(Pacing.fClick_interval < 1f);
    }

    [Fact]
    public void Interstitials_need_the_allowance_and_withdraw_it()
    {
        var answers = new List<bool>();
        Assert.False(Pacing.ShowFullscreenAds(answers.Add));
        Assert.Equal(new[] { false }, answers);

        Pacing.bShowInvervalAd = true;
        // Set above zero so that the reset to 0 below can be seen.
        Pacing.fClick_interval = 5f;
        Assert.True(Pacing.ShowFullscreenAds(answers.Add));
        Assert.False(Pacing.bShowInvervalAd);
        Assert.Equal(0f, Pacing.fClick_interval);
        // The allowance was spent by the call before, and a refusal must also cope with having no
        // callback.
        Assert.False(Pacing.ShowFullscreenAds(null));
    }

    [Fact]
    public void A_rewarded_video_withdraws_the_allowance_before_the_callers_action()
    {
        Pacing.bShowInvervalAd = true;
        // Starts as true, so the test also fails if the callback never runs.
        bool allowanceSeen = true;
        Pacing.ShowVideoAd(() => allowanceSeen = Pacing.bShowInvervalAd, null);
        for (int i = 0; i < 10; i++) _host.Step();
        Assert.False(allowanceSeen);
        Assert.False(Pacing.bShowInvervalAd);
    }
}
