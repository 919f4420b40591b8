/*
 * Answers layout size queries for a rect from the components on its object, caching nothing, so a
 * result is only as current as what the elements report then. The size getters hand a property
 * reader to one shared selection loop, and preferred sizes are then raised to the minimum.
 */
namespace Kestro.Engine.UI;

/// <summary>Reads the combined layout sizes of a rect from the layout elements on its object.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, static e => e.MinWidth, 0f);
    public static float GetMinHeight(RectTransform rect) => Get(rect, static e => e.MinHeight, 0f);
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, static e => e.FlexibleWidth, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, static e => e.FlexibleHeight, 0f);

    /// <summary>Never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, static e => e.PreferredWidth, 0f));
    /// <summary>
    /// Minimum and preferred may come from different elements, so they can disagree: 40 and 30 give
    /// 40.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, static e => e.PreferredHeight, 0f));

    /// <summary>
    /// Highest priority wins and ties keep the larger value: 50 at priority 0, then 20 and 30 at
    /// priority 1, give 30.
    /// </summary>
    public static float Get(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ILayoutElement e || c is Behaviour { Enabled: false } || c.IsDestroyed) continue;
            float v = property(e);
            // A negative value, such as a label's flexible -1, is skipped before its priority
            // counts, so it cannot hide a lower-priority answer.
            if (v < 0f) continue;
            int p = e.LayoutPriority;
            if (p > bestPriority) { best = v; bestPriority = p; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }

    /// <summary>
    /// One enabled ignorer is enough; one that is not a Behaviour does not count.
    /// </summary>
    internal static bool IsIgnored(RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i] is Behaviour { Enabled: true }) return true;
        return false;
    }

}
