using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Instancing of templates and of live objects. The copy is built asleep, its fields are set (references
/// inside the copied tree point into the copy), and only then is it placed, which runs Awake and OnEnable of
/// its behaviours as for any object that becomes active. The copy's root name gets "(Clone)" appended.
/// </summary>
public static class Templates
{
    public const string CloneSuffix = "(Clone)";

    /// <summary>Clones an object and its subtree under <paramref name="parent"/> (the active scene's root when null).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCloner.CloneAsleep(original, out _);
        copy.Name = original.Name + CloneSuffix;
        if (worldPositionStays)
        {
            copy.Transform.LocalPosition = original.Transform.Position;
            copy.Transform.LocalRotation = original.Transform.Rotation;
            copy.Transform.LocalScale = original.Transform.LossyScale;
        }
        Place(copy, parent, worldPositionStays);
        return copy;
    }

    /// <summary>Clones an object and puts the copy at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCloner.CloneAsleep(original, out _);
        copy.Name = original.Name + CloneSuffix;
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Place(copy, parent, worldPositionStays: true);
        return copy;
    }

    /// <summary>Clones the object a component is on and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var original = component.SceneObject;
        var copy = ObjectCloner.CloneAsleep(original, out var cloner);
        copy.Name = original.Name + CloneSuffix;
        var result = (T)cloner.Map[component];
        Place(copy, parent, worldPositionStays);
        return result;
    }

    public static SceneObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent, worldPositionStays);
    }

    /// <summary>Moves an asleep copy out of the holding scene; this wakes it when its new place is active.</summary>
    private static void Place(SceneObject copy, Transform? parent, bool worldPositionStays)
    {
        if (parent != null) copy.Transform.SetParent(parent, worldPositionStays);
        else Engine.Current.MoveToScene(copy, Engine.Current.ActiveScene);
    }
}
