using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A rectangle of a texture with a pivot. <see cref="Rect"/> is in texture pixels with its origin at the
/// texture's top-left corner (as the pixel rows are stored). <see cref="Pivot"/> is a fraction of the rect,
/// (0, 0) bottom-left to (1, 1) top-right. <see cref="Border"/> holds the 9-slice borders in pixels as
/// (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Pivot = pivot;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Name = texture.Name;
    }

    public static Sprite FromTexture(Texture2D texture) => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public string Name { get; set; }
    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Size => new(Rect.Width, Rect.Height);
}
