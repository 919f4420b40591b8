/*
 * Checks the outer shell of the debug panel: the badge and the main window taking turns, the tabs
 * with their lazily built pages, the badge's counters and dragging, and whether the canvas shows
 * from the start. Most tests use the fixture's booted host, act through scripted pointer input or
 * direct calls, let frames pass and then read the scene. PanelStartTests boots its own host,
 * because DebugModule.ShowOnStart must be set before the boot. Frame counts and lengths matter
 * wherever the badge is read, since its counters refresh by elapsed game time.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;
using ZQ.UGUI;

namespace Kestro.Sdk.Tests.DebugPanel;

public sealed class PanelFrameTests : DebugPanelFixture
{
    [Fact]
    public void Badge_is_pulled_onto_the_screen_and_a_click_swaps_it_with_the_main_window_built_once()
    {
        var badge = Debug.miniPanel!;
        Assert.Equal("MiniPanel", badge.Name);
        Assert.Null(Debug.mainPanel);
        // Anchored at the middle of the right edge, outside, and pulled in by the screen limit.
        var r = badge.WorldRect;
        // The last argument is a number of decimal places, not a distance in pixels.
        Assert.Equal(Screen.Width, r.X + r.Width, 1);

        var main = OpenMain();
        Assert.False(badge.SceneObject.ActiveSelf);
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.Equal("MainPanel", main.SceneObject.Name);

        Click(Utils.Find<Button>(main.Transform, "Layout/Layout_Top/CloseBtn/btn_close")!);
        Assert.True(badge.SceneObject.ActiveSelf);
        Assert.False(main.SceneObject.ActiveSelf);

        Click(badge);
        // Main looks the window up afresh through Debug.mainPanel, so getting the same component
        // shows that the second click reused the window instead of building another.
        Assert.Same(main, Main);
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.False(badge.SceneObject.ActiveSelf);
        Assert.Empty(Host.Lines(LogType.Exception));
    }

    [Fact]
    public void A_hidden_panel_shows_nothing_but_lines_are_still_counted()
    {
        Debug.ActiveWindow = false;
        Assert.False(Debug.MainCanvasObject!.ActiveInHierarchy);
        // Start-up's own warnings (the offline module switched off) are counted too.
        int before = Debug.iWarningCount;
        // The module's log callback is called directly, so the count does not depend on how the
        // engine routes its log lines.
        Debug.OnLogMessageReceived("w", "", LogType.Warning);
        Host.Step();
        Assert.Equal(before + 1, Debug.iWarningCount);
        Assert.False(Debug.miniPanel!.SceneObject.ActiveInHierarchy);
    }
}

public sealed class PanelPagesTests : DebugPanelFixture
{
    [Fact]
    public void Pages_are_found_sorted_by_order_with_one_tab_each_and_only_the_first_is_built()
    {
        var main = OpenMain();
        Assert.Equal(new[] { "SDK", "Console", "Settings", "Extra" }, main.lPages.Select(p => p.sName));
        var body = main.Transform.Find("Layout/Layout_Middle")!;
        // The page list and the scene children are compared one by one, so sorting lPages without
        // also ordering the children would fail here.
        Assert.Equal(main.lPages.Select(p => p.Transform), Enumerable.Range(0, body.ChildCount).Select(body.GetChild));
        var tabs = main.Transform.Find("Layout/Layout_Top/Scroll View/Viewport/Content")!;
        var captions = Enumerable.Range(0, tabs.ChildCount)
            .Select(i => Utils.Find<Kestro.Engine.UI.Label>(tabs.GetChild(i), "text_title")!.Text);
        // Unbuilt pages still read their names.
        Assert.Equal(new[] { "SDK", "Console", "Settings", "Extra" }, captions);
        Assert.Equal(new[] { true, false, false, false }, main.lPages.Select(p => p.bLayoutInitialized));
        Assert.Equal(new[] { true, false, false, false }, main.lPages.Select(p => p.SceneObject.ActiveSelf));
        Assert.Equal("Page_SDK", main.lPages[0].SceneObject.Name);
        Assert.Equal("", main.lPages[1].SceneObject.Name);
    }

    [Fact]
    public void A_tab_click_shows_its_page_built_once_and_the_state_survives_closing()
    {
        var main = OpenMain();
        var extra = Page<ExtraTestPage>();
        // Index 3 is the tab of the Extra page, the last of the four sorted pages.
        var tab = main.Transform.Find("Layout/Layout_Top/Scroll View/Viewport/Content")!.GetChild(3);
        Click(tab.SceneObject.GetComponent<Kestro.Engine.UI.Button>()!);
        Assert.True(extra.SceneObject.ActiveSelf);
        Assert.False(main.lPages[0].SceneObject.ActiveSelf);
        extra.OnTabClick();
        Assert.Equal(1, extra.iBuilds);

        // The first call closes the window and the second opens it again. The chosen page must
        // still be the active one and must not be built a second time.
        Debug.onTogglePanel();
        Debug.onTogglePanel();
        Assert.True(extra.SceneObject.ActiveSelf);
        Assert.Equal(1, extra.iBuilds);
    }

    [Fact]
    public void Cleared_children_are_rebuilt_when_the_component_is_next_enabled()
    {
        OpenMain();
        var extra = ShowPage<ExtraTestPage>();
        var child = new Kestro.Engine.SceneObject("leftover");
        child.Transform.SetParent(extra.Transform, false);
        // Clearing marks the page as not built at once, while the destroyed child is checked a
        // step later. The rebuild waits for the component to be enabled: ShowPage made build 1,
        // and switching the object off and on makes build 2.
        extra.onClearChild();
        Assert.False(extra.bInitEnd);
        extra.SceneObject.SetActive(false);
        Host.Step();
        Assert.True(child.IsDestroyed);
        extra.SceneObject.SetActive(true);
        Assert.Equal((2, true), (extra.iBuilds, extra.bInitEnd));
    }

    [Fact]
    public void Init_refuses_a_type_outside_the_hierarchy()
    {
        var e = Assert.Throws<ArgumentException>(() => DebugComp_Base.Init(Debug.MainCanvasObject!.Transform, typeof(DragableUI)));
        Assert.Equal("type must inherit from QYDebugComp_Base", e.Message);
    }
}

public sealed class BadgeTests : DebugPanelFixture
{
    private string Num(string row) => Utils.Find<Kestro.Engine.UI.Label>(Badge.Transform, "ContentLayout/" + row + "/text_num")!.Text;

    [Fact]
    public void Counts_refresh_about_once_a_second_of_game_time_while_the_frame_rate_follows_every_frame()
    {
        // At 60 frames a second, 70 frames are about 1.17 seconds, so one refresh has passed
        // before the new lines arrive. The 65 frames after them, about 1.08 seconds, cover the
        // next refresh.
        Host.Frames(70);
        // Start-up's own warnings (the offline module switched off) are counted too.
        string warnings = (Debug.iWarningCount + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Debug.OnLogMessageReceived("e", "", LogType.Error);
        Debug.OnLogMessageReceived("x", "", LogType.Exception);
        Debug.OnLogMessageReceived("w", "", LogType.Warning);
        Host.Frames(65);
        Assert.Equal(("1", "1", warnings), (Num("Text_Err"), Num("Text_Except"), Num("Text_Warn")));
        Assert.Equal("60.0", Num("Text_FPS"));

        // With the time scale at 0, game time stands still. Forty frames of 1/30 second bring no
        // refresh, so the badge still shows 1 although a second error has arrived, while the frame
        // rate moves to 30.0. Once the scale is 1 again, 65 frames bring the count to 2.
        Kestro.Engine.Time.TimeScale = 0f;
        Debug.OnLogMessageReceived("e2", "", LogType.Error);
        Host.Frames(40, 1f / 30f);
        Assert.Equal("1", Num("Text_Err"));
        Assert.Equal("30.0", Num("Text_FPS"));
        Kestro.Engine.Time.TimeScale = 1f;
        Host.Frames(65);
        Assert.Equal("2", Num("Text_Err"));
    }

    [Fact]
    public void A_drag_moves_the_badge_without_toggling_and_it_is_kept_on_the_screen()
    {
        var badge = Debug.miniPanel!;
        var start = Centre(badge);
        // The target lies 400 beyond the left edge, so x tests the screen limit and must stop at
        // 0. The target's y is 100 less than the start and stays reachable, so it tests that the
        // badge follows.
        Host.Engine.InputSource = new ScriptedInput().Drag(start, new Vector2(-400, start.Y - 100));
        Host.Frames(12);
        Assert.True(badge.SceneObject.ActiveSelf);
        Assert.Null(Debug.mainPanel);
        Assert.Equal(0f, badge.WorldRect.X, 1);
        // It follows the pointer from where the drag began (past the drag threshold).
        Assert.InRange(badge.WorldRect.Y + badge.WorldRect.Height / 2, start.Y - 100, start.Y - 60);

        Screen.SetSize(600, 1000);
        Host.Frames(3);
        badge.Position = new System.Numerics.Vector3(5000, 5000, 0);
        Host.Frames(2);
        var scale = Debug.MainCanvasObject!.Transform.LossyScale.Y;
        // The badge measures 100 by 130 canvas units, and the canvas scale turns these into screen
        // units. From 5000, 5000 it must be pulled back until its far edges meet 600 and 1000.
        Assert.Equal(600 - 100 * scale, badge.WorldRect.X, 1);
        Assert.Equal(1000 - 130 * scale, badge.WorldRect.Y, 1);
    }

    [Fact]
    public void Frame_counter_closes_its_first_interval_at_once_and_refuses_an_empty_interval()
    {
        var counter = new FpsCounter(0.5f);
        // The two arguments differ so that the result tells which one counts: 1 / 0.02 = 50,
        // whereas 0.1 would give 10. The rate is there after the first call, without waiting out
        // the 0.5 seconds.
        counter.Update(0.1f, 0.02f);
        Assert.Equal(50f, counter.CurrentFps, 3);
        // These 24 calls add up to about 0.48 seconds, just short of the interval, and the call
        // after them reaches it. The rate must read 50 on both sides of that boundary.
        for (int i = 0; i < 24; i++) counter.Update(0f, 0.02f);
        Assert.Equal(50f, counter.CurrentFps, 3);
        counter.Update(0f, 0.02f);
        counter.Reset();
        Assert.Equal(0f, counter.CurrentFps);

        var bad = new FpsCounter(0f);
        Assert.Contains(Host.Lines(LogType.Error), l => l.Contains("Update interval is invalid.", StringComparison.Ordinal));
        bad.Update(0f, 0.1f);
        bad.Update(0f, 0.05f);
        // 1 / 0.05 = 20 is the rate of the last call alone. Averaging both calls would give 2 /
        // 0.15, about 13.3, so no interval is being gathered after the refused value.
        Assert.Equal(20f, bad.CurrentFps, 3);
    }
}

public sealed class PanelStartTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(null, true)]     // the editor simulation's debug mode
    public void The_host_program_decides_whether_the_badge_shows_from_the_start(bool? showOnStart, bool shown)
    {
        DebugModule.ShowOnStart = showOnStart;
        try
        {
            // The host is disposed at the end of the try block, so it is gone before the finally
            // block resets the flag.
            using var host = new SdkTestHost();
            host.BootReady();
            var debug = ModuleEntry.GetModuleInternal<DebugModule>();
            host.Frames(2);
            Assert.Equal(shown, debug.ActiveWindow);
            Assert.Equal(shown, debug.MainCanvasObject!.ActiveInHierarchy);
        }
        finally
        {
            // The flag is static, so without this reset it would carry over into hosts booted by
            // later tests.
            DebugModule.ShowOnStart = null;
        }
    }
}
