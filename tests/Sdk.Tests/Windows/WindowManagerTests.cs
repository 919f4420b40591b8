/*
 * Exercises opening, stacking, pausing, closing, pooling and lookup of windows through
 * WindowCommon. Tests add rows and templates with AddWindow, show windows, step the host so that
 * loads arrive, and compare the hooks recorded by RecordingWindow with the expected order. The
 * event bus messages gathered in Messages show what the rest of the game is told. A first open
 * needs frames to load its template, whereas a reopen from the pool finishes inside ShowWindow,
 * which is why some tests step and others do not.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Windows;

public sealed class WindowManagerTests : WindowTestBase
{
    [Theory]
    [InlineData(0, "UICanvas", 10000)]
    [InlineData(1, "PersistCanvas", 20000)]
    [InlineData(2, "SimulationCanvas", 30000)]
    public void Window_opens_by_table_id_under_its_group_canvas(int type, string canvasName, int groupOrder)
    {
        AddWindow("WinA", type: type, order: 7);

        int serial = Windows.ShowWindow("WinA", "data");
        // The serial is handed out at once, but the form can be looked up only after the load;
        // until then the serial counts as loading.
        Assert.Null(Windows.GetWindowForm(serial));
        Assert.True(Windows.IsLoadingWindow(serial));
        Host.Step();
        Host.Step();

        var form = Windows.GetWindowForm(serial)!;
        Assert.Equal(canvasName, form.Handle.Transform.Parent!.SceneObject.Name);
        Assert.Equal(groupOrder, form.Handle.Transform.Parent.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        // Depth is the group's base plus the row's order, so type 0 with order 7 gives 10000 + 7 =
        // 10007.
        Assert.Equal(groupOrder + 7, form.Logic!.Depth);
        Assert.Equal("data", form.Logic.UseData<string>());
        Assert.Same(form, Windows.GetShowWindow("WinA"));
        Assert.Equal(new[] { "C_Window_Open:WinA" }, Messages);
    }

    [Fact]
    public void Stack_of_three_reveals_the_top_and_closing_it_reveals_the_next()
    {
        AddWindow("A", order: 1);
        AddWindow("B", order: 2);
        AddWindow("C", order: 3);
        var a = (WindowForm)Open("A");
        var b = (WindowForm)Open("B");
        var c = (WindowForm)Open("C");

        Assert.Equal((1, 2, 3), (a.DepthInGroup, b.DepthInGroup, c.DepthInGroup));
        // A is covered once, when B opens. C opening above B does not cover A a second time, and
        // without the pause flag A gets no OnPause.
        Assert.Equal(new[] { "OnInit", "OnShow", "OnResume", "OnReveal", "OnCover" }, CallsOf("A"));
        Assert.Equal(new[] { "OnInit", "OnShow", "OnResume", "OnReveal" }, CallsOf("C"));

        RecordingWindow.Calls.Clear();
        Windows.HideWindow("C");
        // B was covered but never paused, so closing C brings it OnReveal without OnResume.
        Assert.Equal(new[] { "OnReveal" }, CallsOf("B"));
        Assert.False(c.Handle.ActiveSelf);
        Assert.Equal(2, Windows.GetShowWindowCount());
        // The last part of the message is the destroy flag: False here because the window goes
        // back to the pool.
        Assert.Contains("C_Window_Close:C:False", Messages);
    }

    [Fact]
    public void Pause_covered_window_pauses_and_hides_those_below_until_it_closes()
    {
        AddWindow("A");
        AddWindow("B");
        var a = Open("A");
        var b = Open("B", pause: true);
        Assert.False(a.Handle.ActiveSelf);
        Assert.Contains("OnPause", CallsOf("A"));
        // A is still open but inactive under B, and the count leaves it out.
        Assert.Equal(1, Windows.GetShowWindowCount());

        Windows.HideWindow(b, null);
        Assert.True(a.Handle.ActiveSelf);
        // One more hook follows OnResume when A comes back, so it is looked for second from the
        // end.
        Assert.Equal("OnResume", CallsOf("A")[^2]);
    }

    [Fact]
    public void Group_pause_flag_covers_and_pauses_and_the_same_value_does_nothing()
    {
        AddWindow("A");
        var a = Open("A");
        var group = Windows.GetGroup(WindowGroupEnum.Scene);
        RecordingWindow.Calls.Clear();

        group.Pause = true;
        group.Pause = true;
        // Setting the flag twice yields a single pair of calls, with OnCover before OnPause.
        Assert.Equal(new[] { "OnCover", "OnPause" }, CallsOf("A"));
        Assert.False(a.Handle.ActiveSelf);
    }

    [Fact]
    public void Single_instance_row_answers_one_serial_while_loading_and_reopens_when_open()
    {
        AddWindow("A");
        int successes = 0;
        Windows.OpenUIFormSuccess += _ => successes++;

        int first = Windows.ShowWindow("A", 1);
        int second = Windows.ShowWindow("A", 2);
        // While the first load is still running, a second show joins it and gets its serial
        // instead of starting another window.
        Assert.Equal(first, second);
        Host.Step();
        Host.Step();
        int third = Windows.ShowWindow("A", 3);

        Assert.Equal(first, third);
        Assert.Single(Windows.GetAllLoadedWindowForms());
        // The show of an already open window does not raise the success event again.
        Assert.Equal(1, successes);
        // Two shows during the load lead to one OnShow, and the third adds just another OnShow,
        // without OnInit, OnResume or OnReveal.
        Assert.Equal(new[] { "OnInit", "OnShow", "OnResume", "OnReveal", "OnShow" }, CallsOf("A"));
        // The open window takes over the data of the latest show.
        Assert.Equal(3, Windows.GetWindowForm(first)!.Logic!.UseData<int>());
    }

    [Fact]
    public void Several_instances_row_opens_one_window_per_show_newest_on_top()
    {
        AddWindow("M", more: 1);
        var first = Open("M");
        var second = Open("M");

        Assert.Equal(first.SerialId + 1, second.SerialId);
        Assert.NotSame(first.Handle, second.Handle);
        Assert.Same(second, Windows.GetGroup(WindowGroupEnum.Scene).CurrentWindowForm);
    }

    [Fact]
    public void Closed_window_is_recycled_at_the_next_update_and_reopens_from_the_pool()
    {
        AddWindow("A");
        var form = Open("A", "first");
        // The handle is kept aside because the form is reset when it is recycled, and it is needed
        // later to recognise the reused instance.
        var handle = form.Handle;

        Windows.HideWindow("A");
        Assert.False(handle.ActiveSelf);
        Assert.DoesNotContain("OnRecycle", CallsOf("A"));
        Host.Step();
        Assert.Contains("OnRecycle", CallsOf("A"));
        // Recycling sets the form's serial back to 0, so a caller that keeps the form can no
        // longer find its window by it.
        Assert.Equal(0, form.SerialId);

        int serial = Windows.ShowWindow("A", "second");
        // No frame is run between the show and this lookup, because the pooled instance opens
        // inside the call.
        var again = Windows.GetWindowForm(serial)!;
        Assert.Same(handle, again.Handle);
        Assert.True(handle.ActiveSelf);
        // OnInit belongs to the instance and runs once, while OnShow runs at both openings.
        Assert.Single(CallsOf("A"), "OnInit");
        Assert.Equal(2, CallsOf("A").Count(c => c == "OnShow"));
        Assert.Equal("second", again.Logic!.UseData<string>());
    }

    [Fact]
    public void Row_bDestroy_destroys_at_the_next_update_and_close_with_destroy_within_the_call()
    {
        AddWindow("D", bDestroy: 1);
        AddWindow("E");
        var d = Open("D").Handle;
        var e = Open("E").Handle;
        bool destroyedAtComplete = true;
        // The handler runs when a close completes, and the last one to do so is E's. It records
        // whether E's object was already gone at that moment.
        Windows.CloseUIFormComplete += _ => destroyedAtComplete = e.IsDestroyed;

        // D relies on bDestroy in its row, while E below has an ordinary row and is destroyed
        // through the argument of HideWindow.
        Windows.HideWindow("D");
        Host.Step();
        Host.Step();
        Windows.HideWindow("E", null, bDestroy: true);
        Host.Step();

        Assert.True(d.IsDestroyed);
        Assert.True(e.IsDestroyed);
        // E's object is still alive when its close event is raised, so a handler can read it; it
        // is gone after the step that follows.
        Assert.False(destroyedAtComplete);
        Assert.Contains("C_Window_Close:E:True", Messages);
        Assert.Equal(0, Pool.Count);
    }

    [Fact]
    public void Hide_by_id_while_loading_cancels_the_load()
    {
        AddWindow("A");
        int serial = Windows.ShowWindow("A", null);
        Windows.HideWindow("A");
        Assert.False(Windows.IsLoadingWindow(serial));
        // These frames would be enough for the load to arrive, so the empty results show that it
        // was dropped and not just late.
        Host.Frames(3);

        Assert.Null(Windows.GetWindowForm(serial));
        Assert.Empty(RecordingWindow.Calls);
        Assert.Empty(Messages);
    }

    [Fact]
    public void Lookups_and_hides_that_find_nothing_fail_as_documented()
    {
        // Misses are answered in different ways: hiding an unknown serial throws, hiding an
        // unknown id logs an error, and showing an unknown id throws with the same kind of text.
        Assert.Throws<InvalidOperationException>(() => Windows.HideWindow(999));
        Windows.HideWindow("NoSuchWindow");
        Assert.Contains(Host.Lines(LogType.Error), l => l.Contains("ZQ.WindowCommonHideWindow sWinName:NoSuchWindow No Tableinfo"));
        var e = Assert.Throws<InvalidOperationException>(() => Windows.ShowWindow("NoSuchWindow", null));
        Assert.Equal("ZQ.WindowCommonShowWindow sWinName:NoSuchWindow No Tableinfo", e.Message);
        // The groups opened in these tests are types 0, 1 and 2; a row with type 3 makes the show
        // throw.
        AddWindow("Bad", type: 3);
        Assert.ThrowsAny<Exception>(() => Windows.ShowWindow("Bad", null));
        // These two rows come from the copied shipped config, not from AddWindow.
        Assert.NotNull(Windows.GetWindowConfig("TipHint"));
        Assert.NotNull(Windows.GetWindowConfig("DialogNotify"));
    }

    [Fact]
    public void Close_others_keeps_the_named_windows_of_every_group()
    {
        AddWindow("LayerMain");
        AddWindow("P", type: 1);
        AddWindow("T", type: 2);
        Open("LayerMain");
        Open("P");
        Open("T");

        Windows.CloseOtherWindowFroms("LayerMain");

        Assert.Equal(new[] { "win/LayerMain" }, Windows.GetAllLoadedWindowForms().Select(f => f.Path));
    }

    [Fact]
    public void Depth_moves_nested_canvases_with_the_window_canvas()
    {
        AddWindow("P", type: 1, order: 10, canvasOrder: 5, nestedOrder: 7);
        var form = Open("P");

        // The order written in the template is kept as an offset: 20000 for the group + 10 for the
        // row + 5 on the canvas = 20015. The nested canvas has 7 and so ends at 20017, still two
        // above its parent.
        Assert.Equal(20015, form.Handle.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(20017, form.Handle.Transform.Find("inner")!.SceneObject.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void Update_walk_skips_a_window_closed_by_the_one_above_it()
    {
        AddWindow("A");
        AddWindow("B");
        AddWindow("C");
        Open("A");
        Open("B");
        Open("C");
        RecordingWindow.OnCall = (w, hook) =>
        {
            // The lookup keeps C from hiding B again in later updates, when B is already closed.
            if (w.Id == "C" && hook == "OnUpdate" && Windows.GetShowWindow("B") != null) Windows.HideWindow("B");
        };
        RecordingWindow.Calls.Clear();

        Host.Step();

        // The walk goes from the top window down. B is closed inside C's update and gets no update
        // of its own, yet A below it still does.
        Assert.Equal(new[] { "C:OnUpdate", "B:OnHide", "A:OnUpdate" },
            RecordingWindow.Calls.Where(c => c.EndsWith("OnUpdate") || c.EndsWith("OnHide")));
    }

    [Fact]
    public void Refresh_stops_when_a_window_closes_itself_in_OnReveal()
    {
        AddWindow("A");
        AddWindow("B");
        Open("A");
        RecordingWindow.OnCall = (w, hook) =>
        {
            // The window closes itself from within the refresh that is revealing it, so the
            // group's list changes while it is being walked.
            if (w.Id == "B" && hook == "OnReveal") w.Hide(null);
        };

        // ShowWindow is used instead of Open, since Open throws when the window has closed itself
        // before the form could be looked up.
        Windows.ShowWindow("B", null);
        Host.Frames(2);

        Assert.Contains("OnHide", CallsOf("B"));
        Assert.Null(Windows.GetShowWindow("B"));
        Assert.Same(Windows.GetShowWindow("A"), Windows.GetGroup(WindowGroupEnum.Scene).CurrentWindowForm);
        Assert.Equal("OnReveal", CallsOf("A")[^1]);
    }

    [Fact]
    public void Open_events_carry_the_load_time_progress_and_load_failures()
    {
        AddWindow("A");
        // The row is built by hand because AddWindow would also write a template, and this one
        // must point to a path that has none.
        var row = new cfg.WindowTable("Lost", 0, 0, "", Script, 0, "win/no_such_template");
        zq.config.GetTable<cfg.TbWindow>("window")!.DataMap["Lost"] = row;
        var durations = new List<float>();
        var progress = new List<(int, string)>();
        var failures = new List<(int, string, object?)>();
        Windows.OpenUIFormSuccess += e => durations.Add(e.Duration);
        Windows.OpenUIFormUpdate += e => progress.Add((e.SerialId, e.Path));
        Windows.OpenUIFormFailure += e => failures.Add((e.SerialId, e.ErrorMessage, e.UserData));

        int loaded = Open("A").SerialId;
        Windows.HideWindow("A");
        Host.Step();
        Open("A");
        Assert.Equal(2, durations.Count);
        Assert.True(durations[0] >= 0f);
        // The second open takes its instance from the pool and loads nothing, so its duration is
        // exactly 0.
        Assert.Equal(0f, durations[1]);
        // How many progress events come is left open; those that do must carry the serial and path
        // of the first load.
        Assert.All(progress, p => Assert.Equal((loaded, "win/A"), p));

        int lost = Windows.ShowWindow("Lost", "mine");
        Host.Frames(3);
        var (serial, message, data) = Assert.Single(failures);
        Assert.Equal(lost, serial);
        Assert.StartsWith("Load Window form failure, asset name 'win/no_such_template', status '", message);
        // The failure event wraps the caller's data in a pair whose second half is null here.
        Assert.Equal(("mine", null), ((object?, object?))data!);
        Assert.False(Windows.IsLoadingWindow(lost));
        // The failed load adds no message, so the bus carries just the two opens and the close of
        // A.
        Assert.Equal(new[] { "C_Window_Open:A", "C_Window_Close:A:False", "C_Window_Open:A" }, Messages);
    }
}
