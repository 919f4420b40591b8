using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A textured rectangle in the world, in its object's xy plane facing -z (towards a camera looking along +z).
/// The image is a pixel rectangle of a texture (top-left origin) with a pivot, borders for slicing and a
/// pixels-per-unit scale. Simple mode draws the image at its natural size; sliced keeps the borders and
/// stretches the middle to <see cref="Size"/>; tiled repeats the image over <see cref="Size"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private static readonly Material SpriteMaterial = new(ShaderKind.Unlit, "Sprites-Default") { Transparent = true };

    // Each copy builds its own geometry.
    [NotCopied] private readonly Mesh _mesh = new("Sprite");
    [NotCopied] private bool _dirty = true;
    private Texture2D? _texture;
    private Rect? _rect;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector4 _border;
    private float _pixelsPerUnit = 100f;
    private SpriteDrawMode _drawMode;
    private Vector2 _size = Vector2.One;

    private Sprite? _sprite;

    public Color Color { get; set; } = Color.White;

    /// <summary>The image as a sprite asset: setting it takes its texture, rectangle, pivot, borders and scale.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (value is null) SetSprite(null);
            else SetSprite(value.Texture, value.Rect, value.Pivot, value.Border, value.PixelsPerUnit);
            _sprite = value;
        }
    }

    public Texture2D? Texture
    {
        get => _texture;
        set { _texture = value; _dirty = true; }
    }

    /// <summary>The image's pixel rectangle in the texture (top-left origin); the whole texture when null.</summary>
    public Rect? TextureRect
    {
        get => _rect;
        set { _rect = value; _dirty = true; }
    }

    /// <summary>The point of the image at the object's origin, (0, 0) its bottom-left, (1, 1) its top-right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; _dirty = true; }
    }

    /// <summary>Slicing borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border
    {
        get => _border;
        set { _border = value; _dirty = true; }
    }

    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set { _pixelsPerUnit = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value)); _dirty = true; }
    }

    public SpriteDrawMode DrawMode
    {
        get => _drawMode;
        set { _drawMode = value; _dirty = true; }
    }

    /// <summary>The drawn size in world units for sliced and tiled modes.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; _dirty = true; }
    }

    /// <summary>Sets the image in one call: texture, pixel rectangle, pivot, borders and scale.</summary>
    public void SetSprite(Texture2D? texture, Rect? rect = null, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        _sprite = null;
        _texture = texture;
        _rect = rect;
        _pivot = pivot ?? new Vector2(0.5f, 0.5f);
        _border = border;
        PixelsPerUnit = pixelsPerUnit;
        _dirty = true;
    }

    /// <summary>The image's natural size in world units.</summary>
    public Vector2 NaturalSize
    {
        get
        {
            var r = PixelRect;
            return new Vector2(r.Width, r.Height) / _pixelsPerUnit;
        }
    }

    private Rect PixelRect => _rect ?? (_texture is null ? new Rect(0, 0, 100, 100) : new Rect(0, 0, _texture.Width, _texture.Height));

    protected override Material DefaultMaterial => SpriteMaterial;

    internal override Texture2D? TextureOverride => _texture;

    internal override Color Tint => Color;

    protected internal override Mesh? GetMesh()
    {
        if (_texture is null) return null;
        if (_dirty) Rebuild();
        return _mesh;
    }

    private void Rebuild()
    {
        _dirty = false;
        var b = new MeshBuilder();
        var px = PixelRect;
        float tw = _texture!.Width, th = _texture.Height;
        // Texture coordinates of the image's left, right, top and bottom edges.
        float u0 = px.XMin / tw, u1 = px.XMax / tw, vTop = px.YMin / th, vBottom = px.YMax / th;
        var size = _drawMode == SpriteDrawMode.Simple ? NaturalSize : _size;
        var origin = -size * _pivot;

        switch (_drawMode)
        {
            case SpriteDrawMode.Simple:
                AddQuad(b, origin, origin + size, u0, u1, vBottom, vTop);
                break;
            case SpriteDrawMode.Sliced:
                AddSliced(b, origin, size, px, u0, u1, vTop, vBottom);
                break;
            case SpriteDrawMode.Tiled:
                AddTiled(b, origin, size, u0, u1, vTop, vBottom);
                break;
        }
        b.ApplyTo(_mesh);
    }

    private static void AddQuad(MeshBuilder b, Vector2 min, Vector2 max, float uLeft, float uRight, float vBottom, float vTop)
    {
        var n = -Vector3.UnitZ;
        int a = b.AddVertex(new Vector3(min.X, min.Y, 0), n, new Vector2(uLeft, vBottom));
        int c = b.AddVertex(new Vector3(min.X, max.Y, 0), n, new Vector2(uLeft, vTop));
        int d = b.AddVertex(new Vector3(max.X, max.Y, 0), n, new Vector2(uRight, vTop));
        int e = b.AddVertex(new Vector3(max.X, min.Y, 0), n, new Vector2(uRight, vBottom));
        b.AddQuad(a, c, d, e);
    }

    private void AddSliced(MeshBuilder b, Vector2 origin, Vector2 size, Rect px, float u0, float u1, float vTop, float vBottom)
    {
        float tw = _texture!.Width, th = _texture.Height;
        // Borders in world units, shrunk evenly when the size is too small to hold both.
        float left = _border.X / _pixelsPerUnit, bottom = _border.Y / _pixelsPerUnit;
        float right = _border.Z / _pixelsPerUnit, top = _border.W / _pixelsPerUnit;
        float kx = left + right > size.X && left + right > 0 ? size.X / (left + right) : 1f;
        float ky = bottom + top > size.Y && bottom + top > 0 ? size.Y / (bottom + top) : 1f;
        Span<float> xs = stackalloc[] { origin.X, origin.X + left * kx, origin.X + size.X - right * kx, origin.X + size.X };
        Span<float> ys = stackalloc[] { origin.Y, origin.Y + bottom * ky, origin.Y + size.Y - top * ky, origin.Y + size.Y };
        Span<float> us = stackalloc[] { u0, (px.XMin + _border.X) / tw, (px.XMax - _border.Z) / tw, u1 };
        Span<float> vs = stackalloc[] { vBottom, (px.YMax - _border.Y) / th, (px.YMin + _border.W) / th, vTop };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (xs[j + 1] - xs[j] <= 0 || ys[i + 1] - ys[i] <= 0) continue;
                AddQuad(b, new Vector2(xs[j], ys[i]), new Vector2(xs[j + 1], ys[i + 1]), us[j], us[j + 1], vs[i], vs[i + 1]);
            }
    }

    private void AddTiled(MeshBuilder b, Vector2 origin, Vector2 size, float u0, float u1, float vTop, float vBottom)
    {
        var tile = NaturalSize;
        if (tile.X <= 0 || tile.Y <= 0) return;
        // Bound the count so a tiny tile on a huge size cannot make millions of quads.
        int nx = System.Math.Min(256, (int)MathF.Ceiling(size.X / tile.X - 1e-4f));
        int ny = System.Math.Min(256, (int)MathF.Ceiling(size.Y / tile.Y - 1e-4f));
        for (int i = 0; i < ny; i++)
            for (int j = 0; j < nx; j++)
            {
                var min = origin + new Vector2(j * tile.X, i * tile.Y);
                var max = Vector2.Min(min + tile, origin + size);
                // A cut tile shows the matching part of the image, not a squeezed whole one.
                float fx = (max.X - min.X) / tile.X, fy = (max.Y - min.Y) / tile.Y;
                AddQuad(b, min, max, u0, u0 + (u1 - u0) * fx, vBottom, vBottom + (vTop - vBottom) * fy);
            }
    }
}
