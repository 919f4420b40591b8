/*
 * Builds the mesh for a sprite or a plain colour, decides whether the pointer hits it, and reports
 * the sprite's size to layout. PopulateMesh picks the shape from Type and leaves the sliced, tiled
 * and part-filled geometry to ImageMesh. AspectRect and SpriteUv supply the area and the texture
 * coordinates for the simple and filled shapes.
 */
using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>
/// Draws a sprite (or plain colour without one) in its rect: stretched (simple), 9-sliced by the sprite's
/// borders, tiled, or filled part-way (horizontal, vertical or radial). Blocks the pointer even when fully
/// transparent unless <see cref="Graphic.RaycastTarget"/> is off; a positive alpha threshold makes pixels below
/// it see-through.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;

    /// <summary>The sprite; its size is the image's preferred size for layout.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        // Goes through LayoutInput because the sprite's size feeds PreferredWidth and
        // PreferredHeight; assigning the field directly would bypass that.
        set => LayoutInput.SetReference(this, ref _sprite, value);
    }

    /// <summary>
    /// Type decides which of the options below matter: PreserveAspect acts on simple and filled
    /// images, FillCenter on sliced ones, and the method, origin and direction of the fill on
    /// filled ones.
    /// </summary>
    public ImageType Type = ImageType.Simple;
    public bool PreserveAspect;
    public bool FillCenter = true;
    public FillMethod FillMethod = FillMethod.Radial360;
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>Pixels whose alpha is below this do not hit; 0 hits everywhere in the rect.</summary>
    public float AlphaHitTestMinimumThreshold;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        // Clamp would let NaN through, so a progress computed as 0f / 0f is turned into 0 first.
        set => _fillAmount = System.Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public override Texture2D? MainTexture => Sprite?.Texture;

    protected internal override void PopulateMesh(UiMeshBuilder mesh)
    {
        var rect = RectTransform.Rect;
        mesh.Texture = Sprite?.Texture;
        var color = VertexColor;
        // The pattern covers both straight fill methods, so a full horizontal or vertical fill is
        // drawn as one plain quad, while a full radial fill with a sprite goes on to the switch.
        if (Sprite is null || Type == ImageType.Simple || Type == ImageType.Filled && FillMethod is FillMethod.Horizontal or FillMethod.Vertical && _fillAmount >= 1f)
        {
            // Only reached without a sprite, since a part-filled image that has one fails the test
            // above. It lets a plain coloured bar fill part-way.
            if (Type == ImageType.Filled && _fillAmount < 1f) { ImageMesh.Filled(mesh, AspectRect(rect), SpriteUv, color, FillMethod, _fillAmount, FillOrigin, FillClockwise); return; }
            mesh.AddQuad(AspectRect(rect), SpriteUv, color);
            return;
        }
        switch (Type)
        {
            case ImageType.Sliced:
                ImageMesh.Sliced(mesh, rect, Sprite, color, FillCenter);
                break;
            case ImageType.Tiled:
                ImageMesh.Tiled(mesh, rect, Sprite, color);
                break;
            case ImageType.Filled:
                ImageMesh.Filled(mesh, AspectRect(rect), SpriteUv, color, FillMethod, _fillAmount, FillOrigin, FillClockwise);
                break;
        }
    }

    /// <summary>The sprite's texture coordinates: (min) top-left to (max) bottom-right.</summary>
    internal Rect SpriteUv
    {
        get
        {
            if (Sprite is null) return new Rect(0, 0, 1, 1);
            var t = Sprite.Texture;
            var r = Sprite.Rect;
            return new Rect(r.X / t.Width, r.Y / t.Height, r.Width / t.Width, r.Height / t.Height);
        }
    }

    /// <summary>
    /// Shrinks the rect to the sprite's proportions and shares out the spare space by the pivot. A
    /// 50 by 50 sprite in a 200 by 100 rect with pivot 0.5 becomes 100 wide and starts 50 further
    /// right. Zero heights return early because both are divisors.
    /// </summary>
    private Rect AspectRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Rect.Height <= 0 || rect.Height <= 0) return rect;
        float spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
        float rectAspect = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    public override void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        // Anchors are brought together first, so that the size delta is the whole size and not an
        // addition to a stretched span.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Size;
    }

    public override bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (AlphaHitTestMinimumThreshold <= 0f) return true;
        // Without a sprite there are no pixels to read, so for a threshold up to 1 the image's own
        // alpha decides: alpha 0.4 against threshold 0.5 lets the pointer through.
        if (AlphaHitTestMinimumThreshold > 1f || Sprite is null) return Sprite != null || AlphaHitTestMinimumThreshold <= 1f && Color.A >= AlphaHitTestMinimumThreshold;
        var local = ScreenToLocal(screenPoint);
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        float u = (local.X - rect.X) / rect.Width, v = (local.Y - rect.Y) / rect.Height;
        var sr = Sprite.Rect;
        int px = (int)System.Math.Clamp(sr.X + u * sr.Width, 0, Sprite.Texture.Width - 1);
        // Local y runs up but sprite rows run down, hence 1 - v: a quarter of the way up a
        // 64-pixel sprite at Y 0 reads row 48. The clamp keeps a point on the very edge inside the
        // texture.
        int py = (int)System.Math.Clamp(sr.Y + (1f - v) * sr.Height, 0, Sprite.Texture.Height - 1);
        return Sprite.Texture.GetPixel(px, py).A >= AlphaHitTestMinimumThreshold;
    }

    // ---- layout --------------------------------------------------------------------------------------

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float MinHeight => 0f;
    /// <summary>
    /// In sprite pixels whatever the Type, and 0 without a sprite.
    /// </summary>
    public float PreferredWidth => Sprite?.Rect.Width ?? 0f;
    public float PreferredHeight => Sprite?.Rect.Height ?? 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
}
