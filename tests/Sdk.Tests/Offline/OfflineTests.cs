/*
 * Tests how the offline module measures an absence across restarts and how its window pays for it.
 * Start ends the running host and boots a new one at a chosen UTC time on the same preference
 * store, which is how a test plays a quit and a return. FirstRunWithOneStamp leaves a stored time
 * behind, and later starts are placed relative to it. The window tests skip that history and open
 * the window directly through OpenWindow.
 */
using Kestro.Engine;
using Kestro.Sdk.Tests.Windows;
using ZQ;

namespace Kestro.Sdk.Tests.Offline;

/// <summary>
/// Runs of the SDK over the shipped data with the offline module's settings set in memory before start-up
/// (the module is made during the SDK's start); runs share one preference store, so a later run sees the
/// stamps of an earlier one.
/// </summary>
public sealed class OfflineTests : IDisposable
{
    private static readonly DateTime T0 = SdkTestHost.DefaultUtc;
    private readonly MemoryPreferenceStore _store = new();
    private SdkTestHost? _host;

    /// <summary>
    /// Ends the previous run, if there is one, before the next begins. The order matters: settings
    /// have to be in place before BootReady, which makes the module, and the window rows are set
    /// after it. The callback runs last among the settings, so it can override the open switch.
    /// </summary>
    private SdkTestHost Start(DateTime utc, Action<ModuleOfflineConfig>? settings = null, bool open = true)
    {
        _host?.Dispose();
        // Settings are set once the new engine (and its resource store) runs; set before, a fresh copy could be read.
        _host = new SdkTestHost(utcNow: utc, store: _store);
        ModuleOfflineConfig.Clear();
        ModuleOfflineConfig.instance.bOpenModule = open;
        settings?.Invoke(ModuleOfflineConfig.instance);
        _host.BootReady();
        SdkWindowRows.UseSdkOffline();
        return _host;
    }

    /// <summary>
    /// Looked up on each use, because each start makes a new module and a kept reference would
    /// point at the ended run.
    /// </summary>
    private static ModuleOfflineCore Offline => (ModuleOfflineCore)zq.module.offline;

    /// <summary>
    /// Null while the window is not showing, which the tests use to tell open from closed.
    /// </summary>
    private static BaseNotifyOffline? Window => zq.window.GetShowWindow("NotifyOffline")?.Logic as BaseNotifyOffline;

    private static string? Stored(IPreferenceStore store) => store.GetString("kestro_ModuleOfflineCoreData");

    /// <summary>A first run that lives long enough for one stamp (1 s delay + one 10 s interval), then quits.</summary>
    private int FirstRunWithOneStamp()
    {
        var host = Start(T0);
        // The stamp falls due at 1 + 10 = 11 s; the extra half second lets it happen, and the next
        // one at 21 s stays far off.
        host.Run(11.5, 0.05f);
        int stamp = Offline.IOfflineTimeUpdate;
        Assert.InRange(stamp, (int)UnixSeconds(T0) + 11, (int)UnixSeconds(T0) + 12);
        return stamp;
    }

