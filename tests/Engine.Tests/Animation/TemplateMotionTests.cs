/*
 * Builds an object tree from template JSON, clones it twice and checks that the clones share no
 * playing state. Components are named by type and filled from JSON fields, so the template covers
 * an animator, an endless tween and a camera that refers to another node. Only the first clone is
 * told to walk, then frames run and both clones are compared.
 */
using System.Numerics;
using Kestro.Engine.Animation;
using Kestro.Engine.CameraRig;
using Kestro.Engine.Tweening;

namespace Kestro.Engine.Tests.Animation;

/// <summary>The motion components as templates make them: by type name with fields from JSON, then cloned.</summary>
public class TemplateMotionTests
{
    /// <summary>
    /// The node names under model match the paths the figure clips animate; renaming one would
    /// leave it unanimated. The ref on Follow names a node of the same template.
    /// </summary>
    private const string FigureTemplate = """
        {
          "name": "prefab_people1",
          "children": [
            { "name": "model",
              "components": [ { "type": "Animator", "ControllerPath": "anim/figure_controller" } ],
              "children": [ { "name": "body" }, { "name": "head" }, { "name": "arm_l" }, { "name": "arm_r" },
                            { "name": "leg_l" }, { "name": "leg_r" } ] },
            { "name": "build", "position": [0, 2.2, 0],
              "components": [ { "type": "TweenAnimation", "AnimationType": "LocalMove", "EndValue": [0, 2.8, 0],
                                "Duration": 0.5, "Ease": "Linear", "Loops": -1, "LoopType": "Yoyo" } ] },
            { "name": "cam",
              "components": [ { "type": "VirtualCamera", "Priority": 30, "FollowOffset": [0, 13, -9],
                                "Follow": { "ref": "model" }, "FieldOfView": 35 } ] }
          ]
        }
        """;

    [Fact]
    public void Components_built_from_a_template_keep_their_fields_and_clones_animate_on_their_own()
    {
        var engine = TestEngine.Create();
        var template = TemplateBuilder.Build(Resources.Store, "test/figure", Json.Parse(FigureTemplate));
        var first = template.Instantiate();
        var second = template.Instantiate();
        var a1 = first.Transform.Find("model")!.SceneObject.GetComponent<Animator>()!;
        var a2 = second.Transform.Find("model")!.SceneObject.GetComponent<Animator>()!;
        Assert.NotSame(a1, a2);

        a1.SetBool("isRun", true);
        a1.Play("walk");
        engine.Frames(8, 0.05f);
        Assert.Equal("walk", a1.CurrentStateName);
        Assert.Equal("idle", a2.CurrentStateName);
        Assert.NotEqual(Quaternion.Identity, first.Transform.Find("model/leg_l")!.LocalRotation);
        // The second clone is measured with a small angle tolerance rather than compared exactly,
        // because its idle clip is running and may leave tiny rounding.
        Assert.True(Rotations.Angle(Quaternion.Identity, second.Transform.Find("model/leg_l")!.LocalRotation) < 0.01f);

        var bob = second.Transform.Find("build")!;
        engine.Frames(5, 0.05f); // 0.25 s into the bob that autoplayed at Start
        // A yoyo between 2.2 and 2.8 stays within this range at every moment, so the check does
        // not depend on how many frames have already run.
        Assert.InRange(bob.LocalPosition.Y, 2.2f, 2.8f);

        var cam = first.Transform.Find("cam")!.SceneObject.GetComponent<VirtualCamera>()!;
        Assert.Equal(30, cam.Priority);
        // The reference has to point at the clone's own model node; one still pointing into the
        // template or the other clone would follow the wrong object.
        Assert.Same(first.Transform.Find("model"), cam.Follow);
        Assert.Equal(0, TestEngine.Log.Count(LogType.Error));
    }
}
