using System.Numerics;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Small operations on scene objects and transforms: get-or-add a component, scene membership, layers,
/// destroying all children (entities released first), ground-plane vectors, axis setters and facing a ground
/// point. A 2D point (x, y) stands for the ground point (x, 0, y). Main thread only.
/// </summary>
public static class EngineExtension
{
    // Scratch of SetLayerRecursively, emptied after each use.
    private static readonly List<Transform> s_CachedTransforms = new();

    public static T GetOrAddComponent<T>(this SceneObject gameObject) where T : Component, new() =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    public static Component GetOrAddComponent(this SceneObject gameObject, Type type) =>
        gameObject.GetComponent(type) ?? gameObject.AddComponent(type);

    /// <summary>Whether the object lives in a loaded scene; a template that was never placed does not.</summary>
    public static bool InScene(this SceneObject gameObject) =>
        !gameObject.IsDestroyed && !gameObject.IsTemplate && gameObject.Scene.IsLoaded;

    /// <summary>Sets the layer of the object and of every object below it, active or not.</summary>
    public static void SetLayerRecursively(this SceneObject gameObject, int layer)
    {
        s_CachedTransforms.Clear();
        s_CachedTransforms.AddRange(gameObject.Transform.DescendantsAndSelf());
        foreach (var t in s_CachedTransforms) t.SceneObject.Layer = layer;
        s_CachedTransforms.Clear();
    }

    /// <summary>
    /// Destroys every child, last to first. Once the SDK is ready, the entities shown below are hidden and the
    /// entity instances below released first, and the children go at the end of the frame; before that they go at once.
    /// </summary>
    public static void DestroyAllChildren(this SceneObject gameObject)
    {
        bool ready = zq.bInitComplete;
        if (ready)
        {
            zq.prefab.HideEntityByGameObj(gameObject, null);
            zq.prefab.ReleaseGameObject(gameObject);
        }
        var transform = gameObject.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).SceneObject;
            if (ready) EngineObject.Destroy(child);
            else EngineObject.DestroyImmediate(child);
        }
    }

    public static Vector2 ToVector2(this Vector3 vector3) => new(vector3.X, vector3.Z);

    public static Vector3 ToVector3(this Vector2 vector2) => new(vector2.X, 0f, vector2.Y);

    public static Vector3 ToVector3(this Vector2 vector2, float y) => new(vector2.X, y, vector2.Y);

    public static void SetPositionX(this Transform t, float newValue) { var v = t.Position; v.X = newValue; t.Position = v; }
    public static void SetPositionY(this Transform t, float newValue) { var v = t.Position; v.Y = newValue; t.Position = v; }
    public static void SetPositionZ(this Transform t, float newValue) { var v = t.Position; v.Z = newValue; t.Position = v; }
    public static void AddPositionX(this Transform t, float deltaValue) { var v = t.Position; v.X += deltaValue; t.Position = v; }
    public static void AddPositionY(this Transform t, float deltaValue) { var v = t.Position; v.Y += deltaValue; t.Position = v; }
    public static void AddPositionZ(this Transform t, float deltaValue) { var v = t.Position; v.Z += deltaValue; t.Position = v; }

    public static void SetLocalPositionX(this Transform t, float newValue) { var v = t.LocalPosition; v.X = newValue; t.LocalPosition = v; }
    public static void SetLocalPositionY(this Transform t, float newValue) { var v = t.LocalPosition; v.Y = newValue; t.LocalPosition = v; }
    public static void SetLocalPositionZ(this Transform t, float newValue) { var v = t.LocalPosition; v.Z = newValue; t.LocalPosition = v; }
    public static void AddLocalPositionX(this Transform t, float deltaValue) { var v = t.LocalPosition; v.X += deltaValue; t.LocalPosition = v; }
    public static void AddLocalPositionY(this Transform t, float deltaValue) { var v = t.LocalPosition; v.Y += deltaValue; t.LocalPosition = v; }
    public static void AddLocalPositionZ(this Transform t, float deltaValue) { var v = t.LocalPosition; v.Z += deltaValue; t.LocalPosition = v; }

    public static void SetLocalScaleX(this Transform t, float newValue) { var v = t.LocalScale; v.X = newValue; t.LocalScale = v; }
    public static void SetLocalScaleY(this Transform t, float newValue) { var v = t.LocalScale; v.Y = newValue; t.LocalScale = v; }
    public static void SetLocalScaleZ(this Transform t, float newValue) { var v = t.LocalScale; v.Z = newValue; t.LocalScale = v; }
    public static void AddLocalScaleX(this Transform t, float deltaValue) { var v = t.LocalScale; v.X += deltaValue; t.LocalScale = v; }
    public static void AddLocalScaleY(this Transform t, float deltaValue) { var v = t.LocalScale; v.Y += deltaValue; t.LocalScale = v; }
    public static void AddLocalScaleZ(this Transform t, float deltaValue) { var v = t.LocalScale; v.Z += deltaValue; t.LocalScale = v; }

    /// <summary>Turns the object level towards a ground point; a point (all but) on the object leaves it as it is.</summary>
    public static void LookAt2D(this Transform transform, Vector2 lookAtPoint2D)
    {
        var position = transform.Position;
        var direction = new Vector3(lookAtPoint2D.X - position.X, 0f, lookAtPoint2D.Y - position.Z);
        if (direction.Length() < 1e-5f) return;
        transform.Rotation = Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }
}
