/*
 * Tests playback through an audio source: position, looping, pausing, pitch, one-shots, volume,
 * cloning, and what ends a sound. Positions advance with the engine's real frame time, so a test
 * starts a sound, runs a number of quarter-second frames and reads Time and IsPlaying. Tests that
 * care about single voices install a RecordingBackend, which has to happen before anything plays
 * because replacing the backend stops every source.
 */
using System.Collections;
using static Kestro.Engine.Tests.Audio.AudioFixture;

namespace Kestro.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A new instance per test means a new engine per test, so time scale, backend and log do not
    /// carry over.
    /// </summary>
    private readonly Engine _engine = TestEngine.Create();

    private void Steps(int count, float dt = Step) => _engine.Frames(count, dt);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_clip_plays_in_real_time_whatever_the_time_scale(float timeScale)
    {
        Time.TimeScale = timeScale;
        var source = Source(Clip(1f));
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        Steps(2);
        Assert.Equal(0.5f, source.Time);
        Steps(1);
        // At 0.75 s the clip still sounds; the fourth step reaches its full length, which ends the
        // play and sets the position back to 0.
        Assert.True(source.IsPlaying);
        Steps(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_slow_frame_counts_in_full_for_sound()
    {
        var source = Source(Clip(2f));
        source.Play();
        _engine.Step(1.5f); // far above the game's per-frame cap
        Assert.Equal(1.5f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_stopping_the_loop_lets_the_pass_finish()
    {
        var source = Source(Clip(1f));
        source.Loop = true;
        source.Play();
        // Nine steps are 2.25 s, so the clip is a quarter second into its third pass. Turning the
        // loop off lets that pass run to its end, three steps later.
        Steps(9);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);

        source.Loop = false;
        Steps(2);
        Assert.Equal(0.75f, source.Time);
        Steps(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_there()
    {
        var source = Source(Clip(1f));
        source.Play();
        Steps(2);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Two seconds pass while paused, twice the clip's length, so any time leaking into the
        // position would show.
        Steps(8);
        Assert.Equal(0.5f, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        Steps(1);
        Assert.Equal(0.75f, source.Time);
        Steps(1);
        Assert.False(source.IsPlaying);
        source.UnPause(); // nothing to resume: harmless
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_resets_and_play_restarts_from_the_beginning()
    {
        var source = Source(Clip(1f));
        source.Play();
        Steps(2);
        // Play on a source that is already playing starts over instead of being ignored.
        source.Play();
        Assert.Equal(0f, source.Time);
        Steps(1);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // A stopped source must not go on counting time.
        Steps(1);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Time_jumps_during_a_play_and_sets_the_start_of_the_next_one()
    {
        var source = Source(Clip(2f));
        source.Play();
        source.Time = 1.5f;
        Steps(1);
        Assert.Equal(1.75f, source.Time);
        source.Time = 5f; // past the end: kept within the clip, so the play ends
        Steps(1);
        Assert.False(source.IsPlaying);

        // On a source that is not playing, Time is kept as the start of the next play and can be
        // read back at once. One play uses it up, so the play after the stop begins at 0.
        source.Time = 1f;
        Assert.Equal(1f, source.Time);
        source.Play();
        Steps(1);
        Assert.Equal(1.25f, source.Time);
        source.Stop();
        source.Play(); // the set start was used up
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pitch_sets_the_speed_and_changing_it_mid_play_keeps_the_position()
    {
        var source = Source(Clip(1f));
        source.Pitch = 2f;
        source.Play();
        // A quarter second at pitch 2 covers 0.5 s of the clip; back at pitch 1 the next step adds
        // only 0.25, giving 0.75.
        Steps(1);
        Assert.Equal(0.5f, source.Time);
        source.Pitch = 1f;
        Steps(1);
        Assert.Equal(0.75f, source.Time);
        source.Pitch = -4f;
        // Pitch has a lower bound of 0.05, so a negative value gives very slow forward play and
        // not reverse.
        Assert.Equal(0.05f, source.Pitch);
    }

    /// <summary>
    /// Game code that waits for the remaining length must wake in the very frame the source falls
    /// silent, even with the time scale at 0. A gap of one frame either way would fail the test.
    /// </summary>
    [Fact]
    public void A_real_time_wait_for_the_rest_of_the_clip_ends_in_the_frame_the_clip_does()
    {
        var source = Source(Clip(1f));
        var waiter = source.SceneObject.AddComponent<Waiter>();
        source.Play();
        Time.TimeScale = 0f;
        Steps(1);
        int? finishedAt = null, silentAt = null;
        waiter.StartRoutine(WaitOut(source, () => finishedAt = Time.FrameCount));
        // At 0.25 s into the clip three more steps are due; the limit of six keeps the test from
        // hanging if the sound never ends.
        for (int i = 0; i < 6 && silentAt is null; i++)
        {
            Steps(1);
            if (!source.IsPlaying) silentAt = Time.FrameCount;
        }
        Assert.NotNull(silentAt);
        Assert.Equal(silentAt, finishedAt);
    }

    /// <summary>
    /// Exists only to run the coroutine, which needs a component to start on.
    /// </summary>
    private sealed class Waiter : Behaviour { }

    /// <summary>
    /// The remaining length is read when the routine first runs, not when this method is called,
    /// because an iterator body starts late.
    /// </summary>
    private static IEnumerator WaitOut(AudioSource source, Action done)
    {
        yield return new WaitForRealSeconds(source.Clip!.Length - source.Time);
        done();
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_each_other_and_stop_with_the_source()
    {
        var backend = new RecordingBackend();
        AudioSystem.Current.Backend = backend;
        var music = Clip(4f);
        var blip = Clip(0.5f);
        var source = Source(music);
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(blip, 0.5f);
        Steps(1);
        source.PlayOneShot(blip);
        Assert.Equal(3, backend.LiveVoices.Count);
        // A one-shot's volume is the source volume times its own scale: 0.8 * 0.5 = 0.4 for the
        // first blip, and 0.8 for the second, which uses the default scale.
        Assert.Equal(new[] { 0.8f, 0.4f, 0.8f }, backend.Started.Values.Select(s => s.volume));

        // Half a second has passed, so the first blip is done, while the second, started a quarter
        // second later, still sounds beside the music.
        Steps(1);
        Assert.Equal(2, backend.LiveVoices.Count); // the first blip is over
        Assert.Equal(0.5f, source.Time); // the clip's position is its own
        source.Stop();
        Assert.Empty(backend.LiveVoices);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(blip);
        Assert.True(source.IsPlaying); // a one-shot alone counts as playing
        source.PlayOneShot(null);
        Assert.True(TestEngine.Log.Contains("was given no clip", LogType.Warning));
    }

    [Fact]
    public void Volume_and_mute_reach_voices_already_playing()
    {
        var backend = new RecordingBackend();
        AudioSystem.Current.Backend = backend;
        var clip = Clip(2f);
        var source = Source(clip);
        source.Play();
        source.Volume = 0.3f;
        // The new volume must reach the voice already started, not just the next one; reading it
        // from the backend proves that.
        Assert.Equal(0.3f, backend.VolumeOf(clip));
        source.Mute = true;
        Assert.Equal(0f, backend.VolumeOf(clip));
        Assert.True(source.IsPlaying); // muted, not stopped
        source.Mute = false;
        source.Volume = 7f;
        // Volume is capped at 1 before it reaches the backend, and it takes effect again once the
        // mute is off.
        Assert.Equal(1f, backend.VolumeOf(clip));
    }

    [Fact]
    public void Several_sources_on_one_object_play_independently()
    {
        var obj = new SceneObject("band");
        var a = obj.AddComponent<AudioSource>();
        var b = obj.AddComponent<AudioSource>();
        a.Clip = Clip(1f);
        b.Clip = Clip(2f);
        a.Play();
        Steps(2);
        b.Play();
        // After four steps a has used up its 1 s clip, while b, started two steps later, is at 0.5
        // s of its own.
        Steps(2);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.Equal(0.5f, b.Time);
        Assert.Equal(2, obj.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void Setting_another_clip_stops_the_play()
    {
        var source = Source(Clip(1f));
        source.Play();
        source.Clip = Clip(2f);
        Assert.False(source.IsPlaying);
        source.Play();
        // 1.25 s is longer than the first clip and shorter than the second, so still playing shows
        // that the new clip is in use.
        Steps(5);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Each row is one way to take a source out of the world, with a text that names it in a
    /// failure. The parent row needs the source to sit under another object, which the test
    /// arranges.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Silencers => new()
    {
        { "object deactivated", s => s.SceneObject.SetActive(false) },
        { "parent deactivated", s => s.Transform.Parent!.SceneObject.SetActive(false) },
        { "source disabled", s => s.Enabled = false },
        { "object destroyed", s => EngineObject.Destroy(s.SceneObject) },
        { "source destroyed", s => EngineObject.DestroyImmediate(s) },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void A_source_stops_when_it_leaves_the_world(string why, Action<AudioSource> silence)
    {
        var backend = new RecordingBackend();
        AudioSystem.Current.Backend = backend;
        var parent = new SceneObject("parent");
        var source = SceneObject.Create("speaker", parent.Transform).AddComponent<AudioSource>();
        // Both sounds last far longer than the two steps that run, so only the silencing can end
        // them. A clip and a one-shot play together because both kinds of voice must stop.
        source.Clip = Clip(5f);
        source.Play();
        source.PlayOneShot(Clip(3f));
        Steps(1);
        silence(source);
        Steps(1);
        Assert.Empty(backend.LiveVoices);
        Assert.False(source.IsPlaying, why);
    }

    [Fact]
    public void Back_in_the_world_a_source_stays_stopped_unless_it_plays_on_awake()
    {
        var quiet = Source(Clip(5f), "quiet");
        var eager = Source(Clip(5f), "eager");
        eager.PlayOnAwake = true;
        Assert.False(quiet.PlayOnAwake);
        quiet.Play();
        eager.Play();
        Steps(2);
        quiet.SceneObject.SetActive(false);
        eager.SceneObject.SetActive(false);
        quiet.SceneObject.SetActive(true);
        eager.SceneObject.SetActive(true);
        Assert.False(quiet.IsPlaying);
        Assert.True(eager.IsPlaying);
        // Coming back starts the clip again from 0; it does not resume at the 0.5 s reached before
        // the object was deactivated.
        Assert.Equal(0f, eager.Time);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_why()
    {
        var source = Source(Clip(1f));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.False(source.IsPlaying);
        Assert.True(TestEngine.Log.Contains("cannot play while it is disabled", LogType.Warning));
    }

    [Fact]
    public void Without_a_clip_play_does_nothing()
    {
        var source = Source(null);
        source.Play();
        Assert.False(source.IsPlaying);
        // Playing with no clip set is an ordinary case and stays quiet in the log, unlike
        // PlayOneShot with null, which warns.
        Assert.Equal(0, TestEngine.Log.Count(LogType.Warning));
    }

    [Fact]
    public void A_clone_starts_stopped_with_the_settings_and_plays_on_its_own()
    {
        var clip = Clip(2f);
        var original = Source(clip);
        original.Volume = 0.4f;
        original.Pitch = 1.5f;
        original.Loop = true;
        original.Play();
        Steps(1);
        // The original is paused partway, so the copy could wrongly inherit either a position or a
        // paused state; it must have neither.
        original.Pause();

        var copy = Templates.Instantiate(original);
        Assert.Same(clip, copy.Clip);
        Assert.Equal((0.4f, 1.5f, true), (copy.Volume, copy.Pitch, copy.Loop));
        Assert.False(copy.IsPlaying);
        Assert.Equal(0f, copy.Time);

        copy.Play();
        original.Stop();
        Steps(1);
        Assert.True(copy.IsPlaying);
        // One step at the copied pitch: 0.25 * 1.5 = 0.375. Stopping the original beforehand must
        // not touch the copy.
        Assert.Equal(0.375f, copy.Time);
        Assert.False(original.IsPlaying);
    }

    [Fact]
    public void A_clone_of_a_source_that_plays_on_awake_starts_its_clip()
    {
        var original = Source(Clip(2f));
        original.PlayOnAwake = true;
        // Deactivating the original first makes the copy inactive as well, so the moment it starts
        // can be observed.
        original.SceneObject.SetActive(false);
        var copy = Templates.Instantiate(original);
        Assert.False(copy.IsPlaying); // the copy is inactive like its original
        copy.SceneObject.SetActive(true);
        Assert.True(copy.IsPlaying);
    }

    [Fact]
    public void Replacing_the_backend_or_the_engine_stops_every_source()
    {
        var first = new RecordingBackend();
        AudioSystem.Current.Backend = first;
        var source = Source(Clip(3f));
        source.Play();
        AudioSystem.Current.Backend = new RecordingBackend();
        Assert.False(source.IsPlaying);
        // Exactly one voice ended on the old backend, so the swap neither leaves it running nor
        // ends it twice.
        Assert.Single(first.Ended);

        source.Play();
        // The backend is fetched before the new engine is created, because AudioSystem.Current may
        // then refer to another system.
        var second = (RecordingBackend)AudioSystem.Current.Backend;
        TestEngine.Create();
        Assert.Single(second.Ended);
    }
}
