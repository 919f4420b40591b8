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

    // Lists reused between passes; a pass started from inside another (a layout callback forcing one) takes its own.
    [ThreadStatic] private static Stack<LayoutNodes>? _spare;

    internal static void Rebuild(RectTransform root)
    {
        if (!root.SceneObject.ActiveInHierarchy) return;
        // Layout changes sizes and places, never which nodes are active or what they hold, so the nodes
        // that take part are gathered once and the four steps run over them alone.
        var spare = _spare ??= new Stack<LayoutNodes>();
        var nodes = spare.Count > 0 ? spare.Pop() : new LayoutNodes();
        try
        {
            nodes.Gather(root);
            CalculateInputs(nodes.Elements, 0);
            SetLayout(nodes.Controllers, 0);
            CalculateInputs(nodes.Elements, 1);
            SetLayout(nodes.Controllers, 1);
        }
        finally
        {
            nodes.Clear();
            spare.Push(nodes);
        }
    }

    private static void CalculateInputs(List<SceneObject> nodes, int axis)
    {
        for (int n = 0; n < nodes.Count; n++)
        {
            var components = nodes[n].Components;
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
    }

    private static void SetLayout(List<SceneObject> nodes, int axis)
    {
        for (int n = 0; n < nodes.Count; n++)
        {
            var components = nodes[n].Components;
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
        }
    }

    /// <summary>
    /// The nodes of a subtree that layout visits (the root, and below it the active children of visited
    /// nodes): those with layout elements children first, those with layout controllers parents first.
    /// </summary>
    private sealed class LayoutNodes
    {
        public readonly List<SceneObject> Elements = new();
        public readonly List<SceneObject> Controllers = new();

        public void Gather(Transform node)
        {
            var obj = node.SceneObject;
            bool element = false, controller = false;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                element |= components[i] is ILayoutElement;
                controller |= components[i] is ILayoutController;
            }
            if (controller) Controllers.Add(obj);
            var children = node.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].SceneObject.ActiveSelf) Gather(children[i]);
            if (element) Elements.Add(obj);
        }

        public void Clear()
        {
            Elements.Clear();
            Controllers.Clear();
        }
    }

    private static void Report(object owner, Exception e) => EngineLog.Exception(e, $"{owner.GetType().Name} layout");
}
