using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Raylib_cs;
using EngineColor = Kestro.Engine.Color;
using EngineTexture = Kestro.Engine.Texture2D;

namespace Kestro.Desktop;

/// <summary>
/// raylib's small built-in bitmap font (printable ASCII), copied into an engine texture so that plain captions
/// can be laid into the UI draw list before the UI toolkit's own text exists. Needs an open window.
/// </summary>
public sealed unsafe class DefaultFont
{
    private readonly Dictionary<char, (Rect rect, float advance)> _glyphs = new();
    private readonly float _baseSize;

    private DefaultFont(EngineTexture atlas, float baseSize)
    {
        Atlas = atlas;
        _baseSize = baseSize;
    }

    public EngineTexture Atlas { get; }

    public static DefaultFont Load()
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);


        var pixels = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        var atlas = new EngineTexture(image.Width, image.Height, pixels, "default-font") { Filter = Kestro.Engine.TextureFilter.Point };
        Raylib.UnloadImage(image);

        var result = new DefaultFont(atlas, font.BaseSize);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            float advance = g.AdvanceX > 0 ? g.AdvanceX : r.Width;
            result._glyphs[(char)g.Value] = (new Rect(r.X, r.Y, r.Width, r.Height), advance);
        }
        return result;
    }

    private float Spacing(float size) => MathF.Max(1f, size / _baseSize);

    public float Measure(string text, float size)
    {
        float scale = size / _baseSize, width = 0;
        foreach (var ch in text)
            if (_glyphs.TryGetValue(ch, out var g)) width += g.advance * scale + Spacing(size);
        return MathF.Max(0, width - Spacing(size));
    }

    /// <summary>Adds one line of text with its bottom-left corner at <paramref name="bottomLeft"/> (screen pixels, y up).</summary>
    public void AddText(UiDrawList list, string text, Vector2 bottomLeft, float size, EngineColor color, Rect? clip = null)
    {
        float scale = size / _baseSize, x = bottomLeft.X;
        foreach (var ch in text)
        {
            if (!_glyphs.TryGetValue(ch, out var g)) continue;
            var uv = new Rect(g.rect.X / Atlas.Width, g.rect.Y / Atlas.Height, g.rect.Width / Atlas.Width, g.rect.Height / Atlas.Height);
            var screen = new Rect(x, bottomLeft.Y, g.rect.Width * scale, g.rect.Height * scale);
            list.AddQuad(Atlas, clip, UiShade.Normal, screen, uv, color);
            x += g.advance * scale + Spacing(size);
        }
    }
}
