using ZQ;

namespace Kestro.Game.Tests;

public sealed class ClockTextsTests
{
    [Fact]
    public void The_clock_texts_are_the_time_modules_own_before_and_after_they_are_made()
    {
        using var host = new GameTestHost();
        int[] seconds = { 0, 5, 59, 60, 61, 599, 3599, 3600, 3661, 7322, 86_399, int.MaxValue, -1 };
        foreach (int s in seconds) Assert.Equal(zq.time.SecondsFormat("m:s", s, "00"), ClockTexts.MinutesSeconds(zq.time, s));
        // The table is made on a worker; once it is there a repeated second gives the very same string.
        for (int tries = 0; tries < 2000 && !ReferenceEquals(ClockTexts.MinutesSeconds(zq.time, 42), ClockTexts.MinutesSeconds(zq.time, 42)); tries++)
            Thread.Sleep(5);
        Assert.Same(ClockTexts.MinutesSeconds(zq.time, 42), ClockTexts.MinutesSeconds(zq.time, 3642));
        foreach (int s in seconds) Assert.Equal(zq.time.SecondsFormat("m:s", s, "00"), ClockTexts.MinutesSeconds(zq.time, s));
    }
}
