/*
 * Checks how running plays are stopped, paused, resumed and shut down, each on its own and all at
 * once. The rig has every clip loaded before a test starts, so a play sounds within the call and
 * node counts can be read right after it. Each play made through the helper adds its id to a
 * shared list when its completion callback runs. The list therefore shows which callbacks ran and
 * in what order, and a cancelled one shows up as a missing id once enough quarter-second frames
 * have passed.
 */
using ZQ;

namespace Kestro.Sdk.Tests.Audio;

public sealed class AudioControlTests : IDisposable
{
    private readonly AudioRig _rig = new();
    /// <summary>
    /// Ids in the order their callbacks ran; xUnit makes a new instance per test, so it starts
    /// empty.
    /// </summary>
    private readonly List<string> _calls = new();

    public AudioControlTests() => _rig.Preload();

    public void Dispose() => _rig.Dispose();

    private void Play(string id, bool loop = false) => _rig.Audio.Play(id, loop, () => _calls.Add(id));

    [Fact]
    public void Stop_ends_every_play_of_the_id_without_callbacks()
    {
        Play("multi");
        Play("multi");
        Play("half");
        // Both nodes of "multi" must go, while the play of another id sounds on.
        _rig.Audio.Stop("multi");
        Assert.Empty(_rig.NodesOf("multi"));
        Assert.Equal(1, _rig.Sounding("half"));

        _rig.Audio.Stop("half");
        // "half" refuses a replay for 1 s (half of its 2 s clip). The stop has to drop that entry,
        // or the replay in the same frame would be refused.
        Assert.True(_rig.Audio.Agent.dPlayingAudio.Count == 0);
        _rig.Audio.Play("half");
        Assert.Equal(1, _rig.Sounding("half"));

        // An unknown id is passed over without an exception. The 3 s then outlast every clip used
        // here, so a callback that survived its stop would be in the list, which is expected to be
        // empty.
        _rig.Audio.Stop("no such id");
        _rig.Seconds(3f);
        Assert.Equal(new[] { "half" }.Take(0), _calls);
    }

    [Fact]
    public void Stopping_the_background_music_forgets_its_source()
    {
        Play("music");
        var first = _rig.Agent.audioNodeBack!;
        _rig.Audio.Stop("music");
        Assert.Null(_rig.Agent.audioNodeBack);
        Assert.Equal(0, _rig.Voices);

        // With the node forgotten, switching music on has nothing to restart. StopAll differs: it
        // keeps the node.
        _rig.Audio.OpenMusic();
        Assert.Equal(0, _rig.Voices);

        // The pool hands the same node back, but the agent holds it anew.
        Play("music");
        Assert.NotNull(_rig.Agent.audioNodeBack);
        Assert.True(_rig.Agent.audioNodeBack!.audioSource!.IsPlaying);
        // The clip lasts 2 s, so only the second play completes; a surviving callback of the
        // stopped one would add "music" twice.
        _rig.Seconds(2f);
        Assert.Equal(new[] { "music" }, _calls);
        _ = first;
    }

    [Fact]
    public void Pause_holds_the_play_and_resume_goes_on_with_the_remaining_time()
    {
        Play("half");
        _rig.Seconds(0.5f);
        _rig.Audio.Pause("half");
        // A paused play keeps its node under its id, together with its position.
        var source = _rig.NodesOf("half")[0].audioSource!;
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time);

        // The pause ended the interval entry, so a replay is not held back.
        Play("half");
        Assert.Equal(2, _rig.NodesOf("half").Count);
        _rig.Audio.Stop("half");

