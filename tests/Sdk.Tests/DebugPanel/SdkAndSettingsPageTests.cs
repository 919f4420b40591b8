/*
 * Checks the SDK page and its sub-pages, the settings page, and the reserve and test sub-pages
 * against the state of the panel and the SDK services. ReserveAndTestPageTests opens the main
 * window in its constructor, because the sub-pages are reached through the SDK page inside it. The
 * test page serves as a small reflection console: a class, a method and an instance are chosen,
 * parameters are converted, and running the method leaves its result in resultObj and txt_result.
 * Choosing a page is followed by frames, so that it can build and start before it is read.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;
using ZQ.UGUI;

namespace Kestro.Sdk.Tests.DebugPanel;

public sealed class SdkAndSettingsPageTests : DebugPanelFixture
{
    [Fact]
    public void Sdk_page_hosts_its_sub_pages_in_fixed_order_building_only_the_shown_one()
    {
        OpenMain();
        var sdk = Page<DebugPageSDK>();
        string[] order = { "详情", "调试", "预留", "Test" };
        // The same array is compared with the page list and with the tab captions, so a tab and
        // its page must share one index.
        Assert.Equal(order, sdk.lSubPages.Select(p => p.sName));
        var tabs = sdk.Transform.Find("LayoutTop")!;
        Assert.Equal(order, Enumerable.Range(0, tabs.ChildCount).Select(i => Utils.Find<Label>(tabs.GetChild(i), "text_title")!.Text));
        Assert.Equal(new[] { true, false, false, false }, sdk.lSubPages.Select(p => p.bLayoutInitialized));

        Click(tabs.GetChild(3).SceneObject.GetComponent<Button>()!);
        Assert.Equal(new[] { false, false, false, true }, sdk.lSubPages.Select(p => p.SceneObject.ActiveSelf));
        Assert.Equal("SubPage_Test", sdk.lSubPages[3].SceneObject.Name);
    }

    [Fact]
    public void Settings_sliders_shrink_one_axis_each_from_the_captured_size_and_reset_puts_window_and_badge_back()
    {
        var main = OpenMain();
        var settings = ShowPage<DebugPageSettings>();
        var rect = Debug.mainPanel!;
        var size = rect.SizeDelta;
        float width = rect.Rect.Width, height = rect.Rect.Height;
        // The page keeps the window's width in two forms, the size delta and the actual rect
        // width, both captured before a slider moves.
        Assert.Equal((size.X, width), (settings.fMainPanelOriginOffsetX, settings.fMainPanelOriginWidth));
        Assert.Equal("<b>SDK Version:</b>1.0.0", Utils.Find<Label>(settings.Transform, "LineLayout/LabelLayout/text_title")!.Text);

        settings.slider_w!.Value = 0f;
        Host.Step();
        Assert.Equal(width / 2, rect.Rect.Width, 2);
        Assert.Equal(height, rect.Rect.Height, 2);
        // Slider value 0 stands for half the captured width and 1 for all of it. Coming back to 1
        // must restore the full width, which would fail if shrinking started from the current
        // size.
        settings.slider_w.Value = 1f;
        Host.Step();
        Assert.Equal(width, rect.Rect.Width, 2);

        // Window height, window position and badge position are all disturbed before the click, so
        // that the reset has each of them to put back.
        settings.slider_h!.Value = 0.5f;
        Debug.miniPanel!.AnchoredPosition = new Vector2(-300, 200);
        rect.AnchoredPosition += new Vector2(40, -60);
        Click(Utils.Find<Button>(settings.Transform, "LineLayout/ButtonLayout")!);
        Assert.Equal(size, rect.SizeDelta);
        // The reset restores the window's size but leaves the slider where it was, so the two need
        // not match afterwards.
        Assert.Equal(0.5f, settings.slider_h.Value);
        var canvas = ((RectTransform)Debug.MainCanvasObject!.Transform).Rect;
        var corners = rect.GetWorldCorners();
        var scale = Debug.MainCanvasObject.Transform.LossyScale.X;
        // Corner 1 is the upper left one. After the reset it lies 20 canvas units in from the left
        // and top screen edges, and the scale turns those units into screen units.
        Assert.Equal(20 * scale, corners[1].X, 1);
        Assert.Equal(Screen.Height - 20 * scale, corners[1].Y, 1);
        Assert.Equal(canvas.Height - 200, rect.Rect.Height, 1);
        // The badge is back at its start, and pulled onto the screen's right edge once it shows again.
        Assert.Equal(Vector2.Zero, Debug.miniPanel.AnchoredPosition);
        Assert.True(main.SceneObject.ActiveSelf);
        Debug.onTogglePanel();
        Host.Step();
        Assert.Equal(Screen.Width, Debug.miniPanel.WorldRect.X + Debug.miniPanel.WorldRect.Width, 1);
    }
}

public sealed class ReserveAndTestPageTests : DebugPanelFixture
{
    private readonly DebugPageSDK _sdk;

    public ReserveAndTestPageTests()
    {
        OpenMain();
        _sdk = Page<DebugPageSDK>();
    }

    private T Sub<T>() where T : DebugSubPageBase
    {
        // Single throws if the SDK page holds no sub-page of this type or more than one.
        var page = _sdk.lSubPages.OfType<T>().Single();
        page.OnTabClick();
        Host.Frames(2);
        return page;
    }

    /// <summary>
    /// Inactive buttons and labels are searched too. Only the first label found in a button is
    /// compared, and Single throws if two buttons on the page share the caption.
    /// </summary>
    private static Button ButtonOf(Component page, string caption) =>
        page.SceneObject.GetComponentsInChildren<Button>(true)
            .Single(b => b.SceneObject.GetComponentInChildren<Label>(true)?.Text == caption);

    [Fact]
    public void Reserve_page_shows_the_switches_after_a_frame_and_toggles_music_from_what_it_shows()
    {
        // Sound is closed and music left open before the page appears, so the expected pair
        // differs and mixed-up labels would show.
        zq.audio.CloseSound();
        var reserve = Sub<DebugPageReserve>();
        Assert.Equal(("True", "False"), (reserve.text_bMusic!.Text, reserve.text_bSound!.Text));
        // The label reads True, so the click closes music. The service changes at once, but the
        // label follows only after a step.
        ButtonOf(reserve, "背景开关").OnClick.Invoke();
        Assert.False(zq.audio.IsMusicOpen());
        Host.Step();
        Assert.Equal("False", reserve.text_bMusic.Text);
        ButtonOf(reserve, "打开声音").OnClick.Invoke();
        Assert.True(zq.audio.IsMusicOpen() && zq.audio.IsSoundOpen());
        ButtonOf(reserve, "关闭震动").OnClick.Invoke();
        Assert.False(zq.package.IsVibrate());
    }

    [Fact]
    public void Test_page_buttons_raise_the_debug_events_the_second_at_once()
    {
        var heard = new List<string>();
        void Listen(TEventArgs e) => heard.Add(e.customId!);
        foreach (var id in new[] { "Debug_Button_One", "Debug_Button_two", "Debug_Button_seven" }) zq.events.On(id, Listen);
        var test = Sub<DebugPageTest>();
        ButtonOf(test, "debug_1").OnClick.Invoke();
        ButtonOf(test, "debug_2").OnClick.Invoke();
        ButtonOf(test, "debug_7").OnClick.Invoke();
        // Button two raises its event inside the click, while the other two are queued. The step
        // then delivers those in click order, so One is heard after two although it was clicked
        // first.
        Assert.Equal(new[] { "Debug_Button_two" }, heard);
        Host.Step();
        Assert.Equal(new[] { "Debug_Button_two", "Debug_Button_One", "Debug_Button_seven" }, heard);
    }

    [Fact]
    public void Defaults_resolve_the_package_module_and_run_its_version_name()
    {
        var test = Sub<DebugPageTest>();
        var inputs = test.SceneObject.GetComponentsInChildren<InputField>(true);
        Assert.Equal(new[] { "QYPackage", "IsPluginShopEnable", "zq.get_package" }, inputs.Select(i => i.Text));
        Assert.Same(inputs[1], test.methodInputField);
        test.OnGetClass();
        test.OnGetMethon();
        test.OnGetInstance();
        Assert.Same(zq.package, test.curInstance);
        test.OnExecuteMethod();
        // With the defaults untouched, the run yields Platform.AppVersion, although the method
        // field reads IsPluginShopEnable.
        Assert.Equal("运行结果:" + Platform.AppVersion, test.txt_result!.Text);
        Assert.Contains(Host.Lines(), l => l.EndsWith("运行结果:" + Platform.AppVersion, StringComparison.Ordinal));

        test._sInstance = "zq.get_package";
        // Cleared first, so that the next check cannot pass on the instance left from the earlier
        // lookup.
        test.curInstance = null;
        test.OnGetInstance();
        Assert.Same(zq.package, test.curInstance);
        test._sInstance = "SDKConfig.x";
        test.OnGetInstance();
        Assert.Same(SDKConfig.instance, test.curInstance);

        // Takes the result of the last run, the version string, as the new instance, although the
        // instance has been changed twice since that run.
        test.OnResultToInstance();
        Assert.Equal(Platform.AppVersion, test.curInstance);
    }

    /// <summary>
    /// Target for the int conversion below. It is selected but not run, because curType is null by
    /// the time OnExecuteMethod is called.
    /// </summary>
    public static int Twice(int value) => value * 2;

    /// <summary>
    /// Target for the run with three parameters. A bool joins as True or False, so TRUE, 7 and x
    /// give True:7:x.
    /// </summary>
    public static string Join(bool flag, byte b, string text) => flag + ":" + b + ":" + text;

    [Fact]
    public void Parameters_are_converted_in_order_skipping_empty_values_and_bad_values_are_logged()
    {
        var test = Sub<DebugPageTest>();
        test.curType = typeof(ReserveAndTestPageTests);
        test.curMethod = typeof(ReserveAndTestPageTests).GetMethod(nameof(Join));
        test.OnAddParam("bool");
        test.OnAddParam("byte");
        test.OnAddParam("string");
        Assert.Equal(3, test.paramListContainer!.ChildCount);
        var fields = test.paramListContainer.SceneObject.GetComponentsInChildren<InputField>(true);
        fields[0].OnEndEdit.Invoke("TRUE");
        fields[1].OnEndEdit.Invoke("7");
        fields[2].OnEndEdit.Invoke("x");
        test.OnExecuteMethod();
        Assert.Equal("True:7:x", test.resultObj);

        // A byte ends at 255, so 300 cannot be converted. The run must end with an error in the
        // log and not throw into this test.
        fields[1].OnEndEdit.Invoke("300");
        test.OnExecuteMethod();
        Assert.Equal("", test.txt_result!.Text);
        Assert.NotEmpty(Host.Lines(LogType.Error));

        test.OnClearList();
        Host.Step();
        Assert.Equal(0, test.paramListContainer.ChildCount);
        Assert.Empty(test._lParams);
        test.curMethod = typeof(ReserveAndTestPageTests).GetMethod(nameof(Twice));
        test.OnAddParam("int");
        // The text abc is no int. GetParams leaves the value out instead of passing a default, and
        // logs a warning.
        test._lParams[0] = ("int", "abc");
        var converted = test.GetParams();
        Assert.Empty(converted);
        Assert.Contains(Host.Lines(LogType.Warning), l => l.Contains("abc", StringComparison.Ordinal) || l.Contains("format", StringComparison.OrdinalIgnoreCase));

        test.curType = null;
        test.OnExecuteMethod();
        Assert.Contains(Host.Lines(), l => l.EndsWith("当前类型为null,不可执行", StringComparison.Ordinal));
    }
}
