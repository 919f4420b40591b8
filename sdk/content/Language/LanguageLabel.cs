using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// What the two localised label components share, over the kind of label they localise: at waking the label's
/// text is taken as its language key, and every refresh event shows the key's text (spaces as no-break
/// spaces). It binds no child nodes.
/// </summary>
public abstract class LanguageLabel<TLabel> : BaseNode where TLabel : Label
{
    [NonSerialized] public TLabel? text;
    [NonSerialized] public string sKeyString = "";
    [NonSerialized] protected LanguageCommon? _languageCommon;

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
        BeforeText(text, _languageCommon);
        text.Text = _languageCommon.Get(sKeyString).Replace(" ", LanguageComp.sSpace);
    }

    /// <summary>A step before each refresh sets the text; none by default.</summary>
    protected virtual void BeforeText(TLabel label, LanguageCommon language) { }

    /// <summary>Looks the label's current text up as a key (no space replacement).</summary>
    public void Refresh()
    {
        if (text == null || _languageCommon == null) return;
        text.Text = _languageCommon.Get(text.Text);
    }

    public TLabel? TextComp() => text ??= GetComponent<TLabel>();

    protected override void zq_OnDestroy() => LanguageCommon.OnLocalizeChange -= OnLocalizeChange;
}