        Play("multi");
        _rig.Seconds(0.25f);
        // 0.25 s of the 1 s clip has played. The 5 s spent paused do not count, so after the
        // resume 0.75 s remain: nothing after 0.5 s, the callback after another 0.25 s.
        _rig.Audio.Pause("multi");
        _rig.Seconds(5f);
        Assert.Empty(_calls);
        _rig.Audio.Resume("multi");
        Assert.Equal(0.25f, _rig.NodesOf("multi")[0].audioSource!.Time);
        _rig.Seconds(0.5f);
        Assert.Empty(_calls);
        _rig.Seconds(0.25f);
        Assert.Equal(new[] { "multi" }, _calls);
        Assert.Empty(_rig.NodesOf("multi"));
    }

    [Fact]
    public void PauseAll_spares_the_background_music_and_ResumeAll_goes_on()
    {
        Play("music");
        Play("multi");
        Play("plain");
        _rig.Seconds(0.5f);
        _rig.Audio.PauseAll();
        Assert.True(_rig.Agent.audioNodeBack!.audioSource!.IsPlaying);
        Assert.Equal(0, _rig.Sounding("multi") + _rig.Sounding("plain"));
        // The pause ends the interval entries and the waiting completions, the music's included,
        // although the music itself plays on.
        Assert.Empty(_rig.Agent.dPlayingAudio);
        Assert.Empty(_rig.Agent.dPlayCoroutine);

        _rig.Seconds(1f);
        _rig.Audio.ResumeAll();
        Assert.Equal(1, _rig.Sounding("multi"));
        Assert.Equal(1, _rig.Sounding("plain"));
        // This step ends 2 s after the start, just when the music's callback would have been due,
        // and it completes the second half of both 1 s sounds.
        _rig.Seconds(0.5f);
        // The background music's pending callback was stopped with all the others.
        Assert.Equal(new[] { "multi", "plain" }, _calls);
        _rig.Seconds(2f);
        Assert.Equal(new[] { "multi", "plain" }, _calls);
    }

    [Fact]
    public void CloseSound_stops_all_but_the_music_and_cancels_pending_callbacks()
    {
        Play("music");
        Play("multi");
        Play("plain");
        var shared = _rig.Agent.audioNodeNormal;
        _rig.Audio.CloseSound();
        Assert.True(_rig.Agent.audioNodeBack!.audioSource!.IsPlaying);
        Assert.Equal(1, _rig.Voices);
        // The shared node of plain sounds is given back as well, which leaves the music's node as
        // the only one in use.
        Assert.Null(_rig.Agent.audioNodeNormal);
        Assert.Single(_rig.AllNodes);

        // With sounds off a play takes no node, and its callback is dropped, not run early.
        Play("multi");
        Assert.Empty(_rig.NodesOf("multi"));
        _rig.Audio.OpenSound();
        Play("plain");
        Assert.NotNull(_rig.Agent.audioNodeNormal);
        Assert.True(_rig.Agent.audioNodeNormal!.audioSource!.IsPlaying);
        _ = shared;

        // Long enough for the 2 s music too, whose callback was cancelled by the switch; only the
        // play made after switching on reports.
        _rig.Seconds(3f);
        Assert.Equal(new[] { "plain" }, _calls);
    }

    [Fact]
    public void StopAll_keeps_the_background_source_for_a_restart()
    {
        Play("music");
        Play("multi");
        var back = _rig.Agent.audioNodeBack;
        _rig.Audio.StopAll();
        Assert.Equal(0, _rig.Voices);
        Assert.Same(back, _rig.Agent.audioNodeBack);
        _rig.Audio.OpenMusic();
        Assert.True(back!.audioSource!.IsPlaying);
    }

    /// <summary>
    /// The module is kept in a local, so the checks read the very one that was shut down. The node
    /// list is static and becomes null, not empty. The last 3 s outlast all three clips, so a
    /// completion still waiting would show.
    /// </summary>
    [Fact]
    public void Shutdown_gives_every_node_back_and_drops_the_rows()
    {
        Play("music");
        Play("multi");
        Play("plain");
        var audio = _rig.Audio;
        audio.Shutdown();
        Assert.Null(AudioCommon.AudioNode.AllAudioNode);
        Assert.Null(audio.Agent.audioNodeBack);
        Assert.Null(audio.Agent.audioNodeNormal);
        Assert.Empty(audio.dAudioData);
        Assert.Equal(0, _rig.Voices);
        _rig.Seconds(3f);
        Assert.Empty(_calls);
    }
}
