/*
 * Tests the global side of sound: the pause and volume that apply to every source, and the choice
 * of the listener in use. Sources and clips come from AudioFixture, and frames of a quarter second
 * move the playing positions on.
 */
using static Kestro.Engine.Tests.Audio.AudioFixture;

namespace Kestro.Engine.Tests.Audio;

public class AudioListenerTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one begins with a fresh engine.
    /// </summary>
    private readonly Engine _engine = TestEngine.Create();

    [Fact]
    public void Pause_holds_every_sound_started_before_or_during_it_and_sources_stay_playing()
    {
        var early = Source(Clip(1f), "early");
        early.Play();
        _engine.Frames(1, Step);
        AudioListener.Pause = true;
        var late = Source(Clip(1f), "late");
        late.Play();
        _engine.Frames(8, Step);
        Assert.Equal((0.25f, 0f), (early.Time, late.Time));
        Assert.True(early.IsPlaying && late.IsPlaying);

        AudioListener.Pause = false;
        // Early resumes from 0.25 and reaches its full second, while late, which never got going,
        // is only at 0.75.
        _engine.Frames(3, Step);
        Assert.False(early.IsPlaying);
        Assert.Equal(0.75f, late.Time);
    }

    [Fact]
    public void Volume_is_kept_within_0_and_1_and_carried_to_a_new_backend()
    {
        AudioListener.Volume = 1.7f;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = 0.25f;
        var backend = new RecordingBackend();
        AudioSystem.Current.Backend = backend;
        Assert.Equal(0.25f, backend.MasterVolume);
        // NaN slips through ordinary comparisons, so it is tested apart from values out of range;
        // it has to end up as silence.
        AudioListener.Volume = float.NaN;
        Assert.Equal(0f, backend.MasterVolume);
    }

    [Fact]
    public void The_first_enabled_listener_is_in_use_and_a_second_one_is_reported()
    {
        Assert.Null(AudioListener.Current);
        var first = new SceneObject("camera").AddComponent<AudioListener>();
        var second = new SceneObject("other").AddComponent<AudioListener>();
        Assert.Same(first, AudioListener.Current);
        Assert.True(TestEngine.Log.Contains("2 audio listeners are enabled", LogType.Warning));

        // Disabling the first listener hands over to the second, and destroying that one leaves
        // none.
        first.Enabled = false;
        Assert.Same(second, AudioListener.Current);
        EngineObject.DestroyImmediate(second.SceneObject);
        Assert.Null(AudioListener.Current);
    }
}
