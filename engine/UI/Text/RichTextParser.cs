using System.Text;

namespace Kestro.Engine.UI;

/// <summary>
/// Splits rich text into styled runs. Tags: <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;color=#rrggbbaa&gt;</c> (or a
/// colour name) closed by <c>&lt;/color&gt;</c>, and <c>&lt;b&gt;</c>...<c>&lt;/b&gt;</c>; both nest. A closing
/// tag without an open one, and anything that is not a known tag, stays as literal text; a tag left open
/// applies to the end.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = new Color(0, 0.5f, 0, 1),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = new Color(1, 1, 0, 1), ["grey"] = Color.Gray,
        ["gray"] = Color.Gray, ["orange"] = new Color(1, 0.647f, 0, 1), ["cyan"] = new Color(0, 1, 1, 1),
    };

    /// <summary>The runs of <paramref name="text"/>; with <paramref name="richText"/> off, one plain run.</summary>
    public static List<TextRun> Parse(string? text, bool richText = true)
    {
        var runs = new List<TextRun>();
        ParseInto(runs, text, richText);
        return runs;
    }

    /// <summary>Fills <paramref name="runs"/> (cleared first) with the runs of <paramref name="text"/>; a plain text takes no other memory.</summary>
    internal static void ParseInto(List<TextRun> runs, string? text, bool richText)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!richText || text.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(text, null, false));
            return;
        }
        var colors = new Stack<Color>();
        int bold = 0;
        var sb = new StringBuilder();
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0));
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            int close = ch == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = text.AsSpan(i + 1, close - i - 1);
                if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
                {
                    Flush(); bold++; i = close + 1; continue;
                }
                if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && bold > 0)
                {
                    Flush(); bold--; i = close + 1; continue;
                }
                if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0)
                {
                    Flush(); colors.Pop(); i = close + 1; continue;
                }
                if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..].ToString(), out var c))
                {
                    Flush(); colors.Push(c); i = close + 1; continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string? text, bool richText = true)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text, richText)) sb.Append(r.Text);
        return sb.ToString();
    }

    private static bool TryColor(string value, out Color color)
    {
        value = value.Trim().Trim('"', '\'');
        if (value.StartsWith('#')) return Color.TryParseHtml(value, out color);
        return Named.TryGetValue(value, out color);
    }
}
