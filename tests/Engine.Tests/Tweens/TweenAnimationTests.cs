/*
 * Checks the TweenAnimation component, which builds a tween from plain settings such as type, end
 * value, ease and loops. With autoplay the tween is made on the first frame; without it, Restart
 * makes it on demand. The component finds its other parts at run time: the alpha or colour to fade
 * on its own object, and the completion method by name, here also on a parent. The tests set the
 * fields before the first step, because that is when autoplay uses them.
 */
using System.Numerics;
using Kestro.Engine.Tweening;

namespace Kestro.Engine.Tests.Tweening;

public class TweenAnimationTests
{
    private const float Step = 0.25f;

    /// <summary>Stands in for a game script whose method a template binds to a completion.</summary>
    public sealed class CompletionListener : Behaviour
    {
        /// <summary>
        /// Counts completions, so a replay shows as a second call and a repeated call would show as
        /// well.
        /// </summary>
        public int Calls;
        /// <summary>
        /// Bound through the CompleteMethod string, so the two spellings must match; the compiler
        /// does not check this.
        /// </summary>
        public void onSkinUpAniComplate() => Calls++;
    }

    /// <summary>Has an alpha like a canvas group.</summary>
    public sealed class AlphaHolder : Component
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void Autoplay_runs_the_set_tween_and_completion_calls_the_named_method_on_an_ancestor()
    {
        var engine = TestEngine.Create();
        var root = new SceneObject("bag");
        var listener = root.AddComponent<CompletionListener>();
        var lid = SceneObject.Create("lid", root.Transform);
        var anim = lid.AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.LocalRotate;
        anim.UseFrom = true;
        anim.FromValue = new Vector3(110, 0, 0);
        anim.EndValue = Vector3.Zero;
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        anim.CompleteMethod = "onSkinUpAniComplate";
        engine.Frames(1, Step); // Start makes and plays it; it advances in the same frame
        // Half of the 0.5 s has passed, so the lid is half way from 110 to 0.
        Assert.Equal(55f, lid.Transform.LocalEulerAngles.X, 2);
        // The first of these steps reaches the end; the second shows that completion is not
        // reported again.
        engine.Frames(2, Step);
        Assert.Equal(1, listener.Calls);
        Assert.True(anim.HasTween); // kept for a replay
        anim.Restart();
        engine.Frames(3, Step);
        Assert.Equal(2, listener.Calls);
    }

    [Fact]
    public void Without_autoplay_the_tween_waits_for_play_and_survives_a_kill_by_target()
    {
        var engine = TestEngine.Create();
        var node = new SceneObject("node_build");
        var anim = node.AddComponent<TweenAnimation>();
        anim.AutoPlay = false;
        anim.AnimationType = TweenAnimationType.Scale;
        anim.UseFrom = true;
        anim.FromValue = Vector3.Zero;
        anim.EndValue = Vector3.One;
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        engine.Frames(4, Step);
        // A second without play makes no tween and leaves FromValue unapplied, so the node keeps
        // its normal scale.
        Assert.False(anim.HasTween);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);

        anim.Restart();
        // Restart makes the tween and applies FromValue at once, so the node does not show at full
        // size for a frame.
        Assert.Equal(Vector3.Zero, node.Transform.LocalScale);
        engine.Step(Step);
        Assert.Equal(0.5f, node.Transform.LocalScale.X, 4);
        node.Transform.KillTweens();
        Assert.False(anim.HasTween);
        engine.Frames(2, Step); // the killed tween goes back to the pool; another may take it
        // If the component still held the killed tween, this move could now be running in the same
        // object, and the Restart below would disturb it. The component has to make a new tween
        // instead.
        new SceneObject("other").Transform.DoMove(Vector3.One, 5f);
        anim.Restart();
        Assert.True(anim.HasTween);
        engine.Frames(2, Step);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
    }

    [Fact]
    public void A_relative_yoyo_loop_and_a_fade_of_an_alpha_property()
    {
        var engine = TestEngine.Create();
        var arrow = new SceneObject("build");
        arrow.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        var bob = arrow.AddComponent<TweenAnimation>();
        bob.EndValue = new Vector3(0, 0.6f, 0);
        // The end value counts from the start position, so the bob runs between 2.2 and 2.8.
        bob.IsRelative = true;
        bob.Duration = 0.5f;
        bob.Ease = Ease.Linear;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        var fader = arrow.AddComponent<AlphaHolder>();
        var fade = arrow.AddComponent<TweenAnimation>();
        fade.AnimationType = TweenAnimationType.Fade;
        fade.EndFloat = 0f;
        fade.Duration = 1f;
        fade.Ease = Ease.Linear;
        // Lets the fade run on while the time scale is 0, when the bob beside it must stand still.
        fade.RealTime = true;
        Time.TimeScale = 0f;
        engine.Frames(2, Step);
        Assert.Equal(0.5f, fader.Alpha, 4);
        Assert.Equal(2.2f, arrow.Transform.LocalPosition.Y, 4); // scaled time stands still
        Time.TimeScale = 1f;
        engine.Frames(3, Step); // 0.75 s of the bob: on its way back down
        // The bob reaches 2.8 after 0.5 s, then spends 0.25 s of the 0.5 s return: 2.8 - 0.3 =
        // 2.5.
        Assert.Equal(2.5f, arrow.Transform.LocalPosition.Y, 4);
    }

    /// <summary>A graphic with a colour but no alpha of its own, like a label.</summary>
    public sealed class TintedText : Component
    {
        public Color Color = new(1f, 0.8f, 0f, 1f); // a field, as on 3D text
        public void Boom() => throw new InvalidOperationException("boom in completion");
    }

    [Fact]
    public void A_fade_without_an_alpha_property_fades_the_colour_and_a_throwing_completion_is_logged_as_itself()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject("txt_money");
        var label = obj.AddComponent<TintedText>();
        var fade = obj.AddComponent<TweenAnimation>();
        fade.AnimationType = TweenAnimationType.Fade;
        fade.EndFloat = 0f;
        fade.Duration = 0.5f;
        fade.Ease = Ease.Linear;
        fade.CompleteMethod = "Boom";
        engine.Step(Step);
        // Only alpha moves; the tint's red, green and blue must come through unchanged.
        Assert.Equal(new Color(1f, 0.8f, 0f, 0.5f), label.Color);
        engine.Step(Step);
        Assert.Equal(0f, label.Color.A);
        // A call through reflection wraps what the method throws in a TargetInvocationException,
        // whose own message lacks this text. The log must show the inner message.
        Assert.Contains(TestEngine.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom in completion"));
    }

    [Fact]
    public void A_missing_completion_method_is_an_error_in_the_log()
    {
        var engine = TestEngine.Create();
        var anim = new SceneObject("x").AddComponent<TweenAnimation>();
        anim.Duration = 0.1f;
        anim.CompleteMethod = "noSuchMethod";
        // One step already outlasts the 0.1 s tween, so its completion is due within these frames.
        engine.Frames(2, Step);
        Assert.True(TestEngine.Log.Contains("noSuchMethod", LogType.Error));
    }
}
