using System.Globalization;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The time module (priority 0, one saved record). Local dates come from the engine's time zone with its
/// rules at each instant, and every day boundary is a local midnight; the clock is the engine's injectable
/// one. The midnight countdown runs on real frame time while the SDK runs unpaused and raises
/// "Global_Event_NewDay" only once the local date has really changed.
/// </summary>
public sealed class TimeCommon : ModuleAbstract, ITimeCommon
{
    private const string NewDayEventId = "Global_Event_NewDay";

    /// <summary>The saved record: this start's time, the number of starts and the first start's time, in unix seconds.</summary>
    [Serializable]
    public class TimeLocalData
    {
        public int iLoginTime;
        public int iEnterCount;
        public int iFirstEnterTime;
    }

    private int _iLoginDay;
    private bool _bNewDay;
    // Double: a float loses whole frames' worth of seconds near a day's length.
    private double _fNewDayCool;
    private float preTimeScale;
    private long _iStartTime;
    private long _iLastTime;
    private readonly DateTime JanFirst1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public TimeCommon()
    {
        initLocalData();
        enterGame();
        onCheckLoginDay();
        onCheckIsNewDay();
        bInitEnd = true;
    }

    private TimeLocalData Data => getLocalStorage<TimeLocalData>(true);

    private static TimeZoneInfo Zone => Engine.Current.TimeZone;

    public int ILoginDay => _iLoginDay;
    public bool BNewDay => _bNewDay;
    public int iEnterGameCount => Data.iEnterCount;
    public int iLoginTime => Data.iLoginTime;

    /// <summary>Seconds left until the next new-day check.</summary>
    public double NewDayCountdown => _fNewDayCool;

    protected override void onCheckLocalData() => getLocalStorage<TimeLocalData>(true);

    private void enterGame()
    {
        Data.iEnterCount++;
        Data.iLoginTime = NowSeconds;
        saveData();
    }

    private void onCheckLoginDay()
    {
        if (Data.iFirstEnterTime != 0)
        {
            // Calendar days between the two local dates: a clock change between them does not shorten the count.
            _iLoginDay = (LocalDate(NowSeconds) - LocalDate(Data.iFirstEnterTime)).Days + 1;
        }
        else
        {
            Data.iFirstEnterTime = NowSeconds;
            saveData();
            _iLoginDay = 1;
        }
        zq.log.Dev(TString.format("当前第${0}天登录，首次登录时间为:${1}", _iLoginDay,
            GetDateBySecond(Data.iFirstEnterTime).ToString(CultureInfo.InvariantCulture)));
    }

    private void onCheckIsNewDay()
    {
        _bNewDay = false;
        int a = Data.iLoginTime;
        if (a == 0 || IsNewDay(a))
        {
            _bNewDay = true;
            onCheckLoginDay();
            a = NowSeconds;
            Data.iLoginTime = a;
        }
        ArmCountdown();
    }

    // From now (not from the stored login time) to the next local midnight, so an early check never pushes
    // the real midnight a day away.
    private void ArmCountdown()
    {
        long now = GetDateTime(true);
        _fNewDayCool = ZeroTimeOf(LocalDate(now).AddDays(1)) - now;
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        _fNewDayCool -= realElapseSeconds;
        if (_fNewDayCool > 0) return;
        if (!IsNewDay(Data.iLoginTime))
        {
            ArmCountdown();
            return;
        }
        zq.events.Event(NewDayEventId);
        onCheckIsNewDay();
    }

    // ---- conversions -----------------------------------------------------------------------------------

    private static int NowSeconds => (int)UnixSeconds.Now();

    /// <summary>The local calendar date of unix seconds, by the zone's rules at that instant.</summary>
    private DateTime LocalDate(long unixSeconds) => LocalDateTime(unixSeconds).Date;

    private DateTime LocalDateTime(long unixSeconds) =>
        TimeZoneInfo.ConvertTimeFromUtc(JanFirst1970.AddSeconds(unixSeconds), Zone);

    /// <summary>Unix seconds of the local midnight that begins a date; a midnight skipped by a clock change gives the day's first valid instant.</summary>
    private int ZeroTimeOf(DateTime date)
    {
        var local = DateTime.SpecifyKind(date.Date, DateTimeKind.Unspecified);
        var zone = Zone;
        for (int guard = 0; zone.IsInvalidTime(local) && guard < 24 * 4; guard++) local = local.AddMinutes(15);
        DateTime utc;
        if (zone.IsAmbiguousTime(local))
        {
            // The first of the two instants that read as this local time.
            var offset = zone.GetAmbiguousTimeOffsets(local).Max();
            utc = DateTime.SpecifyKind(local - offset, DateTimeKind.Utc);
        }
        else
        {
            utc = TimeZoneInfo.ConvertTimeToUtc(local, zone);
        }
        return (int)(utc - JanFirst1970).TotalSeconds;
    }

    public long GetDateTime(bool bSeconds = true)
    {
        var span = Kestro.Engine.Time.UtcNow - JanFirst1970;
        return bSeconds ? (long)span.TotalSeconds : (long)span.TotalMilliseconds;
    }

    public int GetTodayZeroTime(int iSecond = 0) => ZeroTimeOf(LocalDate(iSecond == 0 ? GetDateTime(true) : iSecond));

