using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A rectangle of a texture with a pivot. <see cref="Rect"/> is in texture pixels with its origin at the
/// texture's top-left corner (as the pixel rows are stored). <see cref="Pivot"/> is a fraction of the rect,
/// (0, 0) bottom-left to (1, 1) top-right, (0.5, 0.5) the centre. <see cref="Border"/> holds the 9-slice
/// borders in pixels as (left, bottom, right, top).
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentException($"The sprite rect {rect} does not lie inside the {texture.Width}x{texture.Height} texture.", nameof(rect));
        Rect = rect;
        Pivot = pivot;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Name = texture.Name;
    }

    /// <summary>A sprite covering the whole texture with its pivot at the centre.</summary>
    public static Sprite FromTexture(Texture2D texture) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>A sprite covering the whole image of Base64 image bytes, pivot at the centre.</summary>
    public static Sprite FromBase64(string base64) => FromTexture(TextureDecoder.FromBase64(base64));

    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }

    /// <summary>Texture pixels per world unit (metre) when drawn in the world.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The size in pixels.</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);
}
