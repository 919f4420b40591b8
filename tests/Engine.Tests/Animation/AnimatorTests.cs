/*
 * Tests the animator from loading a controller to posing the nodes: parameters, transitions,
 * cross-fades, layers, exit times and triggers. Most tests pose a Figure with the game's own
 * controller data, while the trigger and float tests use a small inline controller with two
 * hand-made clips, so their timing can be worked out exactly. Parameter changes take effect when
 * the engine next steps, so a test sets values, runs frames and only then reads states or node
 * transforms. Expected poses depend on the number of frames times Dt.
 */
using System.Numerics;
using Kestro.Engine.Animation;

namespace Kestro.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Twenty frames make one second; the frame counts and expected poses below are worked out from
    /// this step, so changing it breaks them.
    /// </summary>
    private const float Dt = 0.05f;

    [Fact]
    public void The_figure_controller_loads_from_data_with_the_names_the_game_sets()
    {
        TestEngine.Create();
        var c = AnimationAssets.LoadController("anim/figure_controller");
        Assert.NotNull(c);
        // IsRun and isRun differ only in case and are two separate parameters, so renaming either
        // one in the data breaks callers that set it by name.
        Assert.Equal(new[] { "IsRun", "isRun", "state" }, c!.Parameters.Select(p => p.Name));
        var states = c.Layers[0].States.Select(s => s.Name).ToArray();
        foreach (var s in new[] { "idle", "run", "walk", "stop", "wait", "task", "eat1", "eat2", "happy", "shell", "pack" })
            Assert.Contains(s, states);
        Assert.All(c.Layers.SelectMany(l => l.States), s => Assert.NotNull(s.Clip));
        Assert.Equal("Carry", c.Layers[1].Name);
        // Catches problems that the loader logs while still returning a controller.
        Assert.Equal(0, TestEngine.Log.Count(LogType.Error));
    }

    [Fact]
    public void A_bool_cross_fades_into_run_and_back_and_names_are_case_sensitive()
    {
        var engine = TestEngine.Create();
        var f = new Figure();
        engine.Frames(2, Dt);
        Assert.Equal("idle", f.State);

        f.Animator.SetBool("isrun", true); // no such parameter
        engine.Frames(2, Dt);
        Assert.Equal("idle", f.State);
        Assert.True(TestEngine.Log.Contains("isrun", LogType.Warning));

        f.Animator.SetBool("IsRun", true);
        // One frame is enough to start the fade, and until it ends run is reported as the next
        // state. With the three frames after it, the whole change has to fit in 0.2 s.
        engine.Step(Dt);
        Assert.True(f.Animator.IsInTransition());
        Assert.Equal("run", f.Animator.GetNextStateInfo().Name);
        engine.Frames(3, Dt);
        Assert.Equal("run", f.State);
        Assert.False(f.Animator.IsInTransition());
        Assert.Equal(10f, f.PitchOf("body"), 2); // the run leans forward

        f.Animator.SetBool("IsRun", false);
        engine.Frames(5, Dt);
        Assert.Equal("idle", f.State);
    }

    [Fact]
    public void The_lower_case_bool_walks_and_the_waiter_int_picks_walk_stop_and_idle()
    {
        // Two figures share one controller but are driven by different parameters, so this also
        // shows that parameter values belong to each animator and not to the controller.
        var engine = TestEngine.Create();
        var customer = new Figure();
        var waiter = new Figure();
        // Play jumps straight to walk, and isRun then keeps it there; clearing the bool later is
        // what sends the customer back to idle. The waiter gets to walk through a transition on
        // state 2 instead.
        customer.Animator.Play("walk");
        customer.Animator.SetBool("isRun", true);
        waiter.Animator.SetInteger("state", 2);
        engine.Frames(5, Dt);
        Assert.Equal("walk", customer.State);
        Assert.Equal("walk", waiter.State);

        customer.Animator.SetBool("isRun", false);
        waiter.Animator.SetInteger("state", 1);
        engine.Frames(5, Dt);
        Assert.Equal("idle", customer.State);
        Assert.Equal("stop", waiter.State);
        waiter.Animator.SetInteger("state", 0);
        engine.Frames(5, Dt);
        Assert.Equal("idle", waiter.State);
        Assert.Equal(0, waiter.Animator.GetInteger("state"));
    }

    [Fact]
    public void A_state_with_an_exit_time_returns_on_its_own_when_its_clip_ends()
    {
        var engine = TestEngine.Create();
        var f = new Figure();
        f.Animator.Play("happy");
        engine.Frames(20, Dt); // 1.0 s of a 1.2 s clip
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("happy"));
        Assert.False(f.Animator.GetCurrentStateInfo(0).IsName("Happy"));
        // Ten more frames bring the total to 1.5 s, past the 1.2 s clip and with time left for the
        // fade back to idle. No parameter is touched.
        engine.Frames(10, Dt);
        Assert.Equal("idle", f.State);
    }

    [Fact]
    public void A_clip_drives_the_child_nodes_by_path()
    {
        var engine = TestEngine.Create();
        var f = new Figure();
        f.Animator.Play("walk");
        f.Animator.SetBool("isRun", true); // without it walk goes back to idle
        // The legs swing in opposite directions, so one pitch is 25 and the other -25. The height
        // of the model node itself is checked as well, which shows that a clip can move the
        // animator's own node and not only its children.
        engine.Frames(8, Dt); // 0.4 s: the half-way key of the walk cycle
        Assert.Equal(25f, f.PitchOf("leg_l"), 1);
        Assert.Equal(-25f, f.PitchOf("leg_r"), 1);
        Assert.Equal(0f, f.Model.Transform.LocalPosition.Y, 3);
        engine.Frames(4, Dt); // 0.6 s: the second bob
        Assert.Equal(0.04f, f.Model.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_carry_layer_overrides_the_arms_by_its_weight()
    {
        var engine = TestEngine.Create();
        var f = new Figure();
        f.Animator.Play("walk");
        f.Animator.SetBool("isRun", true);
        engine.Frames(8, Dt);
        Assert.Equal(-20f, f.PitchOf("arm_l"), 1);
        f.Animator.SetLayerWeight(1, 1f);
        // A step of zero seconds works out the pose again without moving the clips on, so any
        // change in the arms comes from the layer weight alone.
        engine.Step(0f);
        Assert.Equal(-80f, f.PitchOf("arm_l"), 1);
        Assert.Equal(25f, f.PitchOf("leg_l"), 1); // the legs still walk
        f.Animator.SetLayerWeight(1, 0.5f);
        engine.Step(0f);
        // Half weight lies midway between the walk's -20 and the carry pose's -80: (-20 - 80) / 2
        // = -50.
        Assert.Equal(-50f, f.PitchOf("arm_l"), 0);
        Assert.Equal(0.5f, f.Animator.GetLayerWeight(1));
        Assert.Equal(1f, f.Animator.GetLayerWeight(0));
    }

    [Fact]
    public void Speed_0_freezes_the_figure()
    {
        var engine = TestEngine.Create();
        var f = new Figure();
        f.Animator.Play("walk");
        f.Animator.SetBool("isRun", true);
        engine.Frames(3, Dt);
        float before = f.PitchOf("leg_l");
        f.Animator.Speed = 0f;
        engine.Frames(10, Dt);
        Assert.Equal(before, f.PitchOf("leg_l"), 3);
        // Three frames give 0.15 s of a 0.8 s cycle, or 0.1875; the ten frames at speed 0 must add
        // nothing to it.
        Assert.Equal(0.15f / 0.8f, f.Animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Playing_an_unknown_state_warns_and_keeps_the_current_one()
    {
        var engine = TestEngine.Create();
        var f = new Figure();
        // State names are case-sensitive too, so Walk does not match walk. The figure stays in
        // idle, its starting state, and the warning names the state that was asked for.
        f.Animator.Play("Walk");
        engine.Step(Dt);
        Assert.Equal("idle", f.State);
        Assert.True(TestEngine.Log.Contains("Walk", LogType.Warning));
    }

    /// <summary>
    /// The flinch transition gives no duration, so it switches at once, and flinch leaves by exit
    /// time alone. The dash state reuses the rest clip and needs speed strictly above 2.5.
    /// </summary>
    private const string TriggerController = """
        {
          "parameters": [ { "name": "hit", "type": "trigger" }, { "name": "speed", "type": "float" } ],
          "layers": [ {
            "name": "Base",
            "states": [ { "name": "rest", "clip": "rest" }, { "name": "flinch", "clip": "flinch" }, { "name": "dash", "clip": "rest" } ],
            "transitions": [
              { "from": "rest", "to": "flinch", "conditions": [ { "parameter": "hit", "mode": "if" } ] },
              { "from": "flinch", "to": "rest", "exitTime": 1 },
              { "from": "rest", "to": "dash", "duration": 0.2, "conditions": [ { "parameter": "speed", "mode": "greater", "threshold": 2.5 } ] }
            ]
          } ]
        }
        """;

    /// <summary>
    /// Builds a figure with one child, flag, whose active state shows which clip is in force: rest
    /// turns it off and flinch turns it on. Only flinch moves x, from 0 to 1 over 0.5 s, which
    /// makes blend weights readable from the position. Clip names are looked up in the dictionary,
    /// so a controller naming any other clip throws.
    /// </summary>
    private static Animator MakeTriggerAnimator(out SceneObject flag)
    {
        var clips = new Dictionary<string, AnimationClip>
        {
            ["rest"] = new AnimationClip("rest", 1f, loop: true).Add("flag", ClipProperty.Active, AnimationCurve.Constant(0, 1, 0)),
            ["flinch"] = new AnimationClip("flinch", 0.5f).Add("flag", ClipProperty.Active, AnimationCurve.Constant(0, 0.5f, 1))
                .Add("flag", ClipProperty.PositionX, AnimationCurve.Linear(0, 0, 0.5f, 1)),
        };
        var controller = AnimationJson.ParseController(TriggerController, "test", p => clips[p]);
        var obj = new SceneObject("figure");
        flag = SceneObject.Create("flag", obj.Transform);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        var engine = TestEngine.Create();
        var a = MakeTriggerAnimator(out var flag);
        // A first step lets the rest clip switch the flag off, so its later activation can only
        // come from flinch.
        engine.Step(Dt);
        Assert.False(flag.ActiveSelf);
        a.SetTrigger("hit");
        Assert.True(a.GetTrigger("hit"));
        engine.Step(Dt);
        Assert.Equal("flinch", a.GetCurrentStateInfo().Name);
        Assert.False(a.GetTrigger("hit"));
        Assert.True(flag.ActiveSelf); // the active channel of the clip
        engine.Frames(12, Dt); // 0.6 s: flinch has played out and gone back
        Assert.Equal("rest", a.GetCurrentStateInfo().Name);
        Assert.False(flag.ActiveSelf);

        a.SetTrigger("hit");
        // A trigger reset before the next step is never seen by the transitions, so the animator
        // stays in rest.
        a.ResetTrigger("hit");
        engine.Step(Dt);
        Assert.Equal("rest", a.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void A_float_condition_and_a_cross_fade_mix_the_two_poses()
    {
        var engine = TestEngine.Create();
        var a = MakeTriggerAnimator(out var flag);
        a.SetFloat("speed", 2.5f);
        engine.Step(Dt);
        Assert.Equal("rest", a.GetCurrentStateInfo().Name); // not greater
        a.SetTrigger("hit");
        // The first of the three frames enters flinch at time 0 and the other two bring it to 0.1
        // s.
        engine.Frames(3, Dt); // into flinch at the first frame: x runs 0..1 over 0.5 s
        a.CrossFade("rest", 0.2f);
        engine.Frames(2, Dt); // half way through the fade, flinch at 0.2 s (x 0.4)
        // Flinch alone would give x = 0.4 at 0.2 s, and 0.1 s of the 0.2 s fade leaves it half the
        // weight, hence 0.2.
        Assert.Equal(0.4f * 0.5f, flag.Transform.LocalPosition.X, 3);
        // Three more frames bring the fade to 0.25 s, beyond its 0.2 s length, so the rest pose
        // has full weight.
        engine.Frames(3, Dt);
        Assert.Equal(0f, flag.Transform.LocalPosition.X, 3); // the rest clip leaves x at its rest value
        Assert.False(a.IsInTransition());
    }

    [Theory]
    [InlineData("{ \"layers\": [] }", "layers")]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\" } ], \"transitions\": [ { \"from\": \"a\", \"to\": \"b\", \"exitTime\": 1 } ] } ] }", "no state 'b'")]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\" } ], \"transitions\": [ { \"from\": \"a\", \"to\": \"a\", \"conditions\": [ { \"parameter\": \"x\", \"mode\": \"if\" } ] } ] } ] }", "no parameter 'x'")]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\" } ], \"transitions\": [ { \"from\": \"a\", \"to\": \"a\" } ] } ] }", "conditions or an exit time")]
    [InlineData("{ \"layers\": [ { ", "Malformed")]
    public void Malformed_controllers_are_refused_with_a_reason(string json, string reason)
    {
        // The states in these rows name no clip and the loader returns null, so the failure comes
        // from the controller's structure. Broken JSON must surface as the same FormatException as
        // a bad reference, so that callers have one type to catch.
        var e = Assert.Throws<FormatException>(() => AnimationJson.ParseController(json, "bad", _ => null));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_missing_or_unsafe_controller_is_logged_and_the_figure_stands_still()
    {
        var engine = TestEngine.Create();
        var f = new Figure("anim/no_such_controller");
        var g = new Figure("../outside");
        // Setting a parameter and stepping must still work when no controller was loaded; the
        // parts then keep their rest rotation.
        f.Animator.SetBool("IsRun", true);
        engine.Frames(3, Dt);
        Assert.Equal(Quaternion.Identity, f.Part("leg_l").LocalRotation);
        Assert.True(TestEngine.Log.Contains("no_such_controller", LogType.Error));
        Assert.True(TestEngine.Log.Contains("../outside", LogType.Error));
        Assert.Equal("", g.Animator.CurrentStateName);
    }

    [Fact]
    public void Every_figure_clip_parses_and_stays_within_its_length()
    {
        TestEngine.Create();
        foreach (var name in new[] { "idle", "walk", "run", "carry", "eat", "drink", "sleep", "happy", "pack", "serve", "stomp" })
        {
            var clip = AnimationAssets.LoadClip("anim/figure/" + name);
            Assert.NotNull(clip);
            // The small tolerance allows for float rounding in key times. A key beyond the clip's
            // length would not be reached when the clip plays through once.
            Assert.All(clip!.Curves, c => Assert.True(c.Curve.EndTime <= clip.Length + 1e-4f, $"{name}: {c.Path} {c.Property}"));
            Assert.All(clip.Curves, c => Assert.Contains(c.Path, Figure.Parts.Append("")));
        }
    }
}
