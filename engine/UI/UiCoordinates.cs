using Kestro.Engine.Rendering;
using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>
/// Conversions between screen pixels (bottom-left origin, y up) and UI rects. Screen-space canvases place
/// their nodes in screen pixels, so the camera matters only for points of the 3D world.
/// </summary>
public static class UiCoordinates
{
    /// <summary>A screen point in the rect's local space (relative to its pivot); false when it cannot be mapped.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var m = rect.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inverse))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        // Intersect the screen ray (along z) with the rect's plane so tilted rects map correctly.
        var origin = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        var along = Vector3.TransformNormal(Vector3.UnitZ, inverse);
        if (MathF.Abs(along.Z) < 1e-6f)
        {
            localPoint = new Vector2(origin.X, origin.Y);
            return MathF.Abs(origin.Z) < 1e-3f;
        }
        float t = -origin.Z / along.Z;
        var p = origin + along * t;
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>A screen point on the rect's plane, in world space (screen pixels for screen canvases).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        bool ok = ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local);
        worldPoint = rect.TransformPoint(new Vector3(local, 0f));
        return ok;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>
    /// A world point on the screen: through the camera for the 3D world; without a camera the point is taken
    /// as already in screen space (a node of a screen-space canvas).
    /// </summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen position of a UI node's pivot.</summary>
    public static Vector2 ScreenPositionOf(RectTransform rect) => WorldToScreenPoint(null, rect.Position);
}
