/*
 * Turns styled runs into positioned characters in two steps shared by measuring and placing: Items
 * flattens the runs into one entry per codepoint with its advance, and BreakLines cuts that list
 * into index ranges with widths. Measure stops there and returns a size, while Layout goes on to
 * drop lines, align them and fill a result the caller owns. Both steps write to per-thread scratch
 * lists, so what they return holds only until the next Measure or Layout on the same thread.
 */
using System.Numerics;
using System.Text;

namespace Kestro.Engine.UI;

/// <summary>A character placed by <see cref="TextLayout"/>: pen position on its baseline, in local units.</summary>
public struct PlacedChar
{
    public int Codepoint;
    public float X;
    public float Baseline;
    public Color? Color;
    public bool Bold;
}

/// <summary>What a text looks like laid out: its characters, the size it fills and its line count.</summary>
public sealed class TextLayoutResult
{
    public readonly List<PlacedChar> Chars = new();
    public float Width;
    public float Height;
    public int LineCount;
    public float FontSize;
}

public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>
/// Truncate drops whole lines from the bottom, possibly all of them; Overflow keeps them whatever
/// the rect's height.
/// </summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// Lays text out in a rect: breaks lines at '\n', wraps at spaces (and between Chinese characters, which need
/// no spaces) when wrapping, drops lines that do not fit when truncating, and aligns the block by the nine
/// alignments. The rect's origin is its lower-left corner; positions come back in the same space.
/// </summary>
public static class TextLayout
{
    private struct Item
    {
        public int Codepoint;
        public Color? Color;
        public bool Bold;
        public float Advance;
    }

    /// <summary>
    /// Made on first use by each thread, because an initializer on a ThreadStatic field runs on one
    /// thread only.
    /// </summary>
    [ThreadStatic] private static List<Item>? _items;
    /// <summary>
    /// A line is the item range from start up to, not including, end; it can hold trailing spaces
    /// that width leaves out.
    /// </summary>
    [ThreadStatic] private static List<(int start, int end, float width)>? _lines;

    /// <summary>The width of the longest line, without wrapping.</summary>
    public static float PreferredWidth(List<TextRun> runs, FontFace font, float size) =>
        Measure(runs, font, size, float.PositiveInfinity, 1f).X;

