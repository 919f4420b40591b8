using System.Numerics;
using Kestro.Engine.Rendering;

namespace Kestro.Engine.UI;

/// <summary>
/// Text standing in the 3D world (money over a station, a bubble's count), in its object's local x-y plane,
/// readable from the -z side. One em of the font is <see cref="CharacterSize"/> x <see cref="FontSize"/> / 10
/// world units; <see cref="Anchor"/> says which point of the text block sits at the object's origin.
/// </summary>
public sealed class WorldText : Behaviour
{
    private static readonly int[] QuadIndices = { 0, 1, 2, 0, 2, 3 };
    [NonSerialized] private readonly TextLayoutResult _layout = new();
    [NonSerialized] private (string, bool, int, TextAnchor, TextAnchor, float, FontAsset?)? _key;

    public string Text = "";
    public FontAsset? Font;
    public int FontSize = 13;
    public float CharacterSize = 1f;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    /// <summary>How lines align with each other (left, centre or right; the row part is ignored).</summary>
    public TextAnchor Alignment = TextAnchor.UpperCenter;
    public Color Color = Color.White;
    public bool RichText = true;
    public float LineSpacing = 1f;
    /// <summary>Raster pixels per em; the quads scale to the world size.</summary>
    public int RasterSize = 48;

    public FontFace ResolvedFont => Font is null ? FontFace.Default : FontFace.Of(Font);

    protected internal override void OnEnable() => Engine.Current.GetSystem<UiSystem>().RegisterWorldText(this);

    protected internal override void OnDisable() => Engine.Current.TryGetSystem<UiSystem>()?.UnregisterWorldText(this);

    /// <summary>Adds the glyph quads of every enabled world text of the current engine.</summary>
    public static void AddAllTo(WorldDrawList list)
    {
        if (Engine.Current.TryGetSystem<UiSystem>() is not { } ui) return;
        // Texts only add quads here; none enables or disables another, so the list is walked as it stands.
        var texts = ui.WorldTexts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsDestroyed && t.IsActiveAndEnabled) t.AddTo(list);
        }
    }

    public void AddTo(WorldDrawList list)
    {
        var font = ResolvedFont;
        var key = (Text, RichText, RasterSize, Anchor, Alignment, LineSpacing, Font);
        if (_key != key)
        {
            _key = key;
            var runs = RichTextParser.Parse(Text, RichText);
            var size = TextLayout.Measure(runs, font, RasterSize, float.PositiveInfinity, LineSpacing);
            int col = (int)Anchor % 3, row = (int)Anchor / 3;
            var block = new Rect(-size.X * col * 0.5f, -size.Y * (1f - row * 0.5f) , size.X, size.Y);
            var align = (TextAnchor)((int)Alignment % 3);
            TextLayout.Layout(_layout, runs, font, RasterSize, block, align, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, LineSpacing);
        }
        var sink = new WorldSink(list, font.Atlas, Transform.LocalToWorldMatrix, CharacterSize * FontSize / 10f / RasterSize);
        Label.AddGlyphQuads(_layout, font, 1f, Color, Color.White, ref sink);
    }

    /// <summary>Places each glyph quad in the world through the text's matrix and adds it to the list.</summary>
    private readonly struct WorldSink(WorldDrawList list, Texture2D atlas, Matrix4x4 toWorld, float worldPerUnit) : IGlyphQuadSink
    {
        public void Add(Rect r, Rect uv, Color c)
        {
            Span<WorldVertex> v = stackalloc WorldVertex[4];
            v[0] = new WorldVertex(P(r.XMin, r.YMin), new Vector2(uv.XMin, uv.YMax), c);
            v[1] = new WorldVertex(P(r.XMin, r.YMax), new Vector2(uv.XMin, uv.YMin), c);
            v[2] = new WorldVertex(P(r.XMax, r.YMax), new Vector2(uv.XMax, uv.YMin), c);
            v[3] = new WorldVertex(P(r.XMax, r.YMin), new Vector2(uv.XMax, uv.YMax), c);
            list.Add(atlas, true, v, QuadIndices);
        }

        private Vector3 P(float x, float y) => Vector3.Transform(new Vector3(x * worldPerUnit, y * worldPerUnit, 0f), toWorld);
    }
}