    private static long UnixSeconds(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds();

    private static DateTime At(int unixSeconds) => DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime;

    [Fact]
    public void Switched_off_as_shipped_it_only_warns_and_keeps_no_record()
    {
        // The host is built by hand because Start sets bOpenModule; here the value left after
        // Clear has to show.
        _host = new SdkTestHost(store: _store);
        ModuleOfflineConfig.Clear();
        _host.BootReady();
        SdkWindowRows.UseSdkOffline();
        Assert.False(ModuleOfflineConfig.instance.bOpenModule);
        Assert.Contains("[zq.warn] ModuleOfflineConfig bOpenModule == false", _host.Lines());
        Assert.False(Offline.IsCanOpen());
        Assert.Equal(0, Offline.GetOfflineTime());
        Offline.ShowOffline(100f, 60);
        // Twelve seconds go past the 11 s at which an open module would have written its first
        // stamp, so an empty store proves that stamping is off.
        _host.Run(12, 0.1f);
        Assert.Null(Window);
        Assert.Null(Stored(_store));
    }

    [Fact]
    public void A_first_run_stamps_both_times_opens_nothing_and_then_stamps_every_interval_after_the_delay()
    {
        var host = Start(T0);
        int now = (int)UnixSeconds(T0);
        Assert.Equal((now, now), (Offline.IOfflineTime, Offline.IOfflineTimeUpdate));
        Assert.Contains("\"offline_time\":" + now, Stored(_store));
        host.Run(10.5, 0.05f);
        // At 10.5 s the interval alone has passed but not the delay plus the interval, so the time
        // is unchanged.
        Assert.Equal(now, Offline.IOfflineTimeUpdate);
        host.Run(1, 0.05f);
        Assert.Equal(now + 11, Offline.IOfflineTimeUpdate);
        host.Run(10, 0.05f);
        // The delay counts once: the second stamp comes at 11 + 10 = 21 s, not at 22 s.
        Assert.Equal(now + 21, Offline.IOfflineTimeUpdate);
        // The moment the player left stays fixed for the run.
        Assert.Equal(now, Offline.IOfflineTime);
        Assert.Null(Window);
    }

    /// <summary>
    /// The cases sit on the limits: 599 s is one short of the 600 s minimum, and 3 * 3600 = 10800 s
    /// is cut to 7200 s. At 100 per second, 600 s offers 60000.
    /// </summary>
    [Theory]
    [InlineData(599, false, 0)]
    [InlineData(600, true, 600)]
    [InlineData(1800, true, 1800)]
    [InlineData(3 * 3600, true, 7200)]
    public void The_window_opens_a_second_after_a_long_enough_absence_offering_the_paid_seconds_times_the_rate(int away, bool opens, int paid)
    {
        int stamp = FirstRunWithOneStamp();
        var host = Start(At(stamp + away));
        Assert.Equal(opens, Offline.IsCanOpen());
        // An absence too short to open the window is still reported as it is, so the row with paid
        // 0 expects 599.
        Assert.Equal(paid == 0 ? away : paid, Offline.GetOfflineTime());
        host.Run(0.5, 0.05f);
        Assert.Null(Window);
        host.Run(1, 0.05f);
        var window = Window;
        Assert.Equal(opens, window != null);
        if (window == null) return;
        Assert.Equal(paid * 100.0, window.UseData<double>());
        Assert.Equal(paid, window.OtherData<int>());
        Assert.Equal((long)paid * 100, window.iMoney);
    }

    [Fact]
    public void A_clock_set_back_counts_no_absence()
    {
        int stamp = FirstRunWithOneStamp();
        // The clock stands an hour before the stamp, and the negative difference has to come out
        // as 0.
        Start(At(stamp - 3600));
        Assert.False(Offline.IsCanOpen());
        Assert.Equal(0, Offline.GetOfflineTime());
    }

    [Fact]
    public void Showing_by_hand_takes_the_caller_s_seconds_unclamped_and_refuses_a_short_absence()
    {
        int stamp = FirstRunWithOneStamp();
        // Automatic opening is off so that a window can come from ShowOffline alone.
        var host = Start(At(stamp + 100), c => c.bAutoOpen = false);
        Offline.ShowOffline(100f, 60);
        Assert.Contains("[zq.warn] zq.module.offline 离线时间不足:600", host.Lines());

        // The run before was too short to stamp, so the absence still counts from the first stamp
        // and is well over 600 s.
        host = Start(At(stamp + 100 + 4000), c => c.bAutoOpen = false);
        Offline.on_GetSecMoney = () => 2.5f;
        Offline.ShowOffline(Offline.on_GetSecMoney(), 9000);
        host.Step();
        host.Step();
        // 2.5 * 9000 = 22500. The 9000 s exceed the 7200 s limit on a measured absence, which
        // shows that the caller's figure is not cut.
        Assert.Equal(22500.0, Window!.UseData<double>());
    }

    [Fact]
    public void A_stamping_interval_of_zero_is_reported_and_nothing_is_stamped()
    {
        var host = Start(T0, c => c.fUpdate_offline_time_interval = 0);
        Assert.Contains("[zq.error] 离线模块更新间隔小于等于0 ModuleOfflineConfig.fUpdate_offline_time_interval <= 0", host.Lines());
        host.Run(30, 0.1f);
        // Not even the start-up time is recorded: the value stays 0, where a normal first run
        // would hold the current time.
        Assert.Equal(0, Offline.IOfflineTimeUpdate);
    }

    /// <summary>
    /// The payment itself has to move the stored time, because this run ends after about 2 s, long
    /// before its first periodic stamp at 11 s. Otherwise the same 1800 s would be offered twice.
    /// </summary>
    [Fact]
    public void Paid_absence_is_not_offered_again_after_a_quick_restart()
    {
        int stamp = FirstRunWithOneStamp();
        var host = Start(At(stamp + 1800));
        host.Run(1.5, 0.05f);
        double gold = zq.pay.GetGold();
        Window!.onClick_btn_thanks();
        host.Run(0.5, 0.05f);
        Assert.Equal(gold + 180000, zq.pay.GetGold());
        Assert.Null(Window);

        // Quit within the stamping delay, come back five seconds later.
        host = Start(At(stamp + 1800 + 5));
        Assert.False(Offline.IsCanOpen());
    }

    /// <summary>
    /// Counterpart of the paid case: with no payment and no stamp the old time stays in the store,
    /// so 1805 s still count and the player loses nothing.
    /// </summary>
    [Fact]
    public void An_unpaid_short_run_does_not_hide_the_absence_before_it()
    {
        int stamp = FirstRunWithOneStamp();
        Start(At(stamp + 1800));
        _host!.Run(1.5, 0.05f);
        Assert.NotNull(Window);
        Start(At(stamp + 1805));
        Assert.True(Offline.IsCanOpen());
    }

    // ---- the window ----------------------------------------------------------------------------------

    private BaseNotifyOffline OpenWindow(double amount, Action<ModuleOfflineConfig>? settings = null)
    {
        // The module is switched off, so no window of its own can get in the way; ShowWindow does
        // not need it.
        var host = Start(T0, settings, open: false);
        zq.window.ShowWindow("NotifyOffline", amount, 0, false);
        for (int i = 0; i < 10 && Window == null; i++) host.Step();
        return Window!;
    }

    /// <summary>
    /// Halves go to the even neighbour: 1234.5 falls to 1234 while 1235.5 rises to 1236. From
    /// 180000 the text changes to thousands with two decimals.
    /// </summary>
    [Theory]
    [InlineData(1234.5, 1234L, "$1234")]
    [InlineData(1235.5, 1236L, "$1236")]
    [InlineData(180000.0, 180000L, "$180.00K")]
    public void The_amount_is_rounded_halves_to_even_and_shown_in_the_money_format(double amount, long money, string text)
    {
        var w = OpenWindow(amount);
        Assert.Equal(money, w.iMoney);
        Assert.Equal(text, w.txt_money!.Text);
    }

    [Theory]
    [InlineData("btn_gain")]
    [InlineData("btn_thanks")]
    [InlineData("btn_close")]
    public void Without_a_video_gain_every_button_pays_the_plain_amount_once_and_the_video_mark_is_hidden(string button)
    {
        var w = OpenWindow(1000);
        Assert.False(w.image_ad_icon!.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, w.btn_thanks!.Transform.LocalScale);
        double gold = zq.pay.GetGold();
        typeof(BaseNotifyOffline).GetMethod("onClick_" + button)!.Invoke(w, null);
        // The second press comes before the window has closed and must neither pay nor count
        // again.
        typeof(BaseNotifyOffline).GetMethod("onClick_" + button)!.Invoke(w, null);
        _host!.Run(0.6, 0.05f);
        Assert.Equal(gold + 1000, zq.pay.GetGold());
        Assert.Null(Window);
        Assert.Equal(1, zq.mobClick.GetSimulationMap()["kestro_Module_Offline_Num"]["-"]);
    }

    [Fact]
    public void With_a_video_gain_the_thanks_button_grows_in_after_a_second_and_the_video_pays_the_multiple()
    {
        var w = OpenWindow(1000, c => c.bAd_gain = true);
        Assert.True(w.image_ad_icon!.ActiveSelf);
        var thanks = w.btn_thanks!.Transform;
        Assert.Equal(System.Numerics.Vector3.Zero, thanks.LocalScale);
        // The checks at 0.9, 1.1 and 1.4 s catch the button before, during and after its growth,
        // which starts at about 1 s.
        _host!.Run(0.9, 0.05f);
        Assert.Equal(System.Numerics.Vector3.Zero, thanks.LocalScale);
        _host.Run(0.2, 0.05f);
        Assert.InRange(thanks.LocalScale.X, 0.05f, 0.95f);
        _host.Run(0.3, 0.05f);
        Assert.Equal(1f, thanks.LocalScale.X, 3);

        double gold = zq.pay.GetGold();
        w.onClick_btn_gain();
        _host.Run(0.6, 0.05f);
        Assert.Equal(gold + 3000, zq.pay.GetGold());
        Assert.Null(Window);
        var sent = zq.mobClick.GetSimulationMap()["kestro_Module_Offline_ad_Num"];
        // The request and the success are counted under separate keys, one each.
        Assert.Equal((1, 1), (sent["-"], sent["sucess"]));
    }

    [Fact]
    public void A_refused_video_leaves_the_window_open_and_unpaid()
    {
        _host?.Dispose();
        var fake = new FakeHostBridge();
        fake.Answers["IsVideoReady"] = "[false]";
        // Built by hand, as Start cannot take a host. With editor mode off, the scripted "[false]"
        // decides that no video is ready.
        _host = new SdkTestHost(store: _store, editor: false, host: fake);
        ModuleOfflineConfig.Clear();
        ModuleOfflineConfig.instance.bAd_gain = true;
        _host.BootReady();
        SdkWindowRows.UseSdkOffline();
        zq.window.ShowWindow("NotifyOffline", 500.0, 0, false);
        for (int i = 0; i < 10 && Window == null; i++) _host.Step();
        double gold = zq.pay.GetGold();
        Window!.onClick_btn_gain();
        _host.Run(1, 0.05f);
        Assert.NotNull(Window);
        Assert.Equal(gold, zq.pay.GetGold());
    }

    public void Dispose()
    {
        _host?.Dispose();
        ModuleOfflineConfig.Clear();
    }
}
