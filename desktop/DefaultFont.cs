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

    /// <summary>
    /// Adds one line of text in the world: its bottom-left corner at <paramref name="origin"/>, running along
    /// <paramref name="right"/> with its glyphs standing along <paramref name="up"/>, <paramref name="height"/> units tall.
    /// </summary>
    public void AddWorldText(WorldDrawList list, string text, Vector3 origin, Vector3 right, Vector3 up, float height, EngineColor color)
    {
        float scale = height / _baseSize, x = 0;
        Span<WorldVertex> v = stackalloc WorldVertex[4];
        ReadOnlySpan<int> quad = stackalloc[] { 0, 1, 2, 0, 2, 3 };
        foreach (var ch in text)
        {
            if (!_glyphs.TryGetValue(ch, out var g)) continue;
            float u0 = g.rect.X / Atlas.Width, u1 = g.rect.XMax / Atlas.Width;
            float vTop = g.rect.Y / Atlas.Height, vBottom = g.rect.YMax / Atlas.Height;
            var p0 = origin + right * x;
            var w = right * (g.rect.Width * scale);
            var h = up * (g.rect.Height * scale);
            v[0] = new WorldVertex(p0, new Vector2(u0, vBottom), color);
            v[1] = new WorldVertex(p0 + h, new Vector2(u0, vTop), color);
            v[2] = new WorldVertex(p0 + h + w, new Vector2(u1, vTop), color);
            v[3] = new WorldVertex(p0 + w, new Vector2(u1, vBottom), color);
            list.Add(Atlas, transparent: true, v, quad);
            // One font texel between glyphs, as on screen.
            x += (g.advance + 1f) * scale;
        }
    }
}
