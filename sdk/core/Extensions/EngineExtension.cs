using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Small operations on scene objects and transforms: get-or-add a component, money and localised texts in
/// labels, screen rectangles of UI elements, scene membership, layers, destroying all children (entities
/// released first), ground-plane vectors, axis setters and facing a ground point. A 2D point (x, y) stands for
/// the ground point (x, 0, y). Label operations that log leave the label unchanged. Main thread only.
/// </summary>
public static class EngineExtension
{
    // Scratch of SetLayerRecursively, emptied after each use.
    private static readonly List<Transform> s_CachedTransforms = new();

    public static T GetOrAddComponent<T>(this SceneObject gameObject) where T : Component, new() =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    public static Component GetOrAddComponent(this SceneObject gameObject, Type type) =>
        gameObject.GetComponent(type) ?? gameObject.AddComponent(type);

    // ---- labels ----------------------------------------------------------------------------------------------

    /// <summary>Writes the money text of the amount into the object's label, or else its input field.</summary>
    public static void SetLabelGoldValue(this SceneObject? target, double iCount)
    {
        if (target == null || target.IsDestroyed)
        {
            zq.log.Error(TString.format("SetLabelValue:{0} is null", target));
            return;
        }
        string text = TMath.FormatCurrency(iCount, true, 0);
        if (target.GetComponent<Label>() is { } label) label.Text = text;
        else if (target.GetComponent<InputField>() is { } input) input.Text = text;
        else zq.log.Error("SetLabelValue:" + target.Name + "  no find cc.Label");
    }

    public static void SetLabelGoldValue(this Transform? target, double iCount) => SetLabelGoldValue(target?.SceneObject, iCount);

    /// <summary>Writes the localised text of the key (with up to five values) into the object's label, or else its input field.</summary>
    public static void SetLabelValue(this SceneObject? target, string? sLanguageKey, params object?[] lParams)
    {
        if (target == null || target.IsDestroyed)
        {
            zq.log.Error(TString.format("SetLabelValue:{0} is null", target));
            return;
        }
        if (target.GetComponent<Label>() is { } label) setLabelValue(label, sLanguageKey, lParams);
        else if (target.GetComponent<InputField>() is { } input)
        {
            if (TryLocalise(sLanguageKey, lParams, out var text)) input.Text = text;
        }
        else zq.log.Error("SetLabelValue:" + target.Name + "  no find cc.Label");
    }

    public static void SetLabelValue(this Transform? target, string? sLanguageKey, params object?[] lParams) =>
        SetLabelValue(target?.SceneObject, sLanguageKey, lParams);

    /// <summary>
    /// The label's text becomes the key's text in the current language, formatted with the values (none, or one
    /// to five in order); an empty key gives "" without asking the language module; more than five values leave
    /// the label as it is.
    /// </summary>
    public static void setLabelValue(this Label? label, string? sLanguageKey, params object?[] lParams)
    {
        if (label == null || label.IsDestroyed)
        {
            zq.log.Error(TString.format("setLabelValue:{0} is null", label));
            return;
        }
        if (TryLocalise(sLanguageKey, lParams, out var text)) label.Text = text;
    }

    /// <summary>The input field's placeholder label gets the localised text; false when the object has no input field.</summary>
    public static bool SetPlaceHolder(this SceneObject? target, string? sLanguageKey, params object?[] lParams)
    {
        if (target == null || target.IsDestroyed)
        {
            zq.log.Error(TString.format("SetPlaceHolder:{0} is null", target));
            return false;
        }
        if (target.GetComponent<InputField>() is not { } input) return false;
        setLabelValue(input.Placeholder as Label, sLanguageKey, lParams);
        return true;
    }

    public static bool SetPlaceHolder(this Transform? target, string? sLanguageKey, params object?[] lParams) =>
        SetPlaceHolder(target?.SceneObject, sLanguageKey, lParams);

    private static bool TryLocalise(string? sLanguageKey, object?[]? lParams, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(sLanguageKey)) return true;
        var p = lParams ?? Array.Empty<object?>();
        var language = zq.language;
        switch (p.Length)
        {
            case 0: text = language.Get(sLanguageKey); return true;
            case 1: text = language.Get(sLanguageKey, p[0]); return true;
            case 2: text = language.Get(sLanguageKey, p[0], p[1]); return true;
            case 3: text = language.Get(sLanguageKey, p[0], p[1], p[2]); return true;
            case 4: text = language.Get(sLanguageKey, p[0], p[1], p[2], p[3]); return true;
            case 5: text = language.Get(sLanguageKey, p[0], p[1], p[2], p[3], p[4]); return true;
            default: return false;
        }
    }

    /// <summary>The first toggle of the group that is switched on, or null.</summary>
    public static Toggle? GetActiveTogglesByZero(this ToggleGroup toggleGroup) => toggleGroup.GetFirstActiveToggle();

    // ---- screen rectangles -----------------------------------------------------------------------------------

    /// <summary>The UI element's rectangle in screen pixels, from its bottom-left to its top-right world corner through the camera.</summary>
    public static Rect RectTransToScreenPos(this RectTransform rt, Camera? cam)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = UiCoordinates.WorldToScreenPoint(cam, corners[0]);
        var max = UiCoordinates.WorldToScreenPoint(cam, corners[2]);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Whether the two elements' screen rectangles share a positive area (touching edges do not count).</summary>
    public static bool RectTransformOverlap(this RectTransform rectTransform, RectTransform TargetRt, Camera? cam)
    {
        var a = RectTransToScreenPos(rectTransform, cam);
        var b = RectTransToScreenPos(TargetRt, cam);
        float width = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
        float height = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
        return width > 0f && height > 0f;
    }

    // ---- scene objects ---------------------------------------------------------------------------------------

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
