/*
 * Follows a play from the request to its callback: loading the clip, taking a node and its audio
 * source, sounding, completing and going back to the pool. Music, overlapping sounds and plain
 * sounds differ in how long they keep their node and whether they share one. Most tests load the
 * clips first so that timing starts with the call; the others leave them unloaded to watch the
 * delayed start or a failed load. The callback counts rest on clip lengths that are whole numbers
 * of quarter-second frames.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Audio;

public sealed class AudioPlayTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_module_is_made_at_start_up_with_its_agent_under_the_root()
    {
        var audio = _rig.Audio;
        Assert.Contains(ModuleEntry.Modules, m => m == audio);
        Assert.Equal("AudioCommon", _rig.Agent.SceneObject.Name);
        Assert.Same(zq.instance!.Transform, _rig.Agent.SceneObject.Transform.Parent);
        // Ten rows from the rig's list plus "lost", whose clip file does not exist.
        Assert.Equal(11, audio.dAudioData.Count);
    }

    [Fact]
    public void The_first_play_loads_its_clip_and_starts_later_and_later_plays_start_at_once()
    {
        var row = _rig.Row("multi");
        Assert.Null(row.Clip);

        _rig.Audio.Play("multi");
        var node = Assert.Single(_rig.NodesOf("multi"));
        // The node is taken at once, but its source stays idle until the clip has arrived in a
        // later frame.
        Assert.False(node.audioSource!.IsPlaying);
        int frames = _rig.FramesUntil(() => node.audioSource.IsPlaying);
        Assert.True(frames >= 1);
        Assert.NotNull(row.Clip);
        Assert.Same(row.Clip, node.audioSource.Clip);
        Assert.Equal(0.5f, node.audioSource.Volume);
        Assert.False(node.audioSource.Loop);

        // The row now holds the clip, so this play sounds within the call and overlaps the first.
        _rig.Audio.Play("multi");
        Assert.Equal(2, _rig.Sounding("multi"));
    }

    [Fact]
    public void A_completion_runs_after_the_clip_in_real_time_and_returns_the_node()
    {
        _rig.Preload();
        // Stopping scaled time shows that the completion counts real time: the 1 s clip is due on
        // the fourth quarter-second frame even so.
        Kestro.Engine.Time.TimeScale = 0f;
        int calls = 0;
        _rig.Audio.Play("multi", false, () => calls++);
        var node = Assert.Single(_rig.NodesOf("multi"));

        _rig.Frames(3);
        Assert.Equal(0, calls);
        Assert.True(node.audioSource!.IsPlaying);
        _rig.Frames(1);
        Assert.Equal(1, calls);
        Assert.Empty(_rig.NodesOf("multi"));
        // A returned node is cleared of its id and its source switched off, so no search by id
        // finds it.
        Assert.Null(node.sAudioTableId);
        Assert.False(node.audioSource.Enabled);

        // The node went back to the pool with its source, so the next play reuses both.
        _rig.Audio.Play("multi");
        Assert.Same(node, Assert.Single(_rig.NodesOf("multi")));
        Assert.Single(_rig.Agent.SceneObject.GetComponents<AudioSource>());
    }

    [Fact]
    public void Background_music_always_loops_keeps_its_node_and_calls_back_once()
    {
        _rig.Preload();
        int calls = 0;
        // Asks for no loop, yet the source loops because the row is background music.
        _rig.Audio.Play("music", false, () => calls++);
        var node = _rig.Agent.audioNodeBack!;
        Assert.True(node.audioSource!.Loop);

        _rig.Seconds(2f);
        Assert.Equal(1, calls);
        // Two more passes of the 2 s clip, without a second callback.
        _rig.Seconds(4f);
        Assert.Equal(1, calls);
        Assert.True(node.audioSource.IsPlaying);
        Assert.Same(node, _rig.Agent.audioNodeBack);
    }

    [Fact]
    public void A_looping_sound_calls_back_after_its_first_pass_and_keeps_its_node()
    {
        _rig.Preload();
        int calls = 0;
        _rig.Audio.Play("multi", true, () => calls++);
        // Three passes of the 1 s clip give one callback, and the node stays in use until it is
        // stopped.
        _rig.Seconds(3f);
        Assert.Equal(1, calls);
        Assert.Equal(1, _rig.Sounding("multi"));
    }

    /// <summary>
    /// "plain" (1 s) starts at 0 and "plain2" (1.5 s) at 0.5 s on the same source. The cut sound
    /// still reports at 1 s, two frames later, and the second at 2 s, four frames after that.
    /// </summary>
    [Fact]
    public void A_plain_sound_cuts_the_one_before_on_the_shared_source_whose_callback_still_runs()
    {
        _rig.Preload();
        var calls = new List<string>();
        _rig.Audio.Play("plain", false, () => calls.Add("plain"));
        var shared = _rig.Agent.audioNodeNormal!;
        _rig.Frames(2);
        _rig.Audio.Play("plain2", false, () => calls.Add("plain2"));

        Assert.Same(shared, _rig.Agent.audioNodeNormal);
        Assert.Same(_rig.Row("plain2").Clip, shared.audioSource!.Clip);
        Assert.Equal(0f, shared.audioSource.Time);
        Assert.Equal(1, _rig.Voices);

        _rig.Frames(2);
        Assert.Equal(new[] { "plain" }, calls);
        Assert.True(shared.audioSource.IsPlaying);
        _rig.Frames(4);
        Assert.Equal(new[] { "plain", "plain2" }, calls);
        Assert.Same(shared, _rig.Agent.audioNodeNormal);
    }

    [Fact]
    public void Unknown_ids_and_unplayable_types_play_nothing()
    {
        // Messages from the boot would otherwise count in the checks below.
        _rig.Host.Log.Clear();
        bool called = false;
        _rig.Audio.Play("nope", false, () => called = true);
        Assert.True(_rig.Host.Log.Contains("play audio fail  not found audio nope", LogType.Warning));

        _rig.Host.Log.Clear();
        // This id is missing from the test table just like "nope", but it is passed over without a
        // warning.
        _rig.Audio.Play("DefaultBtnClicked");
        Assert.Empty(_rig.Host.Log.Entries);

        // Type 0 appears in the message by name and type 7 as a bare number; neither takes a node
        // or runs its callback.
        _rig.Audio.Play("node", false, () => called = true);
        _rig.Audio.Play("seven", false, () => called = true);
        Assert.True(_rig.Host.Log.Contains("can not found audio type Node", LogType.Error));
        Assert.True(_rig.Host.Log.Contains("can not found audio type 7", LogType.Error));
        Assert.Empty(_rig.AllNodes);

        _rig.Seconds(2f);
        Assert.False(called);
    }

    /// <summary>
    /// The node is taken before the load is known to fail, so it stays listed under its id, silent
    /// and without a callback. Stopping the id is what gives it back.
    /// </summary>
    [Fact]
    public void A_clip_that_cannot_load_leaves_its_node_idle_until_a_stop()
    {
        bool called = false;
        _rig.Audio.Play("lost", false, () => called = true);
        _rig.Frames(4);
        Assert.True(_rig.Host.Log.Contains("audio/no_such_clip"));
        var node = Assert.Single(_rig.NodesOf("lost"));
        Assert.False(node.audioSource!.IsPlaying);

        _rig.Audio.Stop("lost");
        Assert.Empty(_rig.NodesOf("lost"));
        Assert.False(called);
    }
}
