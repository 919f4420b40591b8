/*
 * Works the info page, the overlays opened from it and the interface page through their buttons
 * and toggles, then reads the SDK services and settings behind those controls. Tests get a page
 * through the inherited Sub or OpenOverlay helper and mostly find its controls by their visible
 * caption. They check both directions: a control must change its service, and a page shown again
 * must take its state from the service. The order of steps matters, because captions change with
 * the state and queued effects are visible only after Host.Step or Host.Run.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;
using ZQ.UGUI;

namespace Kestro.Sdk.Tests.DebugPanel;

public sealed class InfoAndInterfacePageTests : ToolPageFixture
{
    private static string Caption(Component node, string path) => Utils.Find<Label>(node.Transform, path)!.Text;

    [Fact]
    public void Info_shows_versions_and_switches_from_the_services_and_writes_them_back()
    {
        var info = Info;
        // Rows are taken by child position, so the indexes below pin the page's layout: 0 to 2 are
        // the plugin, engine and SDK lines, 3 is the settings heading, 4 sound, 5 vibration and 7
        // the developer log. A row inserted above one of these shifts it. ToList takes a snapshot,
        // so rows.Count still holds the old number once the page is cleared.
        var rows = Enumerable.Range(0, info.Transform.ChildCount).Select(i => info.Transform.GetChild(i)).ToList();
        Assert.Equal("插件名:" + zq.package.GetCurrentName(), Caption(rows[0], "LabelLayout/text_title"));
        Assert.Equal("引擎版本:" + Platform.EngineVersion, Caption(rows[1], "LabelLayout/text_title"));
        Assert.Equal("组件SDK版本:" + zq.package.GetSdkVer(), Caption(rows[2], "LabelLayout/text_title"));
        Assert.Equal("设置", Caption(rows[3], "img_bg/text_title"));
        Assert.Equal("当前语言:" + zq.language.GetCustomLanguage(), info.text_curLanguage!.Text);

        // Sound on, vibration on, developer log off at the start; each switch writes its service.
        var sound = rows[4].SceneObject.GetComponentInChildren<Toggle>()!;
        var vibrate = rows[5].SceneObject.GetComponentInChildren<Toggle>()!;
        var devLog = rows[7].SceneObject.GetComponentInChildren<Toggle>()!;
        Assert.Equal((true, "已开"), (sound.IsOn, Caption(sound, "text_title")));
        Assert.Equal((false, "已关"), (devLog.IsOn, Caption(devLog, "text_title")));
        sound.IsOn = false;
        Assert.False(zq.audio.IsSoundAndMusicOpen());
        vibrate.IsOn = false;
        Assert.False(zq.package.IsVibrate());
        devLog.IsOn = true;
        Assert.True(zq._instance!.bDevLog);
        // The flag alone would not show that the logger honours it, so a line is written and
        // looked for in the host's output one step later.
        zq.log.Dev("a developer line");
        Host.Step();
        Assert.Contains(Host.Lines(), l => l.Contains("[zq.dev] a developer line"));

        // Hidden, the page is cleared; shown again it reads the services anew.
        zq.audio.OpenSoundAndMusicOpen();
        Sub<DebugPageReserve>();
        Assert.Equal(0, info.Transform.ChildCount);
        Sub<DebugPageInfo>();
        Assert.Equal(rows.Count, info.Transform.ChildCount);
        // This test last switched the sound toggle off and then reopened sound through the
        // service. A toggle that is on here must therefore have been read from the service, not
        // kept from before.
        Assert.True(info.Transform.GetChild(4).SceneObject.GetComponentInChildren<Toggle>()!.IsOn);
    }

    [Fact]
    public void Language_overlay_switches_the_language_and_the_info_label_follows_while_it_stays_open()
    {
        var lang = OpenOverlay<DebugPageLanguage>("切换");
        string before = zq.language.GetCustomLanguage();
        Assert.Equal("当前：" + before, lang.text_curLang!.Text);
        // Invoking OnClick runs the handlers within this call, so the service, the overlay's label
        // and the info page's label are all read without a step in between.
        ButtonOf(lang, "日本 JP").OnClick.Invoke();
        Assert.Equal("JP", zq.language.GetCustomLanguage());
        Assert.Equal("当前：JP", lang.text_curLang.Text);
        Assert.Equal("当前语言:JP", Info.text_curLanguage!.Text);
        Assert.True(DebugOverlayHelp.IsLive(lang));

        // The callback into a cleared page fails in no way; the label is right when the page shows again.
        Sub<DebugPageReserve>();
        Host.Step();
        ButtonOf(lang, "越南 VN").OnClick.Invoke();
        Sub<DebugPageInfo>();
        Assert.Equal("当前语言:VN", Info.text_curLanguage!.Text);

        ButtonOf(lang, "关闭").OnClick.Invoke();
        Host.Step();
        Assert.False(DebugOverlayHelp.IsLive(lang));
    }

    [Fact]
    public void Each_overlay_button_leaves_exactly_one_freshly_built_overlay_of_its_kind()
    {
        var first = OpenOverlay<DebugPagePlayerPrefs>("查看本地");
        var second = OpenOverlay<DebugPagePlayerPrefs>("查看本地");
        Host.Step();
        Assert.NotSame(first, second);
        Assert.Equal(new[] { second }, OverlaysOf<DebugPagePlayerPrefs>());
        // An overlay closed by its own button counts as none.
        ButtonOf(second, "关闭").OnClick.Invoke();
        Host.Step();
        var third = OpenOverlay<DebugPagePlayerPrefs>("查看本地");
        Assert.Equal(new[] { third }, OverlaysOf<DebugPagePlayerPrefs>());

        var mobClick = OpenOverlay<DebugPageMobClick>("查看统计");
        var table = OpenOverlay<DebugPageTable>("查看表格");
        var tree = OpenOverlay<DebugPageNodeTreeView>("查看节点");
        // The three fields on the info page must each hold the overlay of their own kind, so
        // opening one kind leaves the references to the others alone.
        Assert.Equal((mobClick, table, tree), (Info.page_MobClick, Info.page_table, Info.page_nodeTreeView));
        // Each lies over the badge and the main window: the canvas's last child.
        var canvas = Debug.MainCanvasObject!.Transform;
        Assert.Same(tree.Transform, canvas.GetChild(canvas.ChildCount - 1));
    }

    [Fact]
    public void Closing_the_debug_entry_hides_the_canvas_hides_banner_one_and_switches_simulation_off()
    {
        // Banner 1 is shown first so that there is an entry in sShowBanner for the close button to
        // remove.
        zq.ad.ShowBanner(1);
        OpenOverlay<DebugPageLanguage>("切换");
        ButtonOf(Info, "关闭debug入口").OnClick.Invoke();
        Host.Step();
        Assert.False(zq.debug.ActiveWindow);
        Assert.False(Debug.MainCanvasObject!.ActiveSelf);
        Assert.DoesNotContain("1,", SDKConfig.instance.sShowBanner);
        Assert.True(SDKConfig.instance.bNoShowSimulation);
    }

    [Fact]
    public void Interface_page_drives_new_day_pay_ads_banners_and_currencies()
    {
        var heard = 0;
        zq.events.On(zq.events.EventType.Global_Event_NewDay, _ => heard++);
        var ui = Sub<DebugPageInterface>();
        Assert.NotNull(ui._payCommon);
        ButtonOf(ui, "新的一天").OnClick.Invoke();
        // The event is queued: it is still unheard right after the click, and the next step
        // delivers it once.
        Assert.Equal(0, heard);
        Host.Step();
        Assert.Equal(1, heard);
        // The tip is drawn on the debug canvas, over the panel.
        Assert.Equal(DebugPageInterface.NewDayTip, TipText());

        // Switches show the state of the moment; readiness toggles only change their look.
        Assert.True(ToggleOf(ui, "内购已开").IsOn);
        ToggleOf(ui, "内购已开").IsOn = false;
        Assert.False(SDKConfig.instance.bCanPay);
        ToggleOf(ui, "广告已开").IsOn = false;
        Assert.False(zq.ad.IsEnableAd());
        // Captions follow the state, so the ad switch that was just turned off has to be looked up
        // under its off caption. The banner position below works the same way, found first as 横幅在下
        // and then as 横幅在上.
        ToggleOf(ui, "广告已关").IsOn = true;
        Assert.True(zq.ad.IsEnableAd());
        Assert.True(ToggleOf(ui, "激励加载完成").IsOn);

        var banner = ToggleOf(ui, "横幅已关");
        banner.IsOn = true;
        Assert.Contains("1,", SDKConfig.instance.sShowBanner);
        ToggleOf(ui, "横幅在下").IsOn = true;
        Assert.True(SDKConfig.instance.bBannerLeftTop);
        ToggleOf(ui, "横幅在上").IsOn = false;
        Assert.False(SDKConfig.instance.bBannerLeftTop);
        // Shown again, the banner toggle reads the list of shown banners.
        Sub<DebugPageInfo>();
        ui = Sub<DebugPageInterface>();
        Assert.True(ToggleOf(ui, "横幅已开").IsOn);
        ToggleOf(ui, "横幅已开").IsOn = false;
        Assert.Equal("", SDKConfig.instance.sShowBanner);

        ButtonOf(ui, "一次激励").OnClick.Invoke();
        Host.Run(3);
        var pay = zq.pay;
        double gold = pay.GetGold();
        ButtonOf(ui, "加金币1万").OnClick.Invoke();
        Host.Run(1);
        Assert.Equal(gold + 10000, pay.GetGold());
        pay.SetGold(5000);
        ButtonOf(ui, "减金币1万").OnClick.Invoke();
        // The balance of 5000 is smaller than the 10000 to be taken, so the button must leave it
        // untouched rather than drive it to -5000 or cut it to zero.
        Assert.Equal(5000, pay.GetGold());
        double diamonds = pay.GetDiamond();
        ButtonOf(ui, "加钻石10万").OnClick.Invoke();
        Host.Run(1);
        ButtonOf(ui, "减钻石1千").OnClick.Invoke();
        // The net change is 100000 - 1000 = 99000. The addition is given time to arrive before the
        // subtraction, which is read at once.
        Assert.Equal(diamonds + 99000, pay.GetDiamond());
    }
}
