/*
 * Checks the two switches for music and for sounds, which are kept as the texts "true" and "false"
 * in the preference store. A switch that is off refuses new plays and ends running ones, and
 * turning music on again restarts the kept background node. Each test builds its own rig, since
 * stored values must be in place before the boot or must outlive one rig to be read by the next.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Audio;

public sealed class AudioSwitchTests
{
    private const string MusicKey = "kestro_IsMusicOpen_Local";
    private const string SoundKey = "kestro_IsSoundOpen_Local";

    [Theory]
    // stored music, stored sound, does the music play, does a sound play
    [InlineData(null, null, true, true)]
    [InlineData("false", "true", false, true)]
    [InlineData("true", "false", true, false)]
    [InlineData("false", "false", false, false)]
    public void Stored_switches_gate_music_and_sounds(string? music, string? sound, bool musicPlays, bool soundPlays)
    {
        // Null leaves the key out of the store, and a missing key counts as switched on.
        using var rig = new AudioRig(beforeBoot: store =>
        {
            if (music != null) store.SetString(MusicKey, music);
            if (sound != null) store.SetString(SoundKey, sound);
        });
        rig.Preload();
        var calls = new List<string>();
        rig.Audio.Play("music", false, () => calls.Add("music"));
        rig.Audio.Play("multi", false, () => calls.Add("multi"));
        rig.Audio.Play("plain", false, () => calls.Add("plain"));

        Assert.Equal(musicPlays, rig.Audio.IsMusicOpen());
        Assert.Equal(soundPlays, rig.Audio.IsSoundOpen());
        // One open switch is enough for the combined answer.
        Assert.Equal(musicPlays || soundPlays, rig.Audio.IsSoundAndMusicOpen());
        Assert.Equal(musicPlays, rig.Agent.audioNodeBack?.audioSource!.IsPlaying == true);
        Assert.Equal(soundPlays ? 1 : 0, rig.Sounding("multi"));
        Assert.Equal(soundPlays ? 1 : 0, rig.Sounding("plain"));

        // As long as the longest clip here (music, 2 s), so every accepted play has reported and a
        // refused one that still called back would show.
        rig.Seconds(2f);
        var expected = new List<string>();
        if (soundPlays) expected.AddRange(new[] { "multi", "plain" });
        if (musicPlays) expected.Add("music");
        // Both sides are sorted because the order of completion is not what is checked; "multi"
        // and "plain" end in the same frame.
        Assert.Equal(expected.Order(), calls.Order());
    }

    [Fact]
    public void Switches_are_stored_and_read_again_after_a_restart()
    {
        // One store serves both rigs, as saved preferences would across a restart. The first rig
        // leaves music at "false" and sounds at "true", which the second must read.
        var store = new MemoryPreferenceStore();
        using (var rig = new AudioRig(store))
        {
            rig.Audio.CloseMusic();
            Assert.Equal("false", store.GetString(MusicKey));
            rig.Audio.CloseSound();
            Assert.Equal("false", store.GetString(SoundKey));
            rig.Audio.OpenSound();
            Assert.Equal("true", store.GetString(SoundKey));
        }
        using (var rig = new AudioRig(store))
        {
            Assert.False(rig.Audio.IsMusicOpen());
            Assert.True(rig.Audio.IsSoundOpen());

            // The cache answers until the module's shutdown resets it.
            store.SetString(SoundKey, "false");
            Assert.True(rig.Audio.IsSoundOpen());
            // The shutdown drops the cached answer, so the next question reads the "false" written
            // above.
            rig.Audio.Shutdown();
            Assert.False(rig.Audio.IsSoundOpen());
        }
    }

    [Fact]
    public void Music_off_stops_the_background_music_and_on_plays_it_again()
    {
        using var rig = new AudioRig();
        rig.Preload();
        rig.Audio.Play("music");
        rig.Audio.Play("multi");
        var back = rig.Agent.audioNodeBack!;

        rig.Audio.CloseMusic();
        Assert.False(back.audioSource!.IsPlaying);
        Assert.Equal(1, rig.Sounding("multi"));
        // Switching music off only silences the node and keeps it, unlike Stop with the music's
        // id, so the same node can start again.
        rig.Audio.OpenMusic();
        Assert.Same(back, rig.Agent.audioNodeBack);
        Assert.True(back.audioSource.IsPlaying);

        rig.Audio.CloseSoundAndMusic();
        Assert.False(rig.Audio.IsSoundAndMusicOpen());
        Assert.Equal(0, rig.Voices);
        rig.Audio.OpenSoundAndMusicOpen();
        Assert.True(rig.Audio.IsMusicOpen() && rig.Audio.IsSoundOpen());
        Assert.True(back.audioSource.IsPlaying);
        // Music starts from the beginning, not from where it was switched off.
        Assert.Equal(0f, back.audioSource.Time);
    }
}
