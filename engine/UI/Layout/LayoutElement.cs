/*
 * Holds layout sizes set by hand and reports them through ILayoutElement, so nothing is measured
 * here. It can also take its object out of the parent group's layout through IgnoreLayout.
 */
namespace Kestro.Engine.UI;

/// <summary>Overrides the layout sizes of its object; -1 leaves a size to the other components.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// Negative means no opinion, whereas 0 is a real answer and asks for no space.
    /// </summary>
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f, _flexibleWidth = -1f, _flexibleHeight = -1f;
    /// <summary>
    /// Starts above the fixed priority 0 of LayoutGroup, so a size set here wins over the one a
    /// group on the same object computes.
    /// </summary>
    private int _layoutPriority = 1;

    public bool IgnoreLayout { get => _ignoreLayout; set => LayoutInput.Set(this, ref _ignoreLayout, value); }
    public float MinWidth { get => _minWidth; set => LayoutInput.Set(this, ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => LayoutInput.Set(this, ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => LayoutInput.Set(this, ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => LayoutInput.Set(this, ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => LayoutInput.Set(this, ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => LayoutInput.Set(this, ref _flexibleHeight, value); }
    public int LayoutPriority { get => _layoutPriority; set => LayoutInput.Set(this, ref _layoutPriority, value); }

    /// <summary>
    /// Both input calls stay empty because the values are stored, not derived from children.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
