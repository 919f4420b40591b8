/*
 * Checks how a sequence places child tweens, gaps and callbacks on one time line and drives them
 * as a single tween. Each test builds a sequence on a fresh engine, steps it by quarter seconds
 * and compares positions with the time reached. The later tests cover ownership: what a kill does
 * to the children, what happens when a child dies alone, and that a child has one parent.
 */
using System.Numerics;
using Kestro.Engine.Tweening;

namespace Kestro.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A quarter is an exact binary fraction, so the steps add up to 0.5, 1.5 and 2.5 without
    /// rounding and land right on the boundaries.
    /// </summary>
    private const float Step = 0.25f;

    [Fact]
    public void Append_join_insert_interval_and_callback_take_their_places_on_the_time_line()
    {
        var engine = TestEngine.Create();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(a.DoMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))    // 0..1
            .Join(b.DoScale(2f, 1f).SetEase(Ease.Linear))                        // 0..1
            .AppendInterval(0.5f)                                                // 1..1.5
            .AppendCallback(() => log.Add("callback"))                           // 1.5
            .Append(a.DoMove(new Vector3(4, 4, 0), 1f).SetEase(Ease.Linear))    // 1.5..2.5, starts from (4,0,0)
            .Insert(0.5f, b.DoLocalRotate(new Vector3(0, 90, 0), 0.5f).SetEase(Ease.Linear)) // 0.5..1
            .OnComplete(() => log.Add("done"));
        // 1 + 0.5 + 1: the joined and inserted tweens lie inside the first second and add no
        // length.
        Assert.Equal(2.5f, seq.Duration);
        Assert.Equal(1, Tweens.Manager.ActiveCount); // children are driven by the sequence

        engine.Frames(2, Step); // 0.5
        Assert.Equal(2f, a.Position.X, 4);
        Assert.Equal(1.5f, b.LocalScale.X, 4);
        // The inserted rotation begins at exactly 0.5, so it has made no progress yet.
        Assert.True(Rotations.Angle(Quaternion.Identity, b.LocalRotation) < 0.01f);
        engine.Frames(4, Step); // 1.5
        Assert.Equal(new[] { "callback" }, log);
        Assert.Equal(90f, b.LocalEulerAngles.Y, 2);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), a.Position) < 1e-4f);
        engine.Frames(2, Step); // 2.0
        Assert.Equal(2f, a.Position.Y, 4);
        // X stays at 4 because the second move reads its start when its turn comes. Had it been
        // read at the origin when appended, X would be 2 here.
        Assert.Equal(4f, a.Position.X, 4);
        engine.Frames(4, Step);
        Assert.Equal(new[] { "callback", "done" }, log);
        Assert.Equal(new Vector3(4, 4, 0), a.Position);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_looping_sequence_replays_its_children_and_callbacks()
    {
        var engine = TestEngine.Create();
        var a = new SceneObject("a").Transform;
        int calls = 0;
        Tweens.Sequence()
            .Append(a.DoLocalMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        engine.Frames(5, Step); // 1.25 s: third round, half way
        Assert.Equal(2, calls);
        // Each round takes the child back to 0 first, so half a round gives 0.5.
        Assert.Equal(0.5f, a.LocalPosition.X, 4);
        // This runs to 2.25 s, past the end at 1.5 s, to show that no fourth call comes.
        engine.Frames(4, Step);
        Assert.Equal(3, calls);
        Assert.Equal(1f, a.LocalPosition.X, 4);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_children_without_completing_them()
    {
        var engine = TestEngine.Create();
        var a = new SceneObject("a").Transform;
        bool childDone = false, seqDone = false;
        var seq = Tweens.Sequence()
            .Append(a.DoMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => childDone = true))
            .OnComplete(() => seqDone = true);
        engine.Frames(2, Step);
        seq.Kill();
        engine.Frames(4, Step);
        Assert.Equal(2f, a.Position.X, 4);
        Assert.False(childDone || seqDone);
    }

    [Fact]
    public void A_child_killed_on_its_own_is_not_driven_again_once_its_object_is_reused()
    {
        var engine = TestEngine.Create();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var child = a.DoMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        // The interval keeps the sequence running to 3 s, so it outlives its killed child and
        // could still reach the pooled object.
        Tweens.Sequence().Append(child).AppendInterval(2f);
        engine.Step(Step);
        child.Kill();
        engine.Step(Step); // pooled now
        var reused = b.DoMove(new Vector3(0, 8, 0), 10f).SetEase(Ease.Linear);
        Assert.Same(child, reused);
        engine.Step(Step);
        Assert.Equal(0.2f, b.Position.Y, 4); // only its own course: 0.25 s of 10 s
    }

    [Fact]
    public void A_tween_cannot_join_two_sequences()
    {
        TestEngine.Create();
        var t = new SceneObject("a").Transform.DoMove(Vector3.One, 1f);
        Tweens.Sequence().Append(t);
        // Ownership is checked in Append itself, before any step is taken.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(t));
    }
}
