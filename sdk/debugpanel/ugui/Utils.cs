using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ.UGUI;

/// <summary>
/// Builds code-described UI trees into engine UI objects in two passes: every object is made depth first and
/// styled (own style, then the extra keys, then the "/*" key, then the path key), then the queued style
/// operations run, grouped by style object in the order each style was first met.
/// </summary>
public static class Utils
{
    /// <summary>Pending operations of one build: style object (by identity) to the nodes it was applied to.</summary>
    public sealed class OperationsMap
    {
        private readonly Dictionary<EleStyle, List<EleNode>> _nodes = new(ReferenceEqualityComparer.Instance);
        private readonly List<EleStyle> _order = new();

        public void Add(EleStyle style, EleNode node)
        {
            if (!_nodes.TryGetValue(style, out var list))
            {
                list = new List<EleNode>();
                _nodes[style] = list;
                _order.Add(style);
            }
            list.Add(node);
        }

        public int Count => _order.Count;

        internal IEnumerable<(EleStyle style, List<EleNode> nodes)> InOrder()
        {
            foreach (var style in _order) yield return (style, _nodes[style]);
        }

        public void Clear()
        {
            _nodes.Clear();
            _order.Clear();
        }
    }

    /// <summary>Builds the description onto an existing rect node; the root gets no new object and keeps its name.</summary>
    public static void GenerateExistNode(EleNode node, RectTransform rect, Dictionary<string, EleStyle>? dStyles)
    {
        node.go = rect.SceneObject;
        var map = new OperationsMap();
        ApplyStyles(node, rect, dStyles, "", map);
        GenerateNodesInternal(node.lChild, dStyles, rect, node.sName, map);
        ApplyStyleOperations(map);
    }

    /// <summary>Builds one or more trees as new objects under <paramref name="parent"/>; <paramref name="nodeLayer"/> prefixes their style paths.</summary>
    public static void GenerateNodes(EleNode?[]? nodes, Dictionary<string, EleStyle>? dStyles, Transform parent, string nodeLayer = "")
    {
        var map = new OperationsMap();
        GenerateNodesInternal(nodes, dStyles, parent, nodeLayer, map);
        ApplyStyleOperations(map);
    }

    public static void GenerateNodesInternal(EleNode?[]? nodes, Dictionary<string, EleStyle>? dStyles, Transform root, string nodeLayer, OperationsMap map)
    {
        if (nodes == null) return;
        foreach (var node in nodes)
        {
            if (node == null) continue;
            var rect = CreateRectNode(node.sName, root);
            node.go = rect.SceneObject;
            ApplyStyles(node, rect, dStyles, nodeLayer, map);
            GenerateNodesInternal(node.lChild, dStyles, rect, nodeLayer + "/" + node.sName, map);
        }
    }

    /// <summary>A new named object with a rect node under <paramref name="parent"/>, keeping its local values.</summary>
    public static RectTransform CreateRectNode(string name, Transform parent)
    {
        var obj = SceneObject.Create(name, parent, rect: true);
        if (obj.Transform is not RectTransform rect) throw new InvalidOperationException("The UI toolkit is not loaded: no rect transforms.");
        return rect;
    }

    public static void ApplyStyles(EleNode node, RectTransform rect, Dictionary<string, EleStyle>? dStyles, string nodeLayer, OperationsMap map)
    {
        if (node.defStyle != null) ApplyCommonStyle(rect, node.defStyle, node, map);
        if (dStyles == null || dStyles.Count == 0) return;
        if (!string.IsNullOrEmpty(node.sStyle))
        {
            foreach (var key in node.sStyle.Split(',', StringSplitOptions.RemoveEmptyEntries))
                if (dStyles.TryGetValue(key, out var style)) ApplyCommonStyle(rect, style, node, map);
        }
        if (dStyles.TryGetValue((nodeLayer + "/*").TrimStart('/'), out var all)) ApplyCommonStyle(rect, all, node, map);
        if (dStyles.TryGetValue((nodeLayer + "/" + node.sName).TrimStart('/'), out var own)) ApplyCommonStyle(rect, own, node, map);
    }

    public static void ApplyCommonStyle(RectTransform rect, EleStyle? style, EleNode node, OperationsMap map)
    {
        if (style == null) return;
        if (style.bFillUp) AnchoredFillUp(rect);
        else
        {
            rect.AnchoredPosition = style.position;
            rect.SizeDelta = style.size;
        }
        rect.Pivot = style.pivot;
        if (style.styleEx != null)
        {
            rect.AnchorMax = style.styleEx.anchorMax;
            rect.AnchorMin = style.styleEx.anchorMin;
            rect.OffsetMax = style.styleEx.offsetMax;
            rect.OffsetMin = style.styleEx.offsetMin;
        }
        if (style.lComps != null)
        {
            var obj = rect.SceneObject;
            foreach (var type in style.lComps)
                if (obj.GetComponent(type) == null) obj.AddComponent(type);
        }
        if (style.exOperation != null) map.Add(style, node);
    }

    /// <summary>Runs the queued operations, style by style in first-met order, then empties the map.</summary>
    public static void ApplyStyleOperations(OperationsMap map)
    {
        try
        {
            foreach (var (style, nodes) in map.InOrder())
                foreach (var node in nodes)
                    style.exOperation!(node);
        }
        finally
        {
            map.Clear();
        }
    }

    /// <summary>Stretches the rect over its parent: anchors (0, 0) to (1, 1), offsets zero.</summary>
    public static void AnchoredFillUp(RectTransform rect)
    {
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.OffsetMax = System.Numerics.Vector2.Zero;
        rect.OffsetMin = System.Numerics.Vector2.Zero;
    }

    /// <summary>Sets a text up with the built-in font; returns it.</summary>
    public static Label InitTextComp(Label text, Color32 color, string? content = null, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool bestFit = false, int size = 14, bool bRayCast = false)
    {
        text.Font = FontFace.DefaultAsset;
        text.Text = content ?? "";
        text.Alignment = alignment;
        text.RaycastTarget = bRayCast;
        text.Color = color;
        text.FontSize = size;
        text.BestFit = bestFit;
        return text;
    }

    /// <summary>The component of <typeparamref name="T"/> on the descendant at <paramref name="path"/> (or on the node itself for an empty path).</summary>
    public static T? Find<T>(Transform node, string path) where T : Component
    {
        var target = string.IsNullOrEmpty(path) ? node : node.Find(path);
        return target?.SceneObject.GetComponent<T>();
    }
}
