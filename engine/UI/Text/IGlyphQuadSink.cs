namespace Kestro.Engine.UI;

/// <summary>Takes the quads of laid-out glyphs (a struct, so the glyph walk calls it without a delegate).</summary>
internal interface IGlyphQuadSink
{
    /// <param name="rect">The quad in the text's units.</param>
    /// <param name="uv">Its place in the font atlas (0,0 top-left).</param>
    void Add(Rect rect, Rect uv, Color color);
}
