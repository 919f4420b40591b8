namespace Kestro.Engine.UI;

/// <summary>
/// A component that reports sizes to layout. Contract: the layout pass calls the horizontal input first
/// (children before parents), then sets horizontal layout (parents before children), then the same
/// vertically, so a height may depend on the width just set. A negative value means "no opinion".
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Where several components report, the highest priority with a non-negative value wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>A component that places rects during the layout pass (groups place children, fitters their own rect).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller of its own rect; on one object these run before the ones placing children.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>A layout element that is left out of its parent group's layout.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
