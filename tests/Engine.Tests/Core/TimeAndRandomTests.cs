/*
 * Checks the engine's clock and its random source, both reached through static members. Each test
 * therefore creates an engine first, then drives frames, a manual clock or a seed and reads the
 * statics back.
 */
namespace Kestro.Engine.Tests.Core;

public class TimeAndRandomTests
{
    /// <summary>
    /// The first 60 frames add 1 s to both clocks; the next 60, at half scale, add 1 s real but 0.5
    /// s scaled.
    /// </summary>
    [Fact]
    public void Scaled_and_real_time_advance_apart()
    {
        var e = TestEngine.Create();
        e.Frames(60);
        Time.TimeScale = 0.5f;
        e.Frames(60);
        Assert.Equal(120, Time.FrameCount);
        Assert.Equal(2.0, Time.RealtimeAsDouble, 3);
        Assert.Equal(1.5, Time.TimeAsDouble, 3);
        Assert.Equal(1f / 120f, Time.DeltaTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1);
    }

    /// <summary>
    /// 20:00 UTC plus eight hours crosses midnight, so the date must change too.
    /// </summary>
    [Fact]
    public void Local_time_follows_the_zone_rules_of_that_instant()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test+8", TimeSpan.FromHours(8), "test+8", "test+8");
        var clock = new ManualClock(new DateTime(2026, 3, 1, 20, 0, 0, DateTimeKind.Utc));
        TestEngine.Create(clock, zone);
        Assert.Equal(new DateTime(2026, 3, 2, 4, 0, 0), Time.LocalNow);
    }

    /// <summary>
    /// The integer upper bound is exclusive, so Range(0, 3) yields 0 to 2, yet equal bounds return
    /// that bound.
    /// </summary>
    [Fact]
    public void Seeded_random_repeats_and_respects_its_ranges()
    {
        TestEngine.Create();
        EngineRandom.InitState(7);
        var first = Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 3)).ToArray();
        EngineRandom.InitState(7);
        var second = Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 3)).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        Assert.Equal(5, EngineRandom.Range(5, 5));
        Assert.All(Enumerable.Range(0, 100).Select(_ => EngineRandom.Range(1f, 2f)), v => Assert.InRange(v, 1f, 2f));
    }
}
