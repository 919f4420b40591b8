/*
 * Tests how CameraBrain chooses the live VirtualCamera and moves the main camera to match it, by
 * cut or by blend. Each test creates an engine, then a Rig with the brain and its cameras, steps
 * the engine by a fixed time and reads the result. Several expected values are worked out from
 * that step length, the blend time and the easing curve, so a change to one of these moves the
 * numbers in the assertions.
 */
using System.Numerics;
using Kestro.Engine.CameraRig;
using Kestro.Engine.Tweening;

namespace Kestro.Engine.Tests.CameraRig;

public class CameraRigTests
{
    /// <summary>
    /// Four steps make one second, the length of a default blend here. A quarter is exact in
    /// binary, so summed steps pick up no rounding error.
    /// </summary>
    private const float Step = 0.25f;

    private sealed class Rig
    {
        public readonly SceneObject Main;
        public readonly CameraBrain Brain;
        public readonly SceneObject Root;

        public Rig()
        {
            Main = new SceneObject("Main Camera");
            Brain = Main.AddComponent<CameraBrain>();
            Root = new SceneObject("CameraRig");
        }

        /// <summary>A camera without targets standing at <paramref name="position"/>.</summary>
        public VirtualCamera Add(string name, Vector3 position, int priority = 10, float fov = 40f)
        {
            var obj = SceneObject.Create(name, Root.Transform);
            obj.Transform.Position = position;
            var cam = obj.AddComponent<VirtualCamera>();
            // The component's enable hooks have already run by now, so the brain can't rely on
            // values taken at activation; it has to use the priority and field of view as they
            // stand at the next step.
            cam.Priority = priority;
            cam.FieldOfView = fov;
            return cam;
        }
    }

