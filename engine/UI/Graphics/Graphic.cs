using System.Numerics;
using Kestro.Engine.Rendering;

namespace Kestro.Engine.UI;

/// <summary>
/// Base of everything drawn on a canvas. Contract: the UI system calls <see cref="PopulateMesh"/> every
/// frame the graphic is enabled and inside an active canvas, in hierarchy order, and asks
/// <see cref="IsRaycastLocationValid"/> when the pointer is over the rect of a raycast target. Colour, the
/// tint of a control's transition and the alpha of canvas groups multiply into the vertex colours.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer hits this graphic (even fully transparent).</summary>
    public bool RaycastTarget = true;

    /// <summary>The material override: greyed (a disabled look) or brightened (a highlight).</summary>
    public UiShade Shade = UiShade.Normal;

    /// <summary>The tint a control's colour transition applies on top of <see cref="Color"/>.</summary>
    internal Color TransitionTint = Color.White;

    private float _canvasAlpha = 1f;

    /// <summary>An extra alpha for showing and hiding (a toggle's check mark); 1 shows, 0 hides.</summary>
    public float CanvasAlpha
    {
        get => _canvasAlpha;
        set => _canvasAlpha = System.Math.Clamp(value, 0f, 1f);
    }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"The graphic on '{Name}' needs a rect transform.");

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The texture the mesh samples, for hit tests and the draw list.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>Fills <paramref name="mesh"/> with this graphic's triangles in local rect space.</summary>
    protected internal abstract void PopulateMesh(UiMeshBuilder mesh);

    /// <summary>Whether a screen point over the rect really hits (an alpha threshold can refuse it).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>The colour the vertices get before canvas-group alpha.</summary>
    protected Color VertexColor => _color * TransitionTint;

    /// <summary>Pixels per canvas unit of the canvas this graphic is drawn in, for crisp text.</summary>
    internal float DrawScale = 1f;

    /// <summary>Sets the rect's size to the content's natural size (a sprite's pixels, say).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Screen point to this rect's local space (y up, relative to the pivot).</summary>
    protected Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        UiCoordinates.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, null, out var local);
        return local;
    }
}
