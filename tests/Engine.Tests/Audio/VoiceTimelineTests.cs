/*
 * Tests the playback arithmetic of VoiceTimeline with the clock passed in as plain numbers, so no
 * engine or sound output takes part.
 */
namespace Kestro.Engine.Tests.Audio;

public class VoiceTimelineTests
{
    [Theory]
    [InlineData("empty clip", 0.0, 0.0, false)]
    [InlineData("started at the end", 2.0, 2.0, false)]
    [InlineData("started past the end", 2.0, 9.0, false)]
    [InlineData("empty looping clip", 0.0, 0.0, true)]
    public void A_voice_with_nothing_left_to_play_has_ended_at_once(string why, double length, double start, bool loop)
    {
        var t = new VoiceTimeline(length, start, 1, loop, held: false, now: 10);
        Assert.True(t.HasEnded(10), why);
    }

    [Theory]
    [InlineData(2.5, 0.5, 1.0)] // a looping start past the end wraps
    [InlineData(-3.0, 0.0, 0.5)] // a negative start is the beginning
    [InlineData(double.NaN, 0.0, 0.5)]
    public void Starts_are_kept_within_the_clip(double start, double expectedAtStart, double expectedLater)
    {
        // Only the 2.5 row loops, since NaN > 0 is false; 2.5 in a clip of 2 wraps to 0.5.
        var t = new VoiceTimeline(2, start, 1, loop: start > 0, held: false, now: 0);
        Assert.Equal(expectedAtStart, t.Position(0), 9);
        Assert.Equal(expectedLater, t.Position(0.5), 9);
    }

    [Fact]
    public void A_held_voice_keeps_its_place_through_pause_and_pitch_changes()
    {
        var t = new VoiceTimeline(10, 0, 1, loop: false, held: false, now: 0);
        t.SetPitch(2, now: 1);         // 1 s in
        t.SetHeld(true, now: 2);       // 3 s in
        t.SetPaused(true, now: 5);
        t.SetHeld(false, now: 6);      // still paused
        // One second at pitch 1 plus one at pitch 2 gives 3; the time from 2 to 7 adds nothing.
        Assert.Equal(3, t.Position(7));
        t.SetPaused(false, now: 7);
        Assert.Equal(5, t.Position(8));
        // At time 8 the place is 5, and the other 5 s at pitch 2 take 2.5 s, so the end is exactly
        // 10.5.
        Assert.False(t.HasEnded(10.49));
        Assert.True(t.HasEnded(10.5));
    }
}
