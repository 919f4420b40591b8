using ZQ;

/// <summary>
/// The HUD clocks' "m:s" texts (fill "00"). The text of a count of seconds repeats every hour, so the 3,600
/// texts are made once, on a worker, by the time module's own formatting; from then on a clock that ticks makes
/// no string. Until they are ready a clock gets its text made as before.
/// </summary>
public static class ClockTexts
{
    private const int Hour = 3600;
    private const string Format = "m:s", Fill = "00";
    private static string[]? _texts;
    private static int _started;

    /// <summary>The same text as <c>time.SecondsFormat("m:s", seconds, "00")</c>.</summary>
    public static string MinutesSeconds(ITimeCommon time, int seconds)
    {
        var texts = Volatile.Read(ref _texts);
        if (texts != null && seconds >= 0) return texts[seconds % Hour];
        if (Interlocked.Exchange(ref _started, 1) == 0) ThreadPool.QueueUserWorkItem(static t => Build(t), time, preferLocal: false);
        return time.SecondsFormat(Format, seconds, Fill);
    }

    private static void Build(ITimeCommon time)
    {
        var texts = new string[Hour];
        for (int s = 0; s < Hour; s++) texts[s] = time.SecondsFormat(Format, s, Fill);
        Volatile.Write(ref _texts, texts);
    }
}
