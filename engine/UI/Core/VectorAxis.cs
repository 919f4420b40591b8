using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>Reads and writes one axis (0 = x, 1 = y) of a 2D vector, for code shared by both layout axes.</summary>
internal static class VectorAxis
{
    public static float Get(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(this Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
