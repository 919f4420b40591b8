namespace Kestro.Engine.UI;

/// <summary>
/// The layout pass over a subtree: horizontal sizes bottom-up, horizontal placement top-down, then the same
/// vertically. The UI system runs it for every root canvas each frame; code that needs sizes at once (after
/// filling a list, say) forces it on a rect.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the layout pass on <paramref name="rect"/>'s subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => Rebuild(rect);

    /// <summary>Asks for a layout pass; layout runs each frame, so this only forces it now.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => Rebuild(rect);

    internal static void Rebuild(RectTransform root)
    {
        if (!root.SceneObject.ActiveInHierarchy) return;
        CalculateInputs(root, 0);
        SetLayout(root, 0);
        CalculateInputs(root, 1);
        SetLayout(root, 1);
    }

    private static void CalculateInputs(Transform node, int axis)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) CalculateInputs(children[i], axis);
        var components = node.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || components[i] is Behaviour { Enabled: false }) continue;
            try
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
            catch (Exception ex) { Report(e, ex); }
        }
    }

    private static void SetLayout(Transform node, int axis)
    {
        var components = node.SceneObject.Components;
        // Self controllers (fitters) first, then those placing the children.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController c || components[i] is Behaviour { Enabled: false }) continue;
                if (c is ILayoutSelfController != (pass == 0)) continue;
                try
                {
                    if (axis == 0) c.SetLayoutHorizontal();
                    else c.SetLayoutVertical();
                }
                catch (Exception ex) { Report(c, ex); }
            }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) SetLayout(children[i], axis);
    }

    private static void Report(object owner, Exception e) => EngineLog.Exception(e, $"{owner.GetType().Name} layout");
}
