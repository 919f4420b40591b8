/*
 * Tests TimeCommon's login-day count, midnight countdown, local-date conversion and seconds
 * formatting against a custom zone with summer time, so the results do not hang on the machine's
 * own zone. Tests write wall-clock times, Utc turns them into instants in that zone, and StartAt
 * boots the SDK at such an instant. Calling StartAt twice in one test plays two sessions whose
 * saved counts carry over. After that, the host either runs clock and frames together or runs
 * frames alone.
 */
using ZQ;

namespace Kestro.Sdk.Tests.Time;

public sealed class TimeCommonTests : IDisposable
{
    // Standard time UTC+1, summer time UTC+2 from the last Sunday of March 02:00 to the last Sunday of October 03:00.
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test", "Test", "Test Summer",
        new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        });

    private readonly SdkTestHost _host;

    public TimeCommonTests() => _host = new SdkTestHost(zone: Zone);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes wall time in Zone: 2026-07-15 00:30 at UTC+2 becomes 2026-07-14 22:30 UTC. The kind
    /// must be Unspecified, since ConvertTimeToUtc throws when a Utc value is paired with another
    /// zone.
    /// </summary>
    private static DateTime Utc(int y, int mo, int d, int h, int mi, int s = 0) =>
        TimeZoneInfo.ConvertTimeToUtc(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Unspecified), Zone);

    private static int Unix(DateTime utc) => (int)new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds();

    /// <summary>
    /// The clock is set before the boot because the login time and the countdown are taken from it
    /// during start-up.
    /// </summary>
    private TimeCommon StartAt(DateTime utc)
    {
        SdkTestHost.ResetSdk();
        _host.Clock.Set(utc);
        _host.BootReady();
        return ModuleEntry.GetModuleInternal<TimeCommon>();
    }

    [Fact]
    public void The_first_start_counts_one_and_the_countdown_reaches_the_next_local_midnight()
    {
        var time = StartAt(Utc(2026, 3, 10, 13, 0));
        Assert.Equal(1, time.iEnterGameCount);
        Assert.Equal(1, time.ILoginDay);
        Assert.False(time.BNewDay);
        Assert.Equal(Unix(Utc(2026, 3, 10, 13, 0)), time.iLoginTime);
        // From 13:00 to midnight is 11 hours; the one second of slack covers time counted down
        // during the boot.
        Assert.InRange(time.NewDayCountdown, 11 * 3600 - 1, 11 * 3600);
    }

    /// <summary>
    /// The first day counts as 1, so the result is the date difference plus one: two minutes over
    /// midnight give 2, 15 January to 15 July is 181 days and gives 182, and 15 July to 15 December
    /// is 153 and gives 154.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 15, 23, 59, 2026, 1, 16, 0, 1, 2)]
    [InlineData(2026, 1, 15, 12, 0, 2026, 7, 15, 0, 30, 182)]
    [InlineData(2026, 7, 15, 12, 0, 2026, 12, 15, 12, 0, 154)]
    public void The_login_day_counts_calendar_days_across_clock_changes(int y1, int m1, int d1, int h1, int mi1, int y2, int m2, int d2, int h2, int mi2, int day)
    {
        StartAt(Utc(y1, m1, d1, h1, mi1));
        var time = StartAt(Utc(y2, m2, d2, h2, mi2));
        Assert.Equal(day, time.ILoginDay);
        Assert.Equal(2, time.iEnterGameCount);
        Assert.False(time.BNewDay);
    }

    [Fact]
    public void Local_dates_use_the_zones_rules_at_that_instant()
    {
        // With the standard offset alone, this instant (22:30 UTC on the 14th) would read as 23:30
        // on the 14th and every date below would be a day early.
        var time = StartAt(Utc(2026, 7, 15, 0, 30));
        var local = time.GetDateBySecond(Unix(Utc(2026, 7, 15, 0, 30)));
        Assert.Equal(new DateTime(2026, 7, 15, 0, 30, 0), local);
        // An argument of 0 stands for the current time, not for the Unix epoch.
        Assert.Equal(Unix(Utc(2026, 7, 15, 0, 0)), time.GetTodayZeroTime(0));
        Assert.Equal(Unix(Utc(2026, 1, 2, 0, 0)), time.GetTodayZeroTime(Unix(Utc(2026, 1, 2, 0, 10))));
        Assert.Equal(Unix(Utc(2026, 3, 10, 0, 0)), time.GetTodayZeroTime("3/10/2026"));
        var error = Assert.Throws<FormatException>(() => time.GetTodayZeroTime("no date"));
        Assert.Equal("TTime GetTodayZeroTime Fail sTime:no date", error.Message);
        // 15 July 2026 is a Wednesday, so the expected 13 July shows that weeks begin on Monday.
        Assert.Equal(Unix(Utc(2026, 7, 13, 0, 0)), time.GetWeekZeroTime());
    }

    [Fact]
    public void On_the_25_hour_day_the_countdown_lasts_until_the_real_midnight()
    {
        var time = StartAt(Utc(2026, 10, 25, 0, 0, 30));
        Assert.Equal(25 * 3600 - 30, time.NewDayCountdown, 0);
    }

    [Fact]
    public void The_new_day_event_comes_once_just_after_local_midnight()
    {
        var time = StartAt(Utc(2026, 7, 15, 23, 59));
        int heard = 0;
        zq.events.On("Global_Event_NewDay", _ => heard++);
        _host.Run(59);
        Assert.Equal(0, heard);
        _host.Run(3);
        Assert.Equal(1, heard);
        Assert.True(time.BNewDay);
        Assert.Equal(2, time.ILoginDay);
        Assert.InRange(time.NewDayCountdown, 86400 - 5, 86400);
    }

    [Fact]
    public void A_countdown_that_ends_before_the_date_changed_raises_nothing_and_rearms_from_now()
    {
        var time = StartAt(Utc(2026, 7, 15, 23, 59));
        int heard = 0;
        zq.events.On("Global_Event_NewDay", _ => heard++);
        // Frames run while the wall clock stands still (a clock that lags, or was set back).
        _host.Frames(65, 1f);
        Assert.Equal(0, heard);
        Assert.False(time.BNewDay);
        // The 60 s countdown ran out with the clock still at 23:59:00, so it was armed again for
        // 60 s and the remaining frames took about 5 s off.
        Assert.InRange(time.NewDayCountdown, 1, 60);
        _host.Run(61);
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// The 31-day case lands on 5 July and the 365-day case on 5 August 2025, so comparing only the
    /// day number, or only day and month, would miss them.
    /// </summary>
    [Theory]
    [InlineData(-3600, false)]
    [InlineData(-31 * 86400, true)]
    [InlineData(-365 * 86400, true)]
    [InlineData(3600, false)]
    public void IsNewDay_compares_the_whole_local_date(int offsetSeconds, bool expected)
    {
        var time = StartAt(Utc(2026, 8, 5, 12, 0));
        Assert.Equal(expected, time.IsNewDay(time.iLoginTime + offsetSeconds));
    }

    /// <summary>
    /// Minutes and seconds are put after the fill and cut to the fill's length from the right, so
    /// an empty fill leaves nothing. Hours may run wider: 100 stays whole, while 12345 keeps 2345.
    /// The parts are replaced in turn through the whole text, which is why the m in "Time" becomes
    /// 2 and an s brought in by the fill is itself replaced.
    /// </summary>
    [Theory]
    [InlineData("m:s", 3725, "00", "02:05")]
    [InlineData("h:m:s", 3725, "00", "01:02:05")]
    [InlineData("h", 360000, "00", "100")]
    [InlineData("h", 3600 * 12345, "00", "2345")]
    [InlineData("m:s", 59, "00", "00:59")]
    [InlineData("m:s", 7, "", ":")]
    [InlineData("m:s", 7, "----", "---0:---7")]
    [InlineData("s", -61, "00", "-1")]
    [InlineData("h", 5 * 3600, "", "5")]
    [InlineData("h m s", 3725, "xs", "s51 s52 s5")]
    [InlineData("Time: h:m:s!", 3725, "0", "Ti2e: 01:2:5!")]
    public void SecondsFormat_fills_each_part(string format, int seconds, string fill, string expected)
    {
        _host.AttachManager();
        Assert.Equal(expected, zq.time.SecondsFormat(format, seconds, fill));
    }
}
