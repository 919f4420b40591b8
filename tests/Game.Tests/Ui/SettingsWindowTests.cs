/*
 * Drives the settings pop-up on a booted host and reads back what the audio, vibration, ad and
 * window services then report. xUnit builds a new instance per test, so each starts from the base
 * class's fresh boot. Button presses go straight to the bound button, while taps travel through
 * scripted input, so hit testing decides who receives them. The interstitial test steps time by
 * hand because the usual opening helper settles past the half second it measures.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>
/// The settings pop-up: the SDK's switches inside it, closing by its button or by a tap on it that no switch
/// takes, and the interstitial offered half a second after it opens.
/// </summary>
public sealed class SettingsWindowTests : WindowTestBase
{
    private static string Id => EnumTable.window.NotifySettings;

    private static bool SettingsShown => zq.window.GetShowWindow(Id) != null;

    private MyNotifySettings OpenSettings() => Open<MyNotifySettings>(Id);

    /// <summary>
    /// Replaces the engine's input source with one scripted click, then steps half a second so the
    /// click is played and its effect on the window is finished.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Host.Engine.InputSource = new ScriptedInput().Click(at);
        Settle(0.5f);
    }

    private static Vector2 At(Component root, string name) =>
        UiCoordinates.ScreenPositionOf((RectTransform)Node(root, name).Transform);

    [Fact]
    public void The_switches_turn_music_sound_and_vibration_off_and_on_again()
    {
        var settings = OpenSettings();
        Assert.True(zq.audio.IsMusicOpen() && zq.audio.IsSoundOpen() && zq.package.IsVibrate());

        // The three switches start on, so the Open buttons are the visible ones; pressing one
        // turns its setting off and hides that button.
        Click(settings, "BtnMusicOpen");
        Click(settings, "BtnSoundOpen");
        Click(settings, "BtnVibrateOpen");
        Assert.False(zq.audio.IsMusicOpen() || zq.audio.IsSoundOpen() || zq.package.IsVibrate());
        Assert.False(Shown(settings, "BtnMusicOpen") || Shown(settings, "BtnSoundOpen") || Shown(settings, "BtnVibrateOpen"));

        // Click fails on a hidden node, so these presses also prove that each Close button took
        // the place of its Open button.
        Click(settings, "BtnMusicClose");
        Click(settings, "BtnSoundClose");
        Click(settings, "BtnVibrateClose");
        Assert.True(zq.audio.IsMusicOpen() && zq.audio.IsSoundOpen() && zq.package.IsVibrate());
        Assert.True(SettingsShown);
    }

    [Fact]
    public void The_remove_ads_row_shows_while_ads_are_on()
    {
        var settings = OpenSettings();
        Assert.True(Shown(settings, "BtnCloseAd"));
        zq.ad.SetEnableAd(false);
        Settle(0.2f);
        Assert.False(Shown(settings, "BtnCloseAd"));
    }

    [Fact]
    public void The_close_button_closes_it()
    {
        var settings = OpenSettings();
        Click(settings, "BtnClose");
        Assert.False(SettingsShown);
    }

    [Fact]
    public void A_tap_on_a_switch_keeps_it_open_and_a_tap_elsewhere_on_it_closes_it()
    {
        var settings = OpenSettings();
        Tap(At(settings, "BtnMusicOpen"));
        Assert.False(zq.audio.IsMusicOpen());
        Assert.True(SettingsShown);

        // Outside the panel, on the pop-up's veil.
        Tap(new Vector2(20, 20));
        Assert.False(SettingsShown);
    }

    [Fact]
    public void An_interstitial_is_offered_half_a_second_after_opening_and_not_after_an_early_close()
    {
        var ads = ScriptedAds.Use();
        game_manager.instance.bShowInvervalAd = true;
        zq.window.ShowWindow(Id, null);
        // Steps at most ten times until the window is up, so that the half second is counted from
        // its appearance.
        for (int i = 0; i < 10 && !SettingsShown; i++) Host.Step(0.05f);
        // Nine steps of 0.05 s make 0.45 s, still short of the delay; the two steps below bring it
        // to 0.55 s.
        for (int i = 0; i < 9; i++) Host.Step(0.05f);
        Assert.Equal(0, ads.Interstitials);
        Host.Step(0.05f);
        Host.Step(0.05f);
        Assert.Equal(1, ads.Interstitials);

        zq.window.GetShowWindow(Id)!.Logic!.Hide(null);
        Settle();
        // The flag is raised again so that the early close, at about 0.25 s, is what keeps the
        // count at 1.
        game_manager.instance.bShowInvervalAd = true;
        zq.window.ShowWindow(Id, null);
        Host.Step(0.05f);
        Host.Step(0.2f);
        zq.window.GetShowWindow(Id)!.Logic!.Hide(null);
        Settle();
        Assert.Equal(1, ads.Interstitials);
    }
}
