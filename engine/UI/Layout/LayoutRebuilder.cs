namespace Kestro.Engine.UI;

/// <summary>
/// The layout pass over a subtree: horizontal sizes bottom-up, horizontal placement top-down, then the same
/// vertically. The UI system runs it for every root canvas each frame in which something it reads changed;
/// code that needs sizes at once (after filling a list, say) forces it on a rect.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the layout pass on <paramref name="rect"/>'s subtree now; what it moves marks its canvas.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => Rebuild(rect);

    /// <summary>Asks for a layout pass; this runs it now, and its canvas is laid out again in the frame.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        rect.MarkLayoutChanged();
        Rebuild(rect);
    }

    // Lists reused between passes; a pass started from inside another (a layout callback forcing one) takes its own.
    [ThreadStatic] private static Stack<LayoutNodes>? _spare;

    // Failures reported by layout callbacks; a pass with one is not taken as settled.
    [ThreadStatic] private static int _failures;

    /// <summary>How many passes over root canvases ran (skipped ones not counted), for tests.</summary>
    internal static int CanvasPasses;

    /// <summary>
    /// Lays out a root canvas unless it is settled: its last pass changed nothing, and nothing layout reads has
    /// changed below it since. A pass over a settled tree would write the same values again, so skipping it
    /// leaves the same layout. A pass that moved or sized something is followed by another (as when every
    /// frame laid out), until one changes nothing; a tree with a layout component whose answers the engine
    /// cannot watch is laid out every time.
    /// </summary>
    internal static void RebuildCanvas(Canvas canvas, RectTransform root)
    {
        if (canvas.LayoutSettled && root.LayoutStamp == canvas.SettledLayoutStamp) return;
        CanvasPasses++;
        // Marks made during the pass carry an epoch of their own, so they show on the root's stamp.
        Transform.LayoutEpoch++;
        int stamp = root.LayoutStamp, failures = _failures;
        bool watched = Rebuild(root);
        canvas.LayoutSettled = watched && root.LayoutStamp == stamp && failures == _failures;
        canvas.SettledLayoutStamp = root.LayoutStamp;
        // Later marks carry a stamp the settled one is not.
        Transform.LayoutEpoch++;
    }

    /// <summary>Runs the pass; false when a layout component of the tree is of a kind whose inputs are not watched.</summary>
    internal static bool Rebuild(RectTransform root)
    {
        if (!root.SceneObject.ActiveInHierarchy) return true;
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
            return nodes.Watched;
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
        public bool Watched = true;

        public void Gather(Transform node)
        {
            var obj = node.SceneObject;
            bool element = false, controller = false;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                bool isElement = c is ILayoutElement, isController = c is ILayoutController;
                element |= isElement;
                controller |= isController;
                if ((isElement || isController || c is ILayoutIgnorer) && !IsWatched(c)) Watched = false;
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
            Watched = true;
        }

        /// <summary>The engine's layout components, whose every input marks layout dirty when it changes.</summary>
        private static bool IsWatched(Component c)
        {
            var type = c.GetType();
            return type == typeof(Label) || type == typeof(MeshLabel) || type == typeof(Image) || type == typeof(LayoutElement)
                || type == typeof(HorizontalLayoutGroup) || type == typeof(VerticalLayoutGroup) || type == typeof(GridLayoutGroup)
                || type == typeof(ContentSizeFitter);
        }
    }

    private static void Report(object owner, Exception e)
    {
        _failures++;
        EngineLog.Exception(e, $"{owner.GetType().Name} layout");
    }
}
