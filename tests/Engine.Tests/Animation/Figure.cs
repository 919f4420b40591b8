using Kestro.Engine.Animation;

namespace Kestro.Engine.Tests.Animation;

/// <summary>A primitive figure: a model node with body, head, arms and legs at rest, and its animator.</summary>
public sealed class Figure
{
    public static readonly string[] Parts = { "body", "head", "arm_l", "arm_r", "leg_l", "leg_r" };

    public Figure(string controllerPath = "anim/figure_controller")
    {
        Root = new SceneObject("prefab_player1");
        Model = SceneObject.Create("model", Root.Transform);
        foreach (var p in Parts) SceneObject.Create(p, Model.Transform);
        Animator = Model.AddComponent<Animator>();
        Animator.ControllerPath = controllerPath;
        Animator.Rebind();
    }

    public SceneObject Root { get; }
    public SceneObject Model { get; }
    public Animator Animator { get; }

    public Transform Part(string name) => Model.Transform.Find(name)!;

    /// <summary>The local Euler x angle of a part in -180..180.</summary>
    public float PitchOf(string name)
    {
        float x = Part(name).LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    public string State => Animator.GetCurrentStateInfo(0).Name;
}
