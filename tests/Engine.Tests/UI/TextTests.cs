/*
 * Checks text from markup to quads: the parser's runs, the label's layout, preferred and best-fit
 * sizes, alignment, overflow and the draw list. Most steps go through MakeLabel, which puts one
 * label of a given size on a fresh canvas, after which the test sets properties and reads Layout,
 * Runs or a size straight away. No frames are played, so those reads must already reflect the
 * latest property values. Glyph sizes come from the bundled font, so expected values are mainly
 * ratios or bounds and not fixed measures.
 */
using System.Numerics;
using Kestro.Engine.UI;

namespace Kestro.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Expected runs are written as text|colour|weight and joined with semicolons, where "-" means
    /// no colour of its own and n or b means normal or bold. Closing an inner colour returns to the
    /// outer one, a six-digit colour gets full alpha, and a tag with an unknown colour stays in the
    /// text together with its closing tag.
    /// </summary>
    public static IEnumerable<object[]> RichCases => new[]
    {
        new object[] { "plain", true, "plain|-|n" },
        new object[] { "a<b>b</b>c", true, "a|-|n;b|-|b;c|-|n" },
        new object[] { "<color=#ff0000>r<color=#00ff0080>g</color>r</color>", true, "r|#FF0000FF|n;g|#00FF0080|n;r|#FF0000FF|n" },
        new object[] { "<b><color=#0000ff>x</color></b>y", true, "x|#0000FFFF|b;y|-|n" },
        new object[] { "<color=red><b>hot</b></color>", true, "hot|#FF0000FF|b" },
        new object[] { "a</b>b", true, "a</b>b|-|n" },                  // closing tag with nothing open stays literal
        new object[] { "<color=nope>x</color>", true, "<color=nope>x</color>|-|n" },
        new object[] { "<b>open", true, "open|-|b" },                   // an open tag runs to the end
        new object[] { "1 < 2 > 0", true, "1 < 2 > 0|-|n" },
        new object[] { "<b>raw</b>", false, "<b>raw</b>|-|n" },         // rich text switched off
        new object[] { "<color=#12345678>中文</color>", true, "中文|#12345678|n" },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void Rich_text_runs(string text, bool rich, string expected)
    {
        var runs = RichTextParser.Parse(text, rich);
        // The property pattern doubles as the null check: a run without a colour fails it and
        // prints "-".
        var actual = string.Join(";", runs.Select(r => $"{r.Text}|{(r.Color is { } c ? c.ToHtml() : "-")}|{(r.Bold ? "b" : "n")}"));
        Assert.Equal(expected, actual);
    }

    private static Label MakeLabel(UiFixture f, string text, Vector2 size)
    {
        var canvas = f.Canvas();
        var node = UiFixture.Node("label", canvas.Transform, size);
        var label = UiFixture.With<Label>(node);
        label.Text = text;
        return label;
    }

    [Fact]
    public void A_label_lays_out_each_new_text_as_it_ticks_even_back_to_an_earlier_one()
    {
        var f = new UiFixture();
        var label = MakeLabel(f, "09:59", new Vector2(400, 100));
        // Reads Layout anew on each call and joins the laid-out code points, so it shows the
        // characters placed and not the text assigned.
        string Laid() => string.Concat(label.Layout.Chars.Select(c => char.ConvertFromUtf32(c.Codepoint)));
        Assert.Equal("09:59", Laid());
        // The list includes an empty text, markup, and a return to the first text, which would
        // expose a layout kept from an earlier value.
        foreach (var text in new[] { "09:58", "<color=#ff0000>1:05</color>", "", "09:59", "<b>x</b>y" })
        {
            label.Text = text;
            Assert.Equal(RichTextParser.Strip(text), Laid());
        }
        label.FontStyle = FontStyle.Bold;
        // The style applies to the whole label, including the "y" outside the bold tag.
        Assert.All(label.Runs, r => Assert.True(r.Bold));
        label.Text = "09:57";
        Assert.Equal("09:57", Laid());
        Assert.True(label.Layout.Chars.All(c => c.Bold));
    }

    [Fact]
    public void Bundled_font_has_latin_and_chinese()
    {
        var font = FontFace.Default;
        Assert.True(font.HasOutlines);
        // These characters each fit in one char, so walking the string by char tests whole
        // characters.
        foreach (var ch in "Aa1?金币商店，。é") Assert.True(font.HasGlyph(ch), $"missing '{ch}'");
        var g = font.GetGlyph('金', 32, bold: false);
        Assert.True(g.Width > 10 && g.Height > 10);
        Assert.True(font.GetGlyph('金', 32, bold: true).Width > g.Width);
    }

    [Fact]
    public void Preferred_size_scales_with_the_font_size_and_wraps_at_the_rect()
    {
        var f = new UiFixture();
        var label = MakeLabel(f, "Hello gold 金币", new Vector2(1000, 100));
        label.FontSize = 20;
        // The rect is 1000 wide so that the text stays on one line, which makes h20 the height of
        // a single line.
        float w20 = label.PreferredWidth, h20 = label.PreferredHeight;
        label.FontSize = 40;
        Assert.Equal(w20 * 2, label.PreferredWidth, 1);
        Assert.Equal(h20 * 2, label.PreferredHeight, 1);
        // At a narrow rect the text wraps into more lines and grows taller by whole lines.
        label.FontSize = 20;
        ((RectTransform)label.Transform).SizeDelta = new Vector2(w20 * 0.6f, 100);
        // At 60% of the one-line width the text needs at least two lines. The bound is 1.9 and not
        // 2 to leave room for rounding.
        float lines = label.PreferredHeight / h20;
        Assert.True(lines >= 1.9f, $"lines {lines}");
        // Layout would otherwise drop lines that exceed the rect's height of 100, while the
        // preferred height counts them all.
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(label.Layout.Height, label.PreferredHeight, 2);
    }

    /// <summary>
    /// An expected size of -1 means the exact size depends on the font, so the test checks the
    /// property of the result instead of a number.
    /// </summary>
    [Theory]
    [InlineData("Short", 300, 60, 10, 40, 40)]          // fits at the maximum
    [InlineData("A rather long caption for a button", 200, 40, 8, 40, -1)]
    [InlineData("A rather long caption for a button", 20, 10, 8, 40, 8)]   // never below the minimum
    public void Best_fit_picks_the_largest_size_that_fits(string text, float w, float h, int min, int max, int expected)
    {
        var f = new UiFixture();
        var label = MakeLabel(f, text, new Vector2(w, h));
        label.BestFit = true;
        label.MinSize = min;
        label.MaxSize = max;
        int size = label.ResolvedFontSize;
        if (expected >= 0) Assert.Equal(expected, size);
        else
        {
            // The upper bound is one below the maximum, so the caption must really have been
            // shrunk.
            Assert.InRange(size, min, max - 1);
            // The chosen size fits and one more does not.
            Assert.True(label.Layout.Height <= h + 0.01f);
            // Best fit has to be off for the explicit size to count. One size up, wrapped at the
            // same width, must then be taller than the rect, or a larger size would have fitted.
            label.BestFit = false;
            label.FontSize = size + 1;
            var runs = label.Runs;
            var bigger = TextLayout.Measure(runs, label.ResolvedFont, size + 1, w, 1f);
            Assert.True(bigger.Y > h || TextLayout.Measure(runs, label.ResolvedFont, size + 1, float.PositiveInfinity, 1f).X > w && bigger.Y > h);
        }
    }

    /// <summary>
    /// fx is the share of the spare width left of the text and fy the share of the spare height
    /// below it, as y grows upwards. LowerRight has 1 and 0: all the spare width on the left and
    /// none of the height underneath.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Alignment_places_the_block(TextAnchor alignment, float fx, float fy)
    {
        var f = new UiFixture();
        var label = MakeLabel(f, "Gold", new Vector2(400, 200));
        label.Alignment = alignment;
        label.FontSize = 20;
        var layout = label.Layout;
        var rect = ((RectTransform)label.Transform).Rect;
        float left = layout.Chars[0].X;
        // The baseline plus the ascent gives the top of the first line, which can be compared with
        // the block's top edge.
        float top = layout.Chars[0].Baseline + label.ResolvedFont.Ascent(20);
        Assert.Equal(rect.XMin + (rect.Width - layout.Width) * fx, left, 1);
        Assert.Equal(rect.YMin + layout.Height + (rect.Height - layout.Height) * fy, top, 1);
    }

    [Fact]
    public void Truncate_drops_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        var f = new UiFixture();
        var label = MakeLabel(f, "one\ntwo\nthree\nfour", new Vector2(300, 50));
        label.FontSize = 20;
        // Read before the overflow mode changes, since Layout follows the current setting.
        int truncated = label.Layout.LineCount;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, label.Layout.LineCount);
        Assert.InRange(truncated, 1, 3);
    }

    [Fact]
    public void Label_draws_one_quad_per_visible_character_in_its_colours()
    {
        var f = new UiFixture();
        var label = MakeLabel(f, "a <color=#ff0000>b</color>中", new Vector2(300, 50));
        label.Color = Color.White;
        var list = new Kestro.Engine.Rendering.UiDrawList();
        f.Ui.BuildDrawList(list);
        // Four characters are laid out but the space draws nothing, leaving three quads of four
        // vertices.
        Assert.Equal(3 * 4, list.Vertices.Count);
        // Vertex 4 is the first of the second quad, the "b", whose tag colour replaces the label's
        // white.
        Assert.Equal(Color.Red, list.Vertices[4].Color);
        Assert.Same(label.ResolvedFont.Atlas, list.Batches[0].Texture);
    }
}
