using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The language overlay: the current custom language and twelve buttons that set it; after each switch the
/// opener is called back so that its own language label follows.
/// </summary>
public sealed class DebugPageLanguage : DebugSubPageBase
{
    /// <summary>The language module's codes in its own order, with their captions.</summary>
    public static readonly (string caption, string code)[] Languages =
    {
        ("中文 CN", "CN"), ("繁体 TW", "TW"), ("英语 US", "US"),
        ("韩国 KR", "KR"), ("日本 JP", "JP"), ("意大利 IT", "IT"),
        ("法语 FR", "FR"), ("德国 DE", "DE"), ("西班牙 ES", "ES"),
        ("土耳其 TR", "TR"), ("葡萄牙 BR", "BR"), ("越南 VN", "VN"),
    };

    public Label? text_curLang;
    [NonSerialized] public Action? OnSwitchCustomLang;

    public override string sName => "Page_Language";

    public override int iOrder => 0;

    private EleNode LanguageButton(int i) =>
        PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, Languages[i].caption, () => OnBtnSwitchLang(Languages[i].code));

    public override EleNode GetNode()
    {
        var rows = new List<EleNode?>
        {
            new("LineLayout", new EleNode?[]
            {
                EleStyle.TitleLineLayout("多语言", 30, new Color(0f, 0f, 0f, 1f), new Color(1f, 1f, 1f, 1f)),
                EleStyle.ButtonLayout("关闭", OnBtnClose, "btn_close"),
            }),
            EleStyle.TitleLineLayout("当前：CN", 24, new Color(1f, 1f, 1f, 0.5f), new Color(1f, 1f, 1f, 1f), "Title_CurLang"),
        };
        for (int row = 0; row < 4; row++)
            rows.Add(new EleNode("LineLayout", new EleNode?[] { LanguageButton(row * 3), LanguageButton(row * 3 + 1), LanguageButton(row * 3 + 2) }));
        return new EleNode("Page_Language", rows.ToArray());
    }

    public override Dictionary<string, EleStyle> GetStyles() => new()
    {
        ["Page_Language"] = DebugOverlayHelp.PageRoot(50, new Color(0f, 0f, 0f, 1f)),
        ["Page_Language/LineLayout"] = DebugOverlayHelp.Line(40),
        ["Page_Language/LineLayout/btn_close"] = DebugOverlayHelp.CornerButton(100, 40),
    };

    public override void ExOperation()
    {
        text_curLang = Utils.Find<Label>(Transform, "Title_CurLang/img_bg/text_title");
        // The title names the language in force from the start, not a fixed "CN".
        if (text_curLang != null) text_curLang.Text = "当前：" + zq.language.GetCustomLanguage();
    }

    public void OnBtnSwitchLang(string code)
    {
        zq.language.SetCustomLanguage(code);
        RefreshCurLanguage();
    }

    public void RefreshCurLanguage()
    {
        if (text_curLang != null) text_curLang.Text = "当前：" + zq.language.GetCustomLanguage();
        OnSwitchCustomLang?.Invoke();
    }

    public void OnBtnClose() => EngineObject.Destroy(SceneObject);
}
