using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The idle rows of one template, kept as a stack: the row returned last is reused first. Rows are made on
/// demand under <see cref="createParentNode"/> (the view's content) and never destroyed here; idle rows are
/// inactive.
/// </summary>
public class ScrollNodePool
{
    public List<ScrollViewNodeBase> lItemNodePool = new();
    public RectTransform? sourceNode;
    public RectTransform? createParentNode;
    // Fetched at construction like every pool of the SDK's lists; nothing here raises events.
    private IEventCommon? _eventCommon;

    public ScrollNodePool(RectTransform sourceNode, RectTransform parent, int size)
    {
        this.sourceNode = sourceNode;
        createParentNode = parent;
        _eventCommon = zq.events;
        for (int i = 0; i < size; i++)
        {
            var node = CreateItemNode<ScrollViewNodeBase>();
            node.SceneObject.SetActive(false);
            lItemNodePool.Add(node);
        }
    }

    /// <summary>The row returned last, or a new one; sized to the template and activated.</summary>
    public T Get<T>() where T : ScrollViewNodeBase
    {
        ScrollViewNodeBase node;
        if (lItemNodePool.Count > 0)
        {
            node = lItemNodePool[^1];
            lItemNodePool.RemoveAt(lItemNodePool.Count - 1);
        }
        else node = CreateItemNode<T>();
        if (node.rect != null && sourceNode != null) node.rect.SizeDelta = sourceNode.Rect.Size;
        node.SceneObject.SetActive(true);
        return node as T ?? throw new InvalidOperationException("the pooled row is a " + node.GetType().Name + ", not a " + typeof(T).Name);
    }

    /// <summary>Takes a row back (a row already in the pool is ignored): forgets its item and deactivates it.</summary>
    public void Take<T>(T node) where T : ScrollViewNodeBase
    {
        if (lItemNodePool.Contains(node)) return;
        node.Recycle();
        node.SceneObject.SetActive(false);
        lItemNodePool.Add(node);
    }

    /// <summary>Forgets the idle rows and the template; nothing is destroyed.</summary>
    public void Clear()
    {
        lItemNodePool.Clear();
        sourceNode = null;
        createParentNode = null;
        _eventCommon = null;
    }

    /// <summary>A new row from the template: top-left pivot and anchors, unscaled, unturned, at the origin.</summary>
    public T CreateItemNode<T>() where T : ScrollViewNodeBase
    {
        if (sourceNode == null) throw new InvalidOperationException("the pool's template is gone");
        var obj = Templates.Instantiate(sourceNode.SceneObject, createParentNode);
        var t = obj.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        if (t is RectTransform r)
        {
            r.Pivot = new Vector2(0f, 1f);
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(0f, 1f);
            r.LocalScale = Vector3.One;
            r.AnchoredPosition3D = Vector3.Zero;
            r.LocalRotation = Quaternion.Identity;
        }
        var node = obj.GetComponent<T>() ?? obj.GetComponent<ScrollViewNodeBase>() ?? obj.AddComponent<ScrollViewNodeBase>();
        if (node is not T typed) throw new InvalidOperationException("the row template '" + sourceNode.Name + "' has no " + typeof(T).Name);
        typed.sNodeName = sourceNode.Name;
        typed.Init();
        return typed;
    }
}
