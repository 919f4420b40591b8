using ZQ;

namespace Kestro.Sdk.Tests.Audio;

/// <summary>Switching music on after a silent launch, plays cancelled while their clip loads, and resumes of ended plays.</summary>
public sealed class AudioFaultTests
{
    private readonly List<string> _calls = new();

    private void Play(AudioRig rig, string id) => rig.Audio.Play(id, false, () => _calls.Add(id));

    [Fact]
    public void Music_switched_off_at_launch_starts_the_background_music_when_switched_on()
    {
        using var rig = new AudioRig(beforeBoot: store => store.SetString("kestro_IsMusicOpen_Local", "false"));
        rig.Audio.Play("music");
        Assert.Null(rig.Agent.audioNodeBack);

        rig.Audio.OpenMusic();
        rig.FramesUntil(() => rig.Agent.audioNodeBack?.audioSource?.IsPlaying == true);
        Assert.True(rig.Agent.audioNodeBack!.audioSource!.Loop);

        // A stopped background music is not brought back by the switch.
        rig.Audio.Stop("music");
        rig.Audio.CloseMusic();
        rig.Audio.OpenMusic();
        Assert.Null(rig.Agent.audioNodeBack);
    }

    [Theory]
    [InlineData("multi", "stop")]
    [InlineData("plain", "stop")]
    [InlineData("multi", "sound-off")]
    [InlineData("plain", "sound-off")]
    [InlineData("music", "stop")]
    public void A_play_cancelled_while_its_clip_loads_never_sounds(string id, string cancel)
    {
        using var rig = new AudioRig();
        Play(rig, id);
        Assert.Null(rig.Row(id).Clip);
        if (cancel == "stop") rig.Audio.Stop(id);
        else rig.Audio.CloseSound();
        rig.Seconds(3f);

        Assert.NotNull(rig.Row(id).Clip);
        Assert.Equal(0, rig.Voices);
        Assert.Empty(_calls);

        // The pool got the node back once (a second return fails under the strict check) and serves new plays.
        rig.Audio.OpenSound();
        Play(rig, id);
        Play(rig, "multi");
        Assert.Equal(id == "multi" ? 2 : 1, rig.Sounding(id));
        rig.Seconds(3f);
        Assert.Contains(id, _calls);
    }

    [Fact]
    public void ResumeAll_leaves_ended_plays_ended_and_runs_no_callback_again()
    {
        using var rig = new AudioRig();
        rig.Preload();
        Play(rig, "plain");
        Play(rig, "multi");
        rig.Seconds(1.5f);
        Assert.Equal(new[] { "plain", "multi" }, _calls);

        rig.Audio.PauseAll();
        rig.Audio.ResumeAll();
        rig.Seconds(2f);
        Assert.Equal(new[] { "plain", "multi" }, _calls);
        Assert.Equal(0, rig.Voices);
    }
}
