using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace Kestro.Engine.UI;

/// <summary>
/// A TrueType font whose glyphs are rasterised on demand into one atlas texture. Metrics are read in font
/// units and scaled to any size, so layout does not depend on the raster size. Glyphs missing from the font
/// draw as the font's fallback box. The bundled font (Latin and Chinese) serves every text by default.
/// </summary>
public sealed unsafe class FontFace
{
    public const string BundledPath = "fonts/wqy-microhei.ttf";
    private const int StartAtlasSize = 1024;
    private const int MaxAtlasSize = 4096;
    private const int GlyphPadding = 1;

    private static FontFace? _default;

    private readonly StbTrueType.stbtt_fontinfo? _info;
    private readonly GCHandle _pin;
    private readonly byte[]? _bytes;
    private readonly Dictionary<int, (int glyph, int advance)> _metrics = new();
    private readonly Dictionary<long, Glyph> _glyphs = new();
    private readonly int _ascent, _descent, _lineGap, _unitsPerEm;
    private readonly int _fallbackGlyph;
    private int _shelfX, _shelfY, _shelfHeight;

    private FontFace(string name, byte[]? bytes)
    {
        Name = name;
        Atlas = new Texture2D(StartAtlasSize, StartAtlasSize, null, "font atlas " + name);
        if (bytes is null)
        {
            _ascent = 800; _descent = -200; _lineGap = 0; _unitsPerEm = 1000;
            return;
        }
        _bytes = bytes;
        _pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        var info = new StbTrueType.stbtt_fontinfo();
        int offset = StbTrueType.stbtt_GetFontOffsetForIndex((byte*)_pin.AddrOfPinnedObject(), 0);
        if (offset < 0 || StbTrueType.stbtt_InitFont(info, (byte*)_pin.AddrOfPinnedObject(), offset) == 0)
            throw new InvalidDataException($"'{name}' is not a TrueType font.");
        _info = info;
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(info, &a, &d, &g);
        _ascent = a; _descent = d; _lineGap = g;
        float s = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1000f);
        _unitsPerEm = s > 0 ? (int)MathF.Round(1000f / s) : 1000;
        _fallbackGlyph = StbTrueType.stbtt_FindGlyphIndex(info, 0x25A1);
    }

    ~FontFace()
    {
        if (_pin.IsAllocated) _pin.Free();
    }

    public string Name { get; }

    /// <summary>The atlas; its pixels change as glyphs are added (watch <see cref="Texture2D.Version"/>).</summary>
    public Texture2D Atlas { get; }

    /// <summary>Rises when the atlas was cleared and every glyph must be fetched again.</summary>
    public int Generation { get; private set; }

    /// <summary>False for the stand-in used when no font file could be read (metrics only, nothing drawn).</summary>
    public bool HasOutlines => _info != null;

    public static FontFace FromBytes(byte[] bytes, string name = "font") => new(name, bytes ?? throw new ArgumentNullException(nameof(bytes)));

    public static FontFace FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>The bundled font; when it cannot be read an error is logged and a metrics-only stand-in serves.</summary>
    public static FontFace Default
    {
        get
        {
            if (_default != null) return _default;
            var path = Path.Combine(Platform.DataPath, BundledPath);
            try { _default = FromFile(path); }
            catch (Exception e)
            {
                EngineLog.Error($"The bundled font '{path}' could not be read ({e.Message}); text is measured but not drawn.");
                _default = new FontFace("missing", null);
            }
            return _default;
        }
    }

    private static FontAsset? _defaultAsset;

    /// <summary>The bundled font as an asset, for a label's <c>Font</c> member set from code.</summary>
    public static FontAsset DefaultAsset
    {
        get
        {
            if (_defaultAsset != null) return _defaultAsset;
            var face = Default;
            _defaultAsset = new FontAsset(face._bytes ?? new byte[12]) { Name = face.Name, NativeHandle = face };
            return _defaultAsset;
        }
    }

    /// <summary>A font by the built-in names templates use ("Arial.ttf" and the like): the bundled font.</summary>
    public static FontFace GetBuiltin(string name) => Default;

    /// <summary>The face of a loaded font asset, made once and kept in the asset's native slot.</summary>
    public static FontFace Of(FontAsset asset)
    {
        if (asset.NativeHandle is FontFace face) return face;
        try { face = FromBytes(asset.Bytes, string.IsNullOrEmpty(asset.Name) ? "font" : asset.Name); }
        catch (Exception e)
        {
            EngineLog.Error($"The font '{asset.Path}' could not be read ({e.Message}); the bundled font is used.");
            face = Default;
        }
        asset.NativeHandle = face;
        return face;
    }

    // ---- metrics (in units of the font size) ---------------------------------------------------------

    private float UnitScale(float size) => size / _unitsPerEm;

    public float Ascent(float size) => _ascent * UnitScale(size);
    public float Descent(float size) => _descent * UnitScale(size);
    /// <summary>Baseline to baseline at line spacing 1.</summary>
    public float LineHeight(float size) => (_ascent - _descent + _lineGap) * UnitScale(size);

    public bool HasGlyph(int codepoint) => _info is null || Lookup(codepoint).glyph != 0;

    /// <summary>The pen advance of a character; bold adds the stroke's widening.</summary>
    public float Advance(int codepoint, float size, bool bold)
    {
        float adv = _info is null
            ? (codepoint < 0x2E80 ? 0.5f : 1f) * size
            : Lookup(codepoint).advance * UnitScale(size);
        return bold ? adv + BoldWidth(size) : adv;
    }

    private static float BoldWidth(float size) => MathF.Max(1f, size / 20f);

    private (int glyph, int advance) Lookup(int codepoint)
    {
        if (_metrics.TryGetValue(codepoint, out var m)) return m;
        int g = StbTrueType.stbtt_FindGlyphIndex(_info!, codepoint);
        int adv, lsb;
        int drawn = g != 0 ? g : _fallbackGlyph;
        StbTrueType.stbtt_GetGlyphHMetrics(_info!, drawn, &adv, &lsb);
        m = (g, adv);
        _metrics[codepoint] = m;
        return m;
    }

    // ---- rasterising -----------------------------------------------------------------------------------

    /// <summary>The glyph of a character at a pixel size, drawn into the atlas on first use.</summary>
    public Glyph GetGlyph(int codepoint, int pixelSize, bool bold)
    {
        pixelSize = System.Math.Clamp(pixelSize, 1, 512);
        long key = ((long)codepoint << 20) | ((long)pixelSize << 1) | (bold ? 1L : 0L);
        if (_glyphs.TryGetValue(key, out var glyph)) return glyph;
        glyph = Rasterise(codepoint, pixelSize, bold);
        _glyphs[key] = glyph;
        return glyph;
    }

    private Glyph Rasterise(int codepoint, int pixelSize, bool bold)
    {
        var glyph = new Glyph { Generation = Generation };
        if (_info is null || codepoint == ' ' || codepoint == '\t' || codepoint == 0x3000) return glyph;
        int g = Lookup(codepoint).glyph;
        if (g == 0) g = _fallbackGlyph;
        float scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(_info, pixelSize);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(_info, g, scale, scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return glyph;
        int extra = bold ? (int)MathF.Round(BoldWidth(pixelSize)) : 0;
        var bitmap = new byte[w * h];
        fixed (byte* p = bitmap) StbTrueType.stbtt_MakeGlyphBitmap(_info, p, w, h, w, scale, scale, g);
        int fullW = w + extra;
        if (!Reserve(fullW, h, out int ax, out int ay))
        {
            Reset();
            glyph.Generation = Generation;
            if (!Reserve(fullW, h, out ax, out ay)) return glyph;
        }
        var pixels = Atlas.Pixels;
        int stride = Atlas.Width;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < fullW; x++)
            {
                // Bold widens each stroke by taking the strongest pixel within the stroke width to the left.
                byte a = 0;
                for (int k = 0; k <= extra; k++)
                {
                    int sx = x - k;
                    if (sx >= 0 && sx < w && bitmap[y * w + sx] > a) a = bitmap[y * w + sx];
                }
                int i = ((ay + y) * stride + ax + x) * 4;
                pixels[i] = 255; pixels[i + 1] = 255; pixels[i + 2] = 255; pixels[i + 3] = a;
            }
        Atlas.Apply();
        glyph.AtlasX = ax; glyph.AtlasY = ay; glyph.Width = fullW; glyph.Height = h;
        glyph.OffsetX = x0;
        glyph.OffsetY = -y1;
        return glyph;
    }

    private bool Reserve(int w, int h, out int x, out int y)
    {
        while (true)
        {
            if (_shelfX + w + GlyphPadding > Atlas.Width)
            {
                _shelfY += _shelfHeight + GlyphPadding;
                _shelfX = 0;
                _shelfHeight = 0;
            }
            if (_shelfY + h + GlyphPadding <= Atlas.Height && w + GlyphPadding <= Atlas.Width)
            {
                x = _shelfX; y = _shelfY;
                _shelfX += w + GlyphPadding;
                _shelfHeight = System.Math.Max(_shelfHeight, h);
                return true;
            }
            if (Atlas.Width >= MaxAtlasSize)
            {
                x = y = 0;
                return false;
            }
            Grow();
        }
    }

    /// <summary>Doubles the atlas, keeping what is drawn (glyph rectangles stay valid in pixels).</summary>
    private void Grow()
    {
        int oldW = Atlas.Width, oldH = Atlas.Height;
        var old = Atlas.Pixels;
        Atlas.Resize(oldW * 2, oldH * 2);
        var now = Atlas.Pixels;
        for (int y = 0; y < oldH; y++) Buffer.BlockCopy(old, y * oldW * 4, now, y * oldW * 2 * 4, oldW * 4);
        // The shelf row continues at the old width's end: start a fresh shelf below to stay simple.
        _shelfX = 0;
        _shelfY += _shelfHeight + GlyphPadding;
        _shelfHeight = 0;
        Atlas.Apply();
    }

    /// <summary>Clears a full atlas; texts fetch their glyphs again.</summary>
    private void Reset()
    {
        _glyphs.Clear();
        Array.Clear(Atlas.Pixels);
        _shelfX = _shelfY = _shelfHeight = 0;
        Generation++;
        Atlas.Apply();
    }
}