    [Fact]
    public void The_highest_priority_wins_and_ties_go_to_the_camera_activated_last()
    {
        var engine = TestEngine.Create();
        var rig = new Rig();
        var low = rig.Add("low", Vector3.Zero, priority: 5);
        var a = rig.Add("a", Vector3.UnitX);
        var b = rig.Add("b", Vector3.UnitY);
        engine.Step(Step);
        // Both a and b have the default priority of 10, so the later activation decides.
        Assert.Same(b, rig.Brain.ActiveCamera);
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true); // activated again: now the latest of the two
        engine.Step(Step);
        Assert.Same(a, rig.Brain.ActiveCamera);
        low.Priority = 20;
        engine.Step(Step);
        Assert.Same(low, rig.Brain.ActiveCamera);
        low.Enabled = false;
        engine.Step(Step);
        // With low out of the running, a wins the tie again: its later activation still counts
        // although another camera was live in between.
        Assert.Same(a, rig.Brain.ActiveCamera);
    }

    [Fact]
    public void The_first_camera_cuts_and_a_switch_blends_with_an_eased_in_out_course()
    {
        var engine = TestEngine.Create();
        var rig = new Rig();
        var player = rig.Add("player", Vector3.Zero, fov: 40f);
        engine.Step(Step);
        Assert.Equal(Vector3.Zero, rig.Main.Transform.Position);
        Assert.False(rig.Brain.IsBlending);

        var shop = rig.Add("open_shop1", new Vector3(10, 0, 0), fov: 30f);
        // The outgoing camera is switched off before the blend starts, so the blend has to work
        // from a place whose camera is no longer active.
        player.SceneObject.SetActive(false);
        engine.Step(Step);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(0.25f, rig.Brain.BlendProgress, 4);
        // A quarter of the way in time is not a quarter of the way in space: the sine curve gives
        // about 0.146 there, so X is about 1.46 and not 2.5.
        Assert.Equal(10f * Easing.Evaluate(Ease.InOutSine, 0.25f), rig.Main.Transform.Position.X, 3);
        engine.Step(Step);
        // The curve passes through 0.5 at half time, so the position and the field of view are
        // both midway: 5 of 10, and 35 between 40 and 30.
        Assert.Equal(5f, rig.Main.Transform.Position.X, 3);
        Assert.Equal(35f, rig.Brain.FieldOfView, 3);
        engine.Frames(2, Step);
        Assert.False(rig.Brain.IsBlending);
        // Compared without tolerance: once the blend is over the camera must stand exactly at the
        // target.
        Assert.Equal(new Vector3(10, 0, 0), rig.Main.Transform.Position);
        Assert.Equal(30f, rig.Brain.FieldOfView);
        Assert.Same(shop, rig.Brain.ActiveCamera);
    }

    [Fact]
    public void The_blend_time_set_at_run_time_applies_to_the_next_blend()
    {
        var engine = TestEngine.Create();
        var rig = new Rig();
        var a = rig.Add("a", Vector3.Zero);
        engine.Step(Step);
        // Set before b exists, because a blend takes its length when it starts. At 0.75 s it lasts
        // three steps.
        rig.Brain.DefaultBlendTime = 0.75f;
        var b = rig.Add("b", new Vector3(0, 0, 10));
        engine.Step(Step);
        Assert.Equal(0.75f, rig.Brain.BlendDuration);
        rig.Brain.DefaultBlendTime = 2f; // the running blend keeps its length
        engine.Frames(2, Step);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.Main.Transform.Position.Z, 4);

        b.SceneObject.SetActive(false); // back to a over 2 s now
        engine.Frames(4, Step);
        // Four steps are 1 s of the 2 s blend, so progress is 0.5 and Z is midway between 10 and
        // 0.
        Assert.Equal(0.5f, rig.Brain.BlendProgress, 4);
        Assert.Equal(5f, rig.Main.Transform.Position.Z, 3);

        // A blend time of zero means a cut, even though the switch comes in the middle of the
        // running blend at Z 5.
        rig.Brain.DefaultBlendTime = 0f;
        b.SceneObject.SetActive(true);
        engine.Step(Step);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.Main.Transform.Position.Z, 4);
        Assert.Same(b, rig.Brain.ActiveCamera);
        Assert.NotSame(a, rig.Brain.ActiveCamera);
    }

    [Fact]
    public void A_camera_follows_its_target_with_its_offset_and_looks_at_it_in_the_same_frame()
    {
        var engine = TestEngine.Create();
        var rig = new Rig();
        var player = new SceneObject("player").Transform;
        var cam = rig.Add("player", Vector3.Zero);
        cam.Follow = player;
        cam.LookAt = player;
        cam.FollowOffset = new Vector3(0, 13, -9);
        player.DoMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        engine.Step(Step); // the tween moves the player before the rig places the camera
        // The linear tween covers 4 units in 1 s, so X is 1 after this step. Placing the camera
        // before the tween ran would leave it at X 0.
        Assert.Equal(new Vector3(1, 13, -9), rig.Main.Transform.Position);
        var forward = rig.Main.Transform.Forward;
        // From the camera at (1, 13, -9) to the player at (1, 0, 0) the direction is (0, -13, 9).
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -13, 9)), forward) < 1e-4f);
        // The virtual camera's own object is moved too, not just the main camera.
        Assert.Equal(new Vector3(1, 13, -9), cam.Transform.Position);
    }

    [Fact]
    public void Damping_lets_the_camera_trail_a_moving_target_but_not_when_it_goes_live()
    {
        var engine = TestEngine.Create();
        var rig = new Rig();
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(5, 0, 0);
        var cam = rig.Add("new_locked_place", Vector3.Zero);
        cam.Follow = target;
        cam.FollowOffset = Vector3.Zero;
        cam.Damping = 0.5f;
        engine.Step(Step);
        // A camera going live starts at its target's place despite the damping; otherwise it would
        // drift in from the origin.
        Assert.Equal(new Vector3(5, 0, 0), rig.Main.Transform.Position);
        target.Position = new Vector3(6, 0, 0);
        engine.Step(Step);
        float x = rig.Main.Transform.Position.X;
        // The gap shrinks by 1 - exp(-time / damping). With 0.25 s and 0.5 that is about 0.393 of
        // the 1 unit moved, so X is about 5.393.
        Assert.Equal(5f + (1f - MathF.Exp(-0.5f)), x, 4);
    }

    [Fact]
    public void The_brain_gives_the_blended_field_of_view_to_its_camera()
    {
        var engine = TestEngine.Create();
        var rig = new Rig();
        // Added after the brain, so the brain has to find a Camera that was not there when it
        // woke.
        var camera = rig.Main.AddComponent<Camera>();
        rig.Add("a", Vector3.Zero, fov: 35f);
        engine.Step(Step);
        Assert.Equal(35f, camera.FieldOfView);
    }

    [Fact]
    public void With_no_live_camera_the_main_camera_stays_put()
    {
        var engine = TestEngine.Create();
        var rig = new Rig();
        var a = rig.Add("a", new Vector3(3, 3, 3));
        // This step puts the main camera at (3, 3, 3); the later steps must then leave it there.
        engine.Step(Step);
        a.SceneObject.SetActive(false);
        engine.Frames(3, Step);
        Assert.Null(rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(3, 3, 3), rig.Main.Transform.Position);
    }
}
