using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The details sub-page: the app name, engine and SDK versions, the sound, vibration and developer-log
/// switches, the current language with the language overlay, the buttons that open the storage browser,
/// the analytics overlay, the config table browser and the scene tree, and the switch that hides the whole
/// debug entry for the rest of the run. It is built anew each time it is shown.
/// </summary>
public sealed class DebugPageInfo : DebugSubPageBase
{
    [NonSerialized] public DebugPagePlayerPrefs? page_playerPrefs;
    [NonSerialized] public DebugPageMobClick? page_MobClick;
    [NonSerialized] public DebugPageTable? page_table;
    [NonSerialized] public DebugPageLanguage? page_language;
    [NonSerialized] public DebugPageNodeTreeView? page_nodeTreeView;
    [NonSerialized] public Label? text_curLanguage;

    public override string sName => "详情";

    public override int iOrder => 0;

    private static T C<T>(EleNode n) where T : Component => n.go!.GetComponent<T>()!;

    private static EleNode Label(string text, string name = "LabelLayout") => EleStyle.LabelLayout(text, name, 20);

    private static EleNode Switch(string off, string on, bool state, Action<bool> onChange) =>
        EleStyle.ToggleLayout(off, on, state, true, onChange, null, "ToggleLayout", 18);

    private static EleNode Button(string caption, Action onClick, string name) =>
        PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, caption, onClick, name);

    private static EleNode Line(params EleNode?[] children) => new("LineLayout", children);

    public override EleNode GetNode()
    {
        var package = zq.package;
        return new EleNode("SubPage_AD", new EleNode?[]
        {
            Line(Label("插件名:" + package.GetCurrentName())),
            Line(Label("引擎版本:" + Platform.EngineVersion)),
            Line(Label("组件SDK版本:" + package.GetSdkVer())),
            EleStyle.TitleLineLayout("设置", 24, new Color(1f, 1f, 1f, 0.5f), new Color(1f, 1f, 1f, 1f), "Title_CurLang"),
            Line(Label("声音开关:"), Switch("已关", "已开", zq.audio.IsSoundAndMusicOpen(), OnSoundSwitch)),
            Line(Label("震动开关:"), Switch("已关", "已开", package.IsVibrate(), v => zq.package.SetIsVibrate(v))),
            Line(Label("当前语言:" + zq.language.GetCustomLanguage(), "Label_CurLanguage"), Button("切换", OnBtnSwitchLanguage, "ButtonLayoutPos")),
            Line(Label("开发模式:"), Switch("已关", "已开", zq._instance != null && zq._instance.bDevLog, OnDevLogSwitch)),
            Line(Button("查看本地", OnBtnShowPluginStoragePage, "ButtonLayoutRate"), Button("查看统计", OnBtnShowPluginMobClick, "ButtonLayoutRate"),
                Button("查看表格", OnBtnShowTablePage, "ButtonLayoutRate")),
            Line(Button("查看节点", OnBtnShowNodeTreeView, "ButtonLayoutRate"), Button("关闭debug入口", OnBtnCloseDebugEntry, "ButtonLayoutRate")),
        });
    }

    private static EleStyle AtRightEnd() => new()
    {
        size = new Vector2(120, 30),
        pivot = new Vector2(1f, 0.5f),
        styleEx = new EleStyleEx { anchorMin = new Vector2(1f, 0.5f), anchorMax = new Vector2(1f, 0.5f), offsetMin = new Vector2(-120, -15), offsetMax = new Vector2(0, 15) },
        lComps = new[] { typeof(LayoutElement) },
        exOperation = n => C<LayoutElement>(n).IgnoreLayout = true,
    };

    public override Dictionary<string, EleStyle> GetStyles() => new()
    {
        ["SubPage_AD"] = SubPageRoot(),
        ["SubPage_AD/LineLayout"] = SubPageLine(),
        ["SubPage_AD/LineLayout/ToggleLayout"] = AtRightEnd(),
        ["SubPage_AD/LineLayout/ButtonLayoutPos"] = AtRightEnd(),
        ["SubPage_AD/LineLayout/ButtonLayoutRate"] = new EleStyle
        {
            lComps = new[] { typeof(LayoutElement) },
            exOperation = n => C<LayoutElement>(n).PreferredWidth = 100,
        },
    };

    /// <summary>The sub-pages' root: a vertical list, margin 2, spacing 2, its height fitted to its rows.</summary>
    internal static EleStyle SubPageRoot() => new()
    {
        pivot = new Vector2(0.5f, 1f),
        lComps = new[] { typeof(VerticalLayoutGroup), typeof(ContentSizeFitter) },
        exOperation = n =>
        {
            DebugOverlayHelp.StackRows(C<VerticalLayoutGroup>(n), controlChildHeight: false);
            C<ContentSizeFitter>(n).VerticalFit = FitMode.PreferredSize;
        },
    };

    /// <summary>A sub-page row "LineLayout": 30 high, horizontal, spacing 2.</summary>
    internal static EleStyle SubPageLine() => new()
    {
        size = new Vector2(0, 30),
        pivot = new Vector2(0.5f, 1f),
        lComps = new[] { typeof(HorizontalLayoutGroup) },
        exOperation = n =>
        {
            var layout = C<HorizontalLayoutGroup>(n);
            layout.Spacing = 2;
            layout.ChildForceExpandWidth = false;
        },
    };

    public override void ExOperation()
    {
        text_curLanguage = Utils.Find<Label>(Transform, "LineLayout/Label_CurLanguage/text_title");
        UpdateShowCustomLang();
    }

    // Each showing is built from the services' state at that moment.
    protected override void OnDisable() => onClearChild();

    /// <summary>"当前语言:" and the current code; nothing while the page is cleared (the label is written again at the next showing).</summary>
    public void UpdateShowCustomLang()
    {
        if (text_curLanguage == null || text_curLanguage.IsDestroyed || text_curLanguage.SceneObject.IsDestroyed) return;
        text_curLanguage.Text = "当前语言:" + zq.language.GetCustomLanguage();
    }

    private static void OnSoundSwitch(bool on)
    {
        if (on) zq.audio.OpenSoundAndMusicOpen();
        else zq.audio.CloseSoundAndMusic();
    }

    private static void OnDevLogSwitch(bool on)
    {
        if (zq._instance != null) zq._instance.bDevLog = on;
    }

    /// <summary>Destroys the overlay kept in <paramref name="field"/> when it still lives, makes a new one on the debug canvas and keeps it.</summary>
    private static T? Reopen<T>(ref T? field) where T : DebugComp_Base, new()
    {
        if (DebugOverlayHelp.IsLive(field)) EngineObject.Destroy(field!.SceneObject);
        var canvas = DebugOverlayHelp.CanvasTransform;
        if (canvas == null) return field = null;
        return field = DebugComp_Base.Init<T>(canvas);
    }

    public void OnBtnShowPluginStoragePage() => Reopen(ref page_playerPrefs);

    public void OnBtnShowPluginMobClick() => Reopen(ref page_MobClick);

    public void OnBtnShowTablePage() => Reopen(ref page_table);

    public void OnBtnShowNodeTreeView() => Reopen(ref page_nodeTreeView);

    public void OnBtnSwitchLanguage()
    {
        if (Reopen(ref page_language) is { } page) page.OnSwitchCustomLang = UpdateShowCustomLang;
    }

    /// <summary>Hides the debug canvas for the rest of the run, hides banner 1 and switches the simulation overlays off (in memory).</summary>
    public void OnBtnCloseDebugEntry()
    {
        zq.debug.ActiveWindow = false;
        zq.ad.HideBanner(1);
        SDKConfig.instance.bNoShowSimulation = true;
    }
}
