/*
 * Resizes its own rect, one axis per layout call, to the size LayoutUtility reports for it. Height
 * is fitted after width, so it can depend on the new width.
 */
namespace Kestro.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rect to the minimum or preferred size its layout elements report.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    private FitMode _horizontalFit = FitMode.Unconstrained;
    private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit { get => _horizontalFit; set => LayoutInput.Set(this, ref _horizontalFit, value); }
    public FitMode VerticalFit { get => _verticalFit; set => LayoutInput.Set(this, ref _verticalFit, value); }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);
    public void SetLayoutVertical() => Fit(1, VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps its size, and an object without a RectTransform is left
        // alone.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt) return;
        // Only two modes remain here, so anything but MinSize means preferred.
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
