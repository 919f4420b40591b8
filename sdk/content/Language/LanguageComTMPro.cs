using Kestro.Engine.UI;

namespace ZQ;

/// <summary>Makes a rich mesh label localised, as <see cref="LanguageComp"/> does for a plain one (without the font step).</summary>
public class LanguageComTMPro : BaseNode
{
    [NonSerialized] public MeshLabel? text;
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
        text.Text = _languageCommon.Get(sKeyString).Replace(" ", LanguageComp.sSpace);
    }

    public void Refresh()
    {
        if (text == null || _languageCommon == null) return;
        text.Text = _languageCommon.Get(text.Text);
    }

    public MeshLabel? TextComp() => text ??= GetComponent<MeshLabel>();

    protected override void zq_OnDestroy() => LanguageCommon.OnLocalizeChange -= OnLocalizeChange;
}
