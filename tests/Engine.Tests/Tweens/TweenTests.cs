/*
 * Checks single tweens from creation to reuse: easing, delay, loops, play control, kills, time
 * scale, paths, rotation and pooling. Most tests call Setup, start a tween on a Box or a
 * Transform, step the engine by a known time and compare the value with one worked out by hand.
 * Tweens register with the manager of the running engine, so Setup must come before any tween is
 * made. Linear ease is set where the expected value should be a plain fraction of the way.
 */
using System.Numerics;
using Kestro.Engine.Tweening;

namespace Kestro.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Step = 0.25f;

    /// <summary>
    /// Tests that tween scene objects discard the box; it costs nothing until To is called.
    /// </summary>
    private static (Engine engine, Box box) Setup()
    {
        var engine = TestEngine.Create();
        return (engine, new Box());
    }

    /// <summary>A float behind a getter and a setter, like an alpha.</summary>
    private sealed class Box
    {
        public float Value;
        /// <summary>
        /// The tween sees the box only through these two delegates, so a test can change Value from
        /// outside before the tween reads its start.
        /// </summary>
        public FloatTween To(float end, float duration) => Tweens.To(() => Value, v => Value = v, end, duration);
    }

    /// <summary>
    /// Each value is 10 times the curve at steps × 0.25. OutBack passes the target, since 1.0876975
    /// × 10 is over 10, so the tween must not clamp eased progress to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 1, 2.5f)]
    [InlineData(Ease.Linear, 2, 5f)]
    [InlineData(Ease.OutBack, 2, 10.876975f)]
    [InlineData(Ease.InOutQuint, 1, 0.15625f)]
    [InlineData(Ease.OutBounce, 2, 7.65625f)]
    public void A_float_tween_follows_its_ease(Ease ease, int steps, float expected)
    {
        var (engine, box) = Setup();
        box.To(10f, 1f).SetEase(ease);
        engine.Frames(steps, Step);
        Assert.Equal(expected, box.Value, 4);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_the_end_is_exact()
    {
        var (engine, box) = Setup();
        int completed = 0;
        var t = box.To(10f, 1f).OnComplete(() => completed++);
        engine.Frames(2, Step);
        // Out-quad at half time is 1 - 0.5² = 0.75, which tells it from linear, where the value
        // would be 5.
        Assert.Equal(7.5f, box.Value, 4);
        engine.Frames(3, Step);
        // Compared without a tolerance, and one step past the end: the last write must be the end
        // value itself.
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_runs_no_on_complete()
    {
        var (engine, _) = Setup();
        var obj = new SceneObject("mover");
        bool completed = false, killed = false;
        obj.Transform.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true).OnKill(() => killed = true);
        engine.Frames(2, Step);
        // The kill returns how many tweens it ended. OnKill runs for it while OnComplete does not.
        Assert.Equal(1, obj.Transform.KillTweens());
        engine.Frames(8, Step);
        Assert.Equal(5f, obj.Transform.Position.X, 4);
        Assert.False(completed);
        Assert.True(killed);
    }

    [Fact]
    public void Kill_by_target_with_complete_jumps_to_the_end()
    {
        var (engine, _) = Setup();
        var obj = new SceneObject("mover");
        bool completed = false;
        obj.Transform.DoScale(3f, 1f).OnComplete(() => completed = true);
        engine.Step(Step);
        // Works within the call: the scale, the callback and the inactive state are checked with
        // no step in between.
        Tweens.Kill(obj.Transform, complete: true);
        Assert.Equal(new Vector3(3f), obj.Transform.LocalScale);
        Assert.True(completed);
        Assert.False(Tweens.IsTweening(obj.Transform));
    }

    [Fact]
    public void A_real_time_tween_runs_while_the_time_scale_is_0_and_a_scaled_one_waits()
    {
        var (engine, box) = Setup();
        var scaled = new Box();
        Time.TimeScale = 0f;
        // SetUpdate(true) puts the tween on unscaled time, and the ten steps make 0.5 s, well past
        // its 0.3 s.
        box.To(1f, 0.3f).SetUpdate(true).SetEase(Ease.Linear);
        scaled.To(1f, 0.3f).SetEase(Ease.Linear);
        engine.Frames(10, 0.05f);
        Assert.Equal(1f, box.Value);
        Assert.Equal(0f, scaled.Value);
    }

    [Fact]
    public void Delay_postpones_the_start_and_the_start_value_is_read_after_it()
    {
        var (engine, box) = Setup();
        bool started = false;
        box.To(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => started = true);
        engine.Step(Step);
        Assert.False(started);
        box.Value = 6f; // changed during the delay: the tween starts from here
        engine.Step(Step);
        Assert.True(started);
        // The second step uses up the delay exactly, so the tween has started but made no
        // progress.
        Assert.Equal(6f, box.Value);
        engine.Frames(2, Step);
        // Half of the way from 6 to 10. A start value read before the delay would give 5.
        Assert.Equal(8f, box.Value, 4);
    }

    /// <summary>
    /// Incremental starts each round where the last ended: 10 + 2.5 = 12.5 after 1.25 s, and 20
    /// after both rounds.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5, 2.5f)]   // 1.25 s: second round, a quarter in
    [InlineData(LoopType.Yoyo, 5, 7.5f)]      // second round runs back
    [InlineData(LoopType.Incremental, 5, 12.5f)]
    [InlineData(LoopType.Yoyo, 8, 0f)]        // two rounds of yoyo end where they began
    [InlineData(LoopType.Incremental, 12, 20f)]
    public void Loops_join_rounds_by_their_type(LoopType type, int steps, float expected)
    {
        var (engine, box) = Setup();
        // The 2 is the total number of rounds, not the repeats after the first, so the tween lasts
        // 2 s.
        box.To(10f, 1f).SetEase(Ease.Linear).SetLoops(2, type);
        engine.Frames(steps, Step);
        Assert.Equal(expected, box.Value, 4);
    }

    [Fact]
    public void Endless_loops_never_complete_and_report_each_round()
    {
        var (engine, box) = Setup();
        int rounds = 0;
        bool completed = false;
        // A loop count of -1 has no last round. Each round takes two steps, so 40 steps report 20
        // of them.
        var t = box.To(1f, 0.5f).SetLoops(-1).OnStepComplete(() => rounds++).OnComplete(() => completed = true);
        engine.Frames(40, Step); // 10 s
        Assert.True(t.IsPlaying);
        Assert.False(completed);
        Assert.Equal(20, rounds);
    }

    [Fact]
    public void Pause_play_rewind_and_restart()
    {
        var (engine, box) = Setup();
        // Without this the tween would be killed on completion, and the last Restart would have
        // nothing to play.
        var t = box.To(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        engine.Step(Step);
        t.Pause();
        engine.Frames(4, Step);
        Assert.Equal(2.5f, box.Value, 4);
        Assert.False(t.IsPlaying);
        t.Play();
        engine.Step(Step);
        // The second spent paused does not count: 0.5 s has been played.
        Assert.Equal(5f, box.Value, 4);
        t.Rewind();
        // Rewind writes the start value at once and leaves the tween paused, so the two seconds
        // below change nothing.
        Assert.Equal(0f, box.Value);
        Assert.False(t.IsPlaying);
        engine.Frames(8, Step);
        Assert.Equal(0f, box.Value);
        t.Restart();
        engine.Frames(8, Step);
        Assert.Equal(10f, box.Value);
        Assert.True(t.IsComplete && t.IsActive); // not auto-killed: it can play again
        t.Restart();
        engine.Step(Step);
        Assert.Equal(2.5f, box.Value, 4);
    }

    [Fact]
    public void A_zero_duration_tween_ends_at_its_first_step()
    {
        var (engine, box) = Setup();
        bool completed = false;
        // With no length there is no elapsed share to compute, so the tween must go straight to
        // its end and still report completion.
        box.To(4f, 0f).OnComplete(() => completed = true);
        engine.Step(Step);
        Assert.Equal(4f, box.Value);
        Assert.True(completed);
    }

    [Fact]
    public void A_path_moves_at_even_speed_through_its_points()
    {
        var (engine, _) = Setup();
        var obj = new SceneObject("item");
        // The object's own position is the first point, so the path is 10 + 10 = 20 long and takes
        // 10 units a second, whatever the spacing of the points.
        obj.Transform.DoPath(new[] { new Vector3(10, 0, 0), new Vector3(10, 0, 10) }, 2f).SetEase(Ease.Linear);
        engine.Frames(2, Step);
        AssertNear(new Vector3(5, 0, 0), obj.Transform.Position);
        engine.Frames(2, Step);
        AssertNear(new Vector3(10, 0, 0), obj.Transform.Position);
        engine.Frames(2, Step);
        AssertNear(new Vector3(10, 0, 5), obj.Transform.Position);
        engine.Frames(3, Step);
        Assert.Equal(new Vector3(10, 0, 10), obj.Transform.Position);
    }

    [Fact]
    public void A_smooth_path_passes_through_every_point_and_ends_on_the_last()
    {
        var (engine, _) = Setup();
        var obj = new SceneObject("item");
        var corner = new Vector3(10, 0, 0);
        obj.Transform.DoPath(new[] { corner, new Vector3(10, 0, 10) }, 1f, PathType.CatmullRom).SetEase(Ease.Linear);
        // The steps need not land on the corner, so the closest approach is kept. A path of about
        // 20 units in 200 steps moves about 0.1 a step, which puts some sample within about 0.05.
        float nearest = float.MaxValue;
        for (int i = 0; i < 200; i++)
        {
            engine.Step(0.005f);
            nearest = MathF.Min(nearest, Vector3.Distance(obj.Transform.Position, corner));
        }
        Assert.True(nearest < 0.1f, $"closest approach {nearest}");
        AssertNear(new Vector3(10, 0, 10), obj.Transform.Position);
    }

    [Fact]
    public void Rotation_beyond_360_travels_whole_turns_while_fast_takes_the_short_way()
    {
        var (engine, _) = Setup();
        var wheel = new SceneObject("wheel");
        var door = new SceneObject("door");
        wheel.Transform.DoLocalRotate(new Vector3(0, 0, -720), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        door.Transform.DoLocalRotate(new Vector3(0, 0, 270), 1f).SetEase(Ease.Linear);
        // At an eighth of the time the wheel has turned -720 / 8 = -90. The door's 270 is the same
        // as -90 by the short way, so it stands at -90 / 8 = -11.25.
        engine.Step(0.125f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 0, -90), wheel.Transform.LocalRotation) < 0.1f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 0, -11.25f), door.Transform.LocalRotation) < 0.1f);
        engine.Step(0.25f); // 0.375 s: the wheel is at -270, more than half a turn from the start
        // -270 and 90 are the same rotation. Blending straight between the start and end rotations
        // could not get here, since -720 ends where it began.
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 0, 90), wheel.Transform.LocalRotation) < 0.1f);
        engine.Frames(4, Step);
        Assert.True(Rotations.Angle(Quaternion.Identity, wheel.Transform.LocalRotation) < 0.1f);
        Assert.Equal(270f, door.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_jump_lands_on_the_track_and_peaks_at_its_power()
    {
        var (engine, _) = Setup();
        var obj = new SceneObject("coin");
        // Two hops share the second, so each lasts 0.5 s and peaks at its middle, while X moves
        // evenly: 4 × 0.25 = 1 at the first peak.
        obj.Transform.DoJump(new Vector3(4, 0, 0), 2f, 2, 1f).SetEase(Ease.Linear);
        engine.Step(0.25f);
        AssertNear(new Vector3(1, 2, 0), obj.Transform.Position); // top of the first hop
        engine.Step(0.25f);
        AssertNear(new Vector3(2, 0, 0), obj.Transform.Position); // landed between hops
        engine.Frames(2, Step);
        AssertNear(new Vector3(4, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void A_count_up_reports_whole_numbers_and_ends_on_the_target()
    {
        var (engine, _) = Setup();
        var seen = new List<int>();
        Tweens.Count(1000, 1500, 0.3f, seen.Add).SetUpdate(true).SetEase(Ease.Linear);
        engine.Frames(30, 1f / 60f);
        Assert.Equal(1500, seen[^1]);
        // Equal to its own sorted copy means that the count never falls; repeats are allowed.
        Assert.True(seen.SequenceEqual(seen.OrderBy(v => v)));
        // The first frame adds 500 × (1/60) / 0.3, about 28. The lower bound also shows that the
        // start value 1000 is not reported.
        Assert.InRange(seen[0], 1001, 1100);
    }

    [Fact]
    public void A_colour_tween_moves_every_channel()
    {
        var (engine, _) = Setup();
        var c = Color.Black;
        Tweens.To(() => c, v => c = v, Color.White.WithAlpha(0f), 1f).SetEase(Ease.Linear);
        engine.Frames(2, Step);
        // Alpha falls from 1 to 0 while the other channels rise from 0 to 1, so all meet at 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), c);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_dropped_quietly()
    {
        var (engine, _) = Setup();
        var obj = new SceneObject("gone");
        bool completed = false;
        obj.Transform.DoMove(Vector3.One, 1f).OnComplete(() => completed = true);
        EngineObject.Destroy(obj);
        // Two seconds would be enough for the move to finish if it had outlived its object.
        engine.Frames(8, Step);
        Assert.False(completed);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
        Assert.Equal(0, TestEngine.Log.Count(LogType.Exception));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        var (engine, box) = Setup();
        var other = new Box();
        // Throws in the first step, while the other tween still has half its time to go. The
        // exception must not break off the manager's pass over the tweens.
        box.To(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        other.To(1f, 0.5f).SetEase(Ease.Linear);
        engine.Frames(4, Step);
        Assert.Contains(TestEngine.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
        Assert.Equal(1f, other.Value);
    }

    [Fact]
    public void Killed_tweens_are_reused_and_steady_advancing_allocates_nothing()
    {
        var (engine, _) = Setup();
        var objects = Enumerable.Range(0, 50).Select(i => new SceneObject($"o{i}")).ToArray();
        var first = objects[0].Transform.DoMove(Vector3.One, 0.1f);
        engine.Frames(10, Step); // completes, is killed and pooled
        var second = objects[0].Transform.DoMove(Vector3.One, 0.1f);
        Assert.Same(first, second);

        // Endless and very long, so no tween ends and goes back to the pool while allocations are
        // measured.
        foreach (var o in objects) o.Transform.DoLocalMove(new Vector3(1, 2, 3), 100f).SetLoops(-1, LoopType.Yoyo);
        var manager = Tweens.Manager;
        // The first pass does the one-time work of starting the tweens, so it stays outside the
        // measurement.
        manager.OnLateUpdate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The manager is called directly, so the rest of the engine's frame cannot add to the
        // count.
        for (int i = 0; i < 100; i++) manager.OnLateUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A NaN in either vector fails too, because a comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
