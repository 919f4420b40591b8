using System.Text.RegularExpressions;

namespace Kestro.Engine;

/// <summary>Helpers for the rich-text colour and bold tags that pass through the log and labels.</summary>
public static partial class RichText
{
    [GeneratedRegex("</?(color|b|i|size)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex TagPattern();

    /// <summary>Removes rich-text tags, for sinks that cannot show colour.</summary>
    public static string Strip(string text) => text.IndexOf('<') < 0 ? text : TagPattern().Replace(text, "");
}