    public int GetTodayZeroTime(string sTime)
    {
        if (string.IsNullOrEmpty(sTime)) return GetTodayZeroTime(0);
        if (!DateTime.TryParse(sTime, CultureInfo.GetCultureInfo("en-US"), DateTimeStyles.None, out var date))
            throw new FormatException("TTime GetTodayZeroTime Fail sTime:" + sTime);
        return ZeroTimeOf(date);
    }

    public int GetWeekZeroTime()
    {
        var today = LocalDate(GetDateTime(true));
        return ZeroTimeOf(today.AddDays(1 - (int)today.DayOfWeek));
    }

    public DateTime GetDateBySecond(int iPreSecond) => LocalDateTime(iPreSecond);

    /// <summary>Whether the local date now differs from that of the given time (year, month and day); false for a time later than now.</summary>
    public bool IsNewDay(int iPreSecond)
    {
        long now = GetDateTime(true);
        if (now < iPreSecond) return false;
        return LocalDate(now) != LocalDate(iPreSecond);
    }

    public string SecondsFormat(string format, int seconds, string fill)
    {
        // A fill that holds 'h', 'm' or 's' is itself replaced by the later parts: only the step-by-step form gives that.
        if (fill.AsSpan().IndexOfAny("hms") >= 0 || format.Length > 32 || fill.Length > 16) return SecondsFormatByReplacing(format, seconds, fill);
        // Clocks redraw every second: the parts are put together in place and only the result is a new string.
        int n = fill.Length;
        Span<char> minutes = stackalloc char[PartRoom], secs = stackalloc char[PartRoom], hours = stackalloc char[PartRoom];
        minutes = minutes[..LastOf(fill, (seconds / 60) % 60, n, minutes)];
        secs = secs[..LastOf(fill, seconds % 60, n, secs)];
        if (format.Contains('h'))
        {
            int h = seconds / 3600;
            hours = hours[..(h < 100 ? LastOf(fill, h, 2, hours) : h < 1000 ? LastOf("0000", h, 3, hours) : LastOf("0000", h, 4, hours))];
        }
        Span<char> text = stackalloc char[format.Length * PartRoom];
        int length = 0;
        foreach (char c in format)
        {
            var part = c switch { 'h' => hours, 'm' => minutes, 's' => secs, _ => default };
            if (c is 'h' or 'm' or 's')
            {
                part.CopyTo(text[length..]);
                length += part.Length;
            }
            else text[length++] = c;
        }
        return new string(text[..length]);
    }

    // The longest part: a fill of 16 and the 11 characters of an int.
    private const int PartRoom = 27;

    /// <summary>The last <paramref name="count"/> characters of the fill followed by the number (the whole text when it is shorter).</summary>
    private static int LastOf(ReadOnlySpan<char> fill, int value, int count, Span<char> into)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int d, default, CultureInfo.InvariantCulture);
        int total = fill.Length + d;
        int written = 0;
        for (int i = count >= total ? 0 : total - count; i < total; i++) into[written++] = i < fill.Length ? fill[i] : digits[i - fill.Length];
        return written;
    }

    private static string SecondsFormatByReplacing(string format, int seconds, string fill)
    {
        int n = fill.Length;
        string minutes = Last(fill + ((seconds / 60) % 60).ToString(CultureInfo.InvariantCulture), n);
        string secs = Last(fill + (seconds % 60).ToString(CultureInfo.InvariantCulture), n);
        if (format.Contains('h'))
        {
            int h = seconds / 3600;
            string hours = h < 100 ? Last(fill + h.ToString(CultureInfo.InvariantCulture), 2)
                : h < 1000 ? Last("0000" + h.ToString(CultureInfo.InvariantCulture), 3)
                : Last("0000" + h.ToString(CultureInfo.InvariantCulture), 4);
            format = format.Replace("h", hours);
        }
        return format.Replace("m", minutes).Replace("s", secs);
    }

    private static string Last(string text, int count) => count >= text.Length ? text : text.Substring(text.Length - count);

    // ---- pause ----------------------------------------------------------------------------------------

    public void Pause(bool ctlTime)
    {
        if (zq.instance is { } root) root.bPause = true;
        if (!ctlTime) return;
        preTimeScale = Kestro.Engine.Time.TimeScale;
        Kestro.Engine.Time.TimeScale = 0f;
    }

    public void Resume(bool ctlTime)
    {
        if (zq.instance is { } root) root.bPause = false;
        if (!ctlTime) return;
        Kestro.Engine.Time.TimeScale = preTimeScale == 0f ? 1f : preTimeScale;
        preTimeScale = 0f;
    }

    public bool IsPausing => zq._instance is { bPause: true };

    // ---- stopwatch ------------------------------------------------------------------------------------

    public void StartCaptureTimer(string key)
    {
        _iStartTime = _iLastTime = GetDateTime(false);
        zq.log.Dev(TString.format("key =  {0} StartTime|LastTime = {1}", key, _iStartTime));
    }

    public long CaptureTimer(string key)
    {
        long now = GetDateTime(false);
        long sinceLast = now - _iLastTime;
        zq.log.Dev(TString.format("key =  {0} all Time = {1},    dis Time(second) = {2}", key, now - _iStartTime, sinceLast * 0.001));
        _iLastTime = now;
        return sinceLast;
    }
}
