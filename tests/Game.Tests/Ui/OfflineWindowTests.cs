/*
 * Tests the window that hands out gold earned while away. Two amounts are involved: the one passed
 * in when the window opens, which is what gets paid, and the current map's store in
 * config_offline, which a take empties. OpenOffline deliberately makes them differ, so a payout
 * taken from the wrong one is noticed. Gold is compared with the balance read just before the
 * press, and the remaining tests cover the timing of the buttons and repeated presses.
 */
using ZQ;

namespace Kestro.Game.Tests.Ui;

/// <summary>
/// The game's offline window over the game's offline records: what it shows, the single and the video take
/// (both emptying the current map's store), a refused video, and the delayed single-take button.
/// </summary>
public sealed class OfflineWindowTests : WindowTestBase
{
    private static string Id => EnumTable.window.NotifyOffline;

    private static bool OfflineShown => zq.window.GetShowWindow(Id) != null;

    private static int CurMap => config_local.instance.cur_map_id;

    /// <summary>The current map's store holds more than the window was opened with, as when it went on earning.</summary>
    private static void FillStore(int money) => config_offline.instance.dOffline_money![CurMap] = money;

    /// <summary>
    /// Leaves 50 more in the store than the window is told about: for 150 the store holds 200. The
    /// wait at the end carries the window past the two seconds after which the single-take button
    /// appears, so callers can press either button.
    /// </summary>
    private MyNotifyOffline OpenOffline(int money)
    {
        FillStore(money + 50);
        var window = Open<MyNotifyOffline>(Id, money);
        Settle(1.5f);
        return window;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-20)]
    public void Nothing_waiting_closes_the_window_at_once(int money)
    {
        double gold = Gold;
        zq.window.ShowWindow(Id, money);
        // A few steps are enough, since the window must close by itself without waiting for a
        // button or a timer. The log is searched as well, because an exception could also leave no
        // window behind.
        for (int i = 0; i < 3; i++) Host.Step();
        Assert.False(OfflineShown);
        Assert.DoesNotContain(Host.Lines(), l => l.Contains("Exception", StringComparison.Ordinal));
        Settle();
        Assert.Equal(gold, Gold);
    }

    [Fact]
    public void The_amount_shows_in_the_money_format_and_the_single_take_appears_after_two_seconds()
    {
        FillStore(25000);
        var window = Open<MyNotifyOffline>(Id, 25000);
        Assert.Equal("25.00K", Text(window, "txt_money"));
        Assert.False(Shown(window, "btn_thanks"));
        Settle(1f);
        Assert.True(Shown(window, "btn_thanks"));
        Assert.True(window.Image_light!.IsPlaying && window.Image_icon!.IsPlaying);
    }

    [Fact]
    public void Closing_cancels_the_pending_button_so_a_quick_reopening_still_waits_two_seconds()
    {
        FillStore(300);
        var window = Open<MyNotifyOffline>(Id, 100);
        window.Hide(null);
        Settle(0.5f);
        Assert.False(OfflineShown);

        // By the end of the 20 steps of 0.05 s, one second has passed since the reopening but more
        // than two since the first opening. A timer left over from the first opening would have
        // shown the button by now. Another 1.2 s completes the new wait.
        zq.window.ShowWindow(Id, 200);
        for (int i = 0; i < 20; i++) Host.Step(0.05f);
        Assert.False(Shown(window, "btn_thanks"));
        Settle(1.2f);
        Assert.True(Shown(window, "btn_thanks"));
    }

    [Theory]
    [InlineData("btn_thanks", 150)]
    [InlineData("btn_gain", 450)]
    public void A_take_pays_the_opening_amount_or_three_times_it_and_empties_the_map_s_store(string button, int paid)
    {
        // The main window has to be open before the press, since the gold effect is expected under
        // its transform.
        var main = DialTestWindows.OpenStandInMainWindow(Host);
        var effects = WatchGoldLabels();
        var window = OpenOffline(150);
        Host.Listen(message_key.map_offline_change);
        double gold = Gold;

        Click(window, button);

        // The payout is 150, or 3 * 150 = 450, never based on the 200 in the store. The surplus of
        // 50 is cleared along with the rest.
        Assert.Equal(gold + paid, Gold);
        Assert.Equal(0, config_offline.instance.getMoney(CurMap));
        Assert.Contains(message_key.map_offline_change, Host.HeardIds);
        Assert.Equal(new[] { (main.Transform, paid) }, effects);
        Assert.False(OfflineShown);
    }

    [Fact]
    public void A_refused_video_leaves_the_window_open_and_nothing_paid()
    {
        ScriptedAds.Use().Video = ScriptedAds.VideoAnswer.Fail;
        var window = OpenOffline(150);
        double gold = Gold;

        Click(window, "btn_gain");

        Assert.True(OfflineShown);
        Assert.Equal(gold, Gold);
        // The store still holds all 200 (150 + 50), so nothing is lost by a refusal.
        Assert.Equal(200, config_offline.instance.getMoney(CurMap));
    }

    [Fact]
    public void A_second_press_while_the_window_fades_out_pays_nothing_more()
    {
        var window = OpenOffline(150);
        double gold = Gold;
        var ads = ScriptedAds.Use();
        ads.Video = ScriptedAds.VideoAnswer.Wait;

        // The video is still unanswered when the single amount is taken, then taken again during
        // the fade. Of the three claims only the first completed one counts, so the late success
        // must not add another 450.
        window.onClick_btn_gain();
        window.onClick_btn_thanks();
        window.onClick_btn_thanks();
        ads.Answer(success: true); // the video answers after the single amount was taken
        Settle();

        Assert.Equal(gold + 150, Gold);
        Assert.False(OfflineShown);
    }
}
