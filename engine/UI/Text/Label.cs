using System.Numerics;

namespace Kestro.Engine.UI;

public enum FontStyle { Normal, Bold }

/// <summary>
/// A text in its rect. Sizes are canvas units; glyphs are rasterised at the size they appear on screen.
/// Best fit picks the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits the rect;
/// the preferred size for layout is measured at <see cref="FontSize"/> (the width without wrapping, the height
/// wrapped at the rect's width).
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private string _text = "";
    // Caches of the laid-out text; a copy of the label builds its own.
    [NonSerialized] private readonly TextLayoutResult _layout = new();
    // The runs are parsed again into the same list when the text changes; the version tells the layout cache.
    [NonSerialized] private List<TextRun>? _runs;
    [NonSerialized] private int _runsVersion;
    [NonSerialized] private (string text, bool rich, FontStyle style)? _runsKey;
    [NonSerialized] private LayoutKey _layoutKey;

    public Label() => Color = new Color(50f / 255f, 50f / 255f, 50f / 255f, 1f);

    // What the preferred size is measured from is set through properties that mark layout dirty.
    private FontAsset? _font;
    private int _fontSize = 14;
    private FontStyle _fontStyle = FontStyle.Normal;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private float _lineSpacing = 1f;
    private bool _richText = true;

    public string Text
    {
        get => _text;
        set => LayoutInput.SetText(this, ref _text, value ?? "");
    }

    /// <summary>The font; null uses the bundled one.</summary>
    public FontAsset? Font
    {
        get => _font;
        set => LayoutInput.SetReference(this, ref _font, value);
    }

    public int FontSize
    {
        get => _fontSize;
        set => LayoutInput.Set(this, ref _fontSize, value);
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => LayoutInput.Set(this, ref _fontStyle, value);
    }

    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool BestFit;
    public int MinSize = 10;
    public int MaxSize = 40;

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => LayoutInput.Set(this, ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;

    public float LineSpacing
    {
        get => _lineSpacing;
        set => LayoutInput.Set(this, ref _lineSpacing, value);
    }

    public bool RichText
    {
        get => _richText;
        set => LayoutInput.Set(this, ref _richText, value);
    }

    public FontFace ResolvedFont => Font is null ? FontFace.Default : FontFace.Of(Font);

    public override Texture2D? MainTexture => ResolvedFont.Atlas;

    /// <summary>The size the text is drawn at (the best-fit result when best fit is on).</summary>
    public int ResolvedFontSize
    {
        get { EnsureLayout(); return (int)_layout.FontSize; }
    }

    /// <summary>The laid-out characters in local rect space.</summary>
    public TextLayoutResult Layout
    {
        get { EnsureLayout(); return _layout; }
    }

    /// <summary>The styled runs of the current text.</summary>
    public List<TextRun> Runs
    {
        get
        {
            var key = (_text, RichText, FontStyle);
            if (_runs is null || _runsKey != key)
            {
                _runs ??= new List<TextRun>();
                RichTextParser.ParseInto(_runs, _text, RichText);
                _runsVersion++;
                if (FontStyle == FontStyle.Bold)
                    for (int i = 0; i < _runs.Count; i++) _runs[i] = _runs[i] with { Bold = true };
                _runsKey = key;
            }
            return _runs;
        }
    }

    private readonly record struct LayoutKey(int RunsVersion, FontFace? Font, int Size, bool BestFit, int Min, int Max,
        HorizontalWrapMode H, VerticalWrapMode V, float Spacing, TextAnchor Alignment, Rect Rect);

    private void EnsureLayout()
    {
        var runs = Runs;
        var font = ResolvedFont;
        var rect = Transform is RectTransform rt ? rt.Rect : default;
        var key = new LayoutKey(_runsVersion, font, FontSize, BestFit, MinSize, MaxSize, HorizontalOverflow, VerticalOverflow, LineSpacing, Alignment, rect);
        if (key == _layoutKey) return;
        _layoutKey = key;
        int size = BestFit ? FitSize(runs, font, rect) : FontSize;
        TextLayout.Layout(_layout, runs, font, size, rect, Alignment, HorizontalOverflow, VerticalOverflow, LineSpacing);
    }

    /// <summary>The largest size in [min, max] at which the whole text fits the rect.</summary>
    private int FitSize(List<TextRun> runs, FontFace font, Rect rect)
    {
        int lo = System.Math.Max(1, System.Math.Min(MinSize, MaxSize)), hi = System.Math.Max(MinSize, MaxSize);
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(runs, font, mid, rect)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private bool Fits(List<TextRun> runs, FontFace font, int size, Rect rect)
    {
        bool wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        var m = TextLayout.Measure(runs, font, size, wrap ? rect.Width : float.PositiveInfinity, LineSpacing);
        if (m.Y > rect.Height + 0.01f) return false;
        // Wrapped, a single word wider than the rect does not fit either.
        if (wrap) return !HasOverlongWord(runs, font, size, rect.Width);
        return m.X <= rect.Width + 0.01f;
    }

    private static bool HasOverlongWord(List<TextRun> runs, FontFace font, int size, float width)
    {
        float w = 0;
        foreach (var r in runs)
            foreach (var rune in r.Text.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp is ' ' or '\n' || cp >= 0x2E80) { w = 0; continue; }
                w += font.Advance(cp, size, r.Bold);
                if (w > width + 0.01f) return true;
            }
        return false;
    }

    protected internal override void PopulateMesh(UiMeshBuilder mesh)
    {
        EnsureLayout();
        var font = ResolvedFont;
        mesh.Texture = font.Atlas;
        var sink = new MeshSink(mesh);
        AddGlyphQuads(_layout, font, DrawScale, VertexColor, TransitionTint, ref sink);
    }

    private readonly struct MeshSink(UiMeshBuilder mesh) : IGlyphQuadSink
    {
        public void Add(Rect rect, Rect uv, Color color) => mesh.AddQuad(rect, uv, color);
    }

    /// <summary>Emits one quad per visible character (shared with world text).</summary>
    internal static void AddGlyphQuads<TSink>(TextLayoutResult layout, FontFace font, float pixelsPerUnit, Color baseColor, Color tint, ref TSink sink)
        where TSink : struct, IGlyphQuadSink
    {
        if (!font.HasOutlines || layout.Chars.Count == 0) return;
        float size = layout.FontSize;
        int pixelSize = System.Math.Max(1, (int)MathF.Round(size * MathF.Max(pixelsPerUnit, 0.01f)));
        float unitsPerPixel = size / pixelSize;
        // Fetch every glyph first: a full atlas resets and the earlier glyphs would point at cleared pixels.
        int generation = font.Generation;
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var c in layout.Chars) font.GetGlyph(c.Codepoint, pixelSize, c.Bold);
            if (font.Generation == generation) break;
            generation = font.Generation;
        }
        float aw = font.Atlas.Width, ah = font.Atlas.Height;
        foreach (var c in layout.Chars)
        {
            var g = font.GetGlyph(c.Codepoint, pixelSize, c.Bold);
            if (g.Width == 0) continue;
            float x0 = c.X + g.OffsetX * unitsPerPixel;
            float y0 = c.Baseline + g.OffsetY * unitsPerPixel;
            var rect = new Rect(x0, y0, g.Width * unitsPerPixel, g.Height * unitsPerPixel);
            var uv = new Rect(g.AtlasX / aw, g.AtlasY / ah, g.Width / aw, g.Height / ah);
            var color = c.Color is { } rich ? new Color(rich.R * tint.R, rich.G * tint.G, rich.B * tint.B, rich.A * baseColor.A) : baseColor;
            sink.Add(rect, uv, color);
        }
    }

    // ---- layout --------------------------------------------------------------------------------------

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float MinHeight => 0f;

    public float PreferredWidth => TextLayout.PreferredWidth(Runs, ResolvedFont, FontSize);

    public float PreferredHeight
    {
        get
        {
            float width = HorizontalOverflow == HorizontalWrapMode.Wrap && Transform is RectTransform rt ? rt.Size.X : float.PositiveInfinity;
            return TextLayout.Measure(Runs, ResolvedFont, FontSize, width, LineSpacing).Y;
        }
    }

    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    /// <summary>The size of the text at the font size, without a rect: (unwrapped width, height).</summary>
    public Vector2 PreferredSize => TextLayout.Measure(Runs, ResolvedFont, FontSize, float.PositiveInfinity, LineSpacing);
}