    /// <summary>The size of the text wrapped at <paramref name="wrapWidth"/> (infinity: no wrap).</summary>
    public static Vector2 Measure(List<TextRun> runs, FontFace font, float size, float wrapWidth, float lineSpacing)
    {
        var items = Items(runs, font, size);
        var lines = BreakLines(items, wrapWidth);
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, l.width);
        return new Vector2(w, BlockHeight(font, size, lineSpacing, lines.Count));
    }

    /// <summary>
    /// The first line takes one full line height and each further one adds lineHeight *
    /// lineSpacing: 3 lines of height 20 at spacing 1.5 give 20 * (1 + 2 * 1.5) = 80.
    /// </summary>
    public static float BlockHeight(FontFace font, float size, float lineSpacing, int lines) =>
        lines <= 0 ? 0f : font.LineHeight(size) * (1f + (lines - 1) * lineSpacing);

    public static void Layout(TextLayoutResult result, List<TextRun> runs, FontFace font, float size, Rect rect,
        TextAnchor alignment, HorizontalWrapMode horizontal, VerticalWrapMode vertical, float lineSpacing)
    {
        result.Chars.Clear();
        result.FontSize = size;
        var items = Items(runs, font, size);
        var lines = BreakLines(items, horizontal == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity);
        int count = lines.Count;
        float lineHeight = font.LineHeight(size);
        if (vertical == VerticalWrapMode.Truncate)
        {
            // Keep only the lines whose whole height fits.
            while (count > 0 && BlockHeight(font, size, lineSpacing, count) > rect.Height + 0.01f) count--;
        }
        float blockHeight = BlockHeight(font, size, lineSpacing, count);
        // Alignment values run row by row, three to a row: 4 gives column 1 and row 1, the centre.
        int col = (int)alignment % 3, row = (int)alignment / 3;
        // Top edge of the block, y pointing up. The middle row splits the spare height: a rect 100
        // high and a block of 40 put the top 70 above YMin, leaving 30 on both sides.
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMin + (rect.Height + blockHeight) * 0.5f,
            _ => rect.YMin + blockHeight,
        };
        float maxWidth = 0;
        float ascent = font.Ascent(size);
        for (int li = 0; li < count; li++)
        {
            var (start, end, width) = lines[li];
            maxWidth = MathF.Max(maxWidth, width);
            float x = col switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - width) * 0.5f,
                _ => rect.XMax - width,
            };
            float baseline = top - ascent - li * lineHeight * lineSpacing;
            for (int i = start; i < end; i++)
            {
                var it = items[i];
                if (it.Codepoint != '\n')
                    result.Chars.Add(new PlacedChar { Codepoint = it.Codepoint, X = x, Baseline = baseline, Color = it.Color, Bold = it.Bold });
                x += it.Advance;
            }
        }
        // Covers only the lines that were kept, so truncating can narrow the text as well as
        // shorten it.
        result.Width = maxWidth;
        result.Height = blockHeight;
        result.LineCount = count;
    }

    /// <summary>
    /// One list for all runs lets a line break inside a run or span several. Walking runes keeps a
    /// surrogate pair as one item, and dropping '\r' makes "\r\n" a single break.
    /// </summary>
    private static List<Item> Items(List<TextRun> runs, FontFace font, float size)
    {
        var items = _items ??= new List<Item>();
        items.Clear();
        foreach (var run in runs)
            foreach (var rune in run.Text.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp == '\r') continue;
                float adv = cp == '\n' ? 0f : font.Advance(cp, size, run.Bold);
                items.Add(new Item { Codepoint = cp, Color = run.Color, Bold = run.Bold, Advance = adv });
            }
        return items;
    }

    /// <summary>
    /// Characters beside which a line may break without a space; BreakLines allows the break both
    /// before and after them.
    /// </summary>
    private static bool IsBreakableAnywhere(int cp) =>
        cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFF00 && cp <= 0xFFEF || cp >= 0x3000 && cp <= 0x303F;

    /// <summary>
    /// Breaks greedily in one pass. With advances of 10 and a wrap width of 35, "aa bb" overflows
    /// at the first 'b' (40), so it breaks after the space into (0, 3, 20) and (3, 5, 20). No
    /// items, or a final '\n', still give an empty last line, so an empty text measures one line
    /// high.
    /// </summary>
    private static List<(int start, int end, float width)> BreakLines(List<Item> items, float wrapWidth)
    {
        var lines = _lines ??= new List<(int, int, float)>();
        lines.Clear();
        int lineStart = 0;
        float width = 0;
        int lastBreak = -1; // index after which the line may break
        float widthAtBreak = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Codepoint == '\n')
            {
                lines.Add((lineStart, i, width));
                lineStart = i + 1;
                width = 0;
                lastBreak = -1;
                continue;
            }
            // A space never triggers a wrap but hangs past the edge. The i > lineStart test leaves
            // at least one character on a wrapped line, so a width narrower than one character
            // still moves forward.
            if (width + it.Advance > wrapWidth + 0.01f && i > lineStart && it.Codepoint != ' ')
            {
                if (lastBreak >= lineStart)
                {
                    // Break after the last space or wide character; trailing spaces do not count.
                    lines.Add((lineStart, lastBreak + 1, TrimmedWidth(items, lineStart, lastBreak + 1, widthAtBreak)));
                    int next = lastBreak + 1;
                    while (next < i && items[next].Codepoint == ' ') next++;
                    width = 0;
                    // These items were passed before the break was chosen, so their width is
                    // summed again for the new line.
                    for (int k = next; k < i; k++) width += items[k].Advance;
                    lineStart = next;
                }
                else
                {
                    // No break point since the line began: cut the word right before the current
                    // character.
                    lines.Add((lineStart, i, width));
                    lineStart = i;
                    width = 0;
                }
                lastBreak = -1;
            }
            width += it.Advance;
            if (it.Codepoint == ' ' || IsBreakableAnywhere(it.Codepoint))
            {
                lastBreak = i;
                widthAtBreak = width;
            }
            else if (i + 1 < items.Count && IsBreakableAnywhere(items[i + 1].Codepoint))
            {
                lastBreak = i;
                widthAtBreak = width;
            }
        }
        lines.Add((lineStart, items.Count, width));
        return lines;
    }

    /// <summary>
    /// Keeps trailing spaces from shifting a wrapped line when it is centred or right-aligned.
    /// Lines ended by '\n' or by the end of the text keep theirs in the width.
    /// </summary>
    private static float TrimmedWidth(List<Item> items, int start, int end, float width)
    {
        for (int k = end - 1; k >= start && items[k].Codepoint == ' '; k--) width -= items[k].Advance;
        return width;
    }

    internal static string Plain(List<TextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }
}
