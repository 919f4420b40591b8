using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Makes a plain UI label localised: its text at waking is its language key, and every refresh shows the
/// key's text (spaces as no-break spaces). It binds no child nodes.
/// </summary>
public class LanguageComp : BaseNode
{
    /// <summary>The no-break space that stands in for every space of a localised text.</summary>
    public static readonly string sSpace = "\u00A0";

    [NonSerialized] public Label? text;
    [NonSerialized] public string sKeyString = "";
    [NonSerialized] private LanguageCommon? _languageCommon;

    protected override void zq_Awake()
    {
        _languageCommon = ModuleEntry.GetModuleInternal<LanguageCommon>();
        text = TextComp();
        sKeyString = text?.Text ?? "";
        OnLocalizeChange();
        LanguageCommon.OnLocalizeChange += OnLocalizeChange;
    }

    public void OnLocalizeChange()
    {
        if (text == null || text.IsDestroyed || _languageCommon == null) return;
        var font = _languageCommon.wxFont;
        if (font != null && text.Font != font) text.Font = font;
        text.Text = _languageCommon.Get(sKeyString).Replace(" ", sSpace);
    }

    /// <summary>Looks the label's current text up as a key (no space replacement).</summary>
    public void Refresh()
    {
        if (text == null || _languageCommon == null) return;
        text.Text = _languageCommon.Get(text.Text);
    }

    public Label? TextComp() => text ??= GetComponent<Label>();

    protected override void zq_OnDestroy() => LanguageCommon.OnLocalizeChange -= OnLocalizeChange;
}
