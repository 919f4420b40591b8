/*
 * Checks how long a play of an id holds back the next play of the same id. The interval text in
 * the table row sets the wait, and frames of a quarter second let the tests ask just before and
 * just at the limit. A play counts as accepted when it adds a node.
 */
namespace Kestro.Sdk.Tests.Audio;

public sealed class AudioIntervalTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public AudioIntervalTests() => _rig.Preload();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Works for sounds that take a node per play; a refused play leaves the count as it was.
    /// </summary>
    private bool Plays(string id)
    {
        int before = _rig.NodesOf(id).Count;
        _rig.Audio.Play(id);
        return _rig.NodesOf(id).Count == before + 1;
    }

    [Theory]
    // "0.5p" on a 2 s clip: half of the clip
    [InlineData("half", 0.75f, false)]
    [InlineData("half", 1.0f, true)]
    // "0.1s": the position times 0.01 against 0.1, so ten seconds
    [InlineData("sec", 9.75f, false)]
    [InlineData("sec", 10.25f, true)]
    // unreadable number or unit: until the earlier play (1 s) has ended
    [InlineData("bad", 0.75f, false)]
    [InlineData("bad", 1.0f, true)]
    [InlineData("badunit", 0.75f, false)]
    [InlineData("badunit", 1.0f, true)]
    // no interval
    [InlineData("multi", 0f, true)]
    public void A_replay_of_an_overlapping_sound_waits_for_its_interval(string id, float after, bool plays)
    {
        Assert.True(Plays(id));
        _rig.Seconds(after);
        Assert.Equal(plays, Plays(id));
    }

    [Fact]
    public void The_latest_accepted_play_is_the_one_measured_and_its_end_clears_the_entry()
    {
        Assert.True(Plays("half"));
        _rig.Seconds(1f);
        Assert.True(Plays("half"));
        Assert.Equal(2, _rig.Sounding("half"));
        // 1.25 s after the first play but only 0.25 s after the second, so the refusal shows that
        // the second one is measured against the 1 s limit.
        _rig.Seconds(0.25f);
        Assert.False(Plays("half"));

        _rig.Seconds(2f);
        Assert.Empty(_rig.Agent.dPlayingAudio);
        Assert.Empty(_rig.NodesOf("half"));
    }

    [Fact]
    public void Looping_plays_ignore_the_interval_and_leave_no_entry()
    {
        _rig.Audio.Play("bad", true);
        _rig.Audio.Play("bad", true);
        Assert.Equal(2, _rig.Sounding("bad"));
        Assert.Empty(_rig.Agent.dPlayingAudio);
        // The loops left no entry, so this play is accepted; being a normal play it makes one, and
        // the next is refused.
        Assert.True(Plays("bad"));
        Assert.False(Plays("bad"));
    }
}
