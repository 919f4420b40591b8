using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Makes a plain UI label localised: its text at waking is its language key, and every refresh shows the
/// key's text (spaces as no-break spaces) in the language module's font when one is set. It binds no child nodes.
/// </summary>
public class LanguageComp : LanguageLabel<Label>
{
    /// <summary>The no-break space that stands in for every space of a localised text.</summary>
    public static readonly string sSpace = "\u00A0";

    protected override void BeforeText(Label label, LanguageCommon language)
    {
        var font = language.wxFont;
        if (font != null && label.Font != font) label.Font = font;
    }
}
