using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>
/// Base of the groups that place their children. Contract: in the input calls a group gathers its laid-out
/// children (active, rect, not ignored) and computes its own sizes from theirs; in the set calls it writes
/// the children's anchors, positions and (when it controls them) sizes. Children are measured from the
/// group's top-left corner inside <see cref="Padding"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    private RectOffset? _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>The padding; changing it, or its values, marks the layout dirty.</summary>
    public RectOffset Padding
    {
        get
        {
            // A copied group holds a copied padding that knows no group yet.
            _padding?.TakeUp(this);
            return _padding!;
        }
        set
        {
            value?.TakeUp(this);
            LayoutInput.SetReference(this, ref _padding, value);
        }
    }

    public TextAnchor ChildAlignment { get => _childAlignment; set => LayoutInput.Set(this, ref _childAlignment, value); }

    [NonSerialized] protected readonly List<RectTransform> RectChildren = new();
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;

    protected RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Whether the children's scale enters this group's layout.</summary>
    internal virtual bool ReadsChildScale => false;

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt && rt.SceneObject.ActiveSelf && !LayoutUtility.IsIgnored(rt)) RectChildren.Add(rt);
    }


    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public int LayoutPriority => 0;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin = _totalMin.With(axis, min);
        _totalPreferred = _totalPreferred.With(axis, preferred);
        _totalFlexible = _totalFlexible.With(axis, flexible);
    }

    protected float GetTotalMinSize(int axis) => _totalMin.Get(axis);
    protected float GetTotalPreferredSize(int axis) => _totalPreferred.Get(axis);
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible.Get(axis);

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = RectTransform.Size.Get(axis);
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 start, 0.5 centre, 1 end (x: left to right; y: top to bottom).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Places a child at <paramref name="pos"/> from the group's top-left edge along an axis, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        SetTopLeftAnchors(child);
        child.SizeDelta = child.SizeDelta.With(axis, size);
        PlaceChild(child, axis, pos, size);
    }

    /// <summary>Places a child without touching its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        SetTopLeftAnchors(child);
        PlaceChild(child, axis, pos, child.SizeDelta.Get(axis));
    }

    private static void SetTopLeftAnchors(RectTransform child)
    {
        var topLeft = new Vector2(0f, 1f);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
    }

    private static void PlaceChild(RectTransform child, int axis, float pos, float size)
    {
        float pivot = child.Pivot.Get(axis);
        float value = axis == 0 ? pos + size * pivot : -pos - size * (1f - pivot);
        child.AnchoredPosition = child.AnchoredPosition.With(axis, value);
    }
}
