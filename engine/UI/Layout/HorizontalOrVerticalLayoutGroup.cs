/*
 * Shared arithmetic for groups that line up children in a row or a column, with isVertical
 * choosing which. CalcAlongAxis adds up what the children ask for and stores the totals in the
 * base class; SetChildrenAlongAxis reads those totals back and divides the real size, so it relies
 * on the calculation for the same axis having run. Both take child sizes from GetChildSizes, which
 * keeps measuring and placing in agreement.
 */
namespace Kestro.Engine.UI;

/// <summary>
/// Lines children up along one axis with spacing. With control-child-size a child gets a size between its
/// minimum and preferred (plus a share of the surplus by flexibility); force-expand counts every child as at
/// least flexible 1. Without control the child's own size stays and only its position is set.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true, _childForceExpandHeight = true;
    private bool _childControlWidth = true, _childControlHeight = true;
    private bool _childScaleWidth, _childScaleHeight;
    private bool _reverseArrangement;

    public float Spacing { get => _spacing; set => LayoutInput.Set(this, ref _spacing, value); }
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => LayoutInput.Set(this, ref _childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => LayoutInput.Set(this, ref _childForceExpandHeight, value); }
    public bool ChildControlWidth { get => _childControlWidth; set => LayoutInput.Set(this, ref _childControlWidth, value); }
    public bool ChildControlHeight { get => _childControlHeight; set => LayoutInput.Set(this, ref _childControlHeight, value); }
    public bool ChildScaleWidth { get => _childScaleWidth; set => LayoutInput.Set(this, ref _childScaleWidth, value); }
    public bool ChildScaleHeight { get => _childScaleHeight; set => LayoutInput.Set(this, ref _childScaleHeight, value); }
    public bool ReverseArrangement { get => _reverseArrangement; set => LayoutInput.Set(this, ref _reverseArrangement, value); }

    /// <summary>
    /// Either axis is enough, since scale on one axis already changes the result.
    /// </summary>
    internal override bool ReadsChildScale => _childScaleWidth || _childScaleHeight;

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when the axis runs across the line: a column (true) on axis 0 gives true, on axis 1
        // false.
        bool alongOther = isVertical ^ (axis == 1);
        int n = RectChildren.Count;
        for (int i = 0; i < n; i++)
        {
            var child = RectChildren[i];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            if (useScale)
            {
                float s = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
                min *= s; preferred *= s; flexible *= s;
            }
            if (alongOther)
            {
                // Across the line the children lie side by side, so the largest one decides, not
                // the sum.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Each child brings one spacing, and the surplus one is removed after the loop:
                // three children of 50 with spacing 10 and padding 20 give 20 + 180 - 10 = 190.
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOther && n > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        // Keeps preferred from falling below minimum, which the interpolation in
        // SetChildrenAlongAxis builds on.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = RectTransform.Size.Get(axis);
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOther = isVertical ^ (axis == 1);
        int n = RectChildren.Count;
        if (alongOther)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < n; i++)
            {
                var child = RectChildren[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                float scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
                // A flexible child may fill the inner space, others stop at their preferred size.
                // With 180 inside, a child with minimum 50 and preferred 100 gets 100, or 180 if
                // flexible.
                float required = System.Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required * scale);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // The child keeps its size and is aligned within its cell: a child of 100 in a
                    // cell of 180, centred, moves by 40.
                    float offsetInCell = (required - child.SizeDelta.Get(axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float itemFlexibleMultiplier = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // With nobody to take the surplus, the whole line is shifted by the alignment. Padding
            // is subtracted because GetStartOffset adds it again.
            if (GetTotalFlexibleSize(axis) == 0f) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0f;
        // Equal totals would mean dividing by zero, and then minimum and preferred need no
        // blending. Otherwise a size of 150 between totals of 100 and 200 gives 0.5, so each child
        // gets half of its own range.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = System.Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        for (int k = 0; k < n; k++)
        {
            // Reversal changes only the order of visiting; positions still run from the left or
            // top.
            var child = RectChildren[ReverseArrangement ? n - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
            // Without surplus the multiplier is 0 and the blend alone decides; with surplus the
            // blend is 1 or irrelevant, and flexibility adds to the preferred size.
            float childSize = float.Lerp(min, preferred, minMaxLerp) + flexible * itemFlexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float offsetInCell = (childSize - child.SizeDelta.Get(axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            // The size written to the child is unscaled, but the next one starts after its scaled
            // extent.
            pos += childSize * scale + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // An uncontrolled child's current size serves as both minimum and preferred, so it
            // cannot be squeezed.
            min = child.SizeDelta.Get(axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // This also applies to uncontrolled children: their cell grows while their own size stays,
        // and alignment places them in it.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}
