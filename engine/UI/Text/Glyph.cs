namespace Kestro.Engine.UI;

/// <summary>
/// A rasterised glyph in a font's atlas: its pixel rectangle there and where the bitmap sits relative to the
/// pen position on the baseline (pixels, y up).
/// </summary>
public sealed class Glyph
{
    public int AtlasX, AtlasY, Width, Height;
    public float OffsetX, OffsetY;
    /// <summary>The atlas it was drawn into; a reset makes new glyphs.</summary>
    public int Generation;
}
