/*
 * Exercises the log console page: collected lines become coloured rows, with filters, counts,
 * selection, copying, clearing and a scroll lock. Lines enter through Debug.OnLogMessageReceived,
 * the queue in Debug keeps them, the page filters them into a data list, and the scroller creates
 * nodes for the rows in view. A test can therefore look at three levels that may differ: queued,
 * listed and visible. The queue is static, so the constructor clears it before each test.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;
using ZQ.UGUI;

namespace Kestro.Sdk.Tests.DebugPanel;

public sealed class ConsolePageTests : DebugPanelFixture
{
    private readonly DebugPageConsole _console;

    public ConsolePageTests()
    {
        Debug.ClearLog();
        // Logged before the page opens, so it shows that earlier lines are picked up. It is also
        // row 0 in the tests below, and their own first line is row 1.
        Debug.OnLogMessageReceived("first info", "at First()", LogType.Log);
        OpenMain();
        _console = ShowPage<DebugPageConsole>();
    }

    /// <summary>
    /// The lines that pass the filters, in view or not; Rows below holds only those that have a
    /// node.
    /// </summary>
    private ScrollDataList<cfg.DataBase> Data => _console.scrollDataHandle!;

    private List<LogScrollItemNode> Rows => _console.scrollHandle!.lVisiableItemNodes.OfType<LogScrollItemNode>().ToList();

    private string Caption(string toggle) => Utils.Find<Label>(_console.Transform, "LineLayout/" + toggle + "/text_title")!.Text;

    private void Log(string message, LogType type, string stack = "") => Debug.OnLogMessageReceived(message, stack, type);

    [Fact]
    public void Lines_collected_before_and_after_opening_are_listed_as_coloured_rows_with_live_counts()
    {
        Assert.Equal("Page_Console", _console.SceneObject.Name);
        Log("bad", LogType.Error);
        Assert.Equal(2, Data.iCurDataListCount);
        var rows = Rows;
        Assert.Equal(2, rows.Count);
        // The check stops at the bracket before the frame number, which is not fixed here.
        Assert.StartsWith("<color=#ffffffff>[12:00:00.000][", rows[0].text_content!.Text, StringComparison.Ordinal);
        Assert.EndsWith("] first info</color>", rows[0].text_content!.Text, StringComparison.Ordinal);
        Assert.StartsWith("<color=#ff0000ff>", rows[1].text_content!.Text, StringComparison.Ordinal);
        Assert.Equal(("Info(1)", "Error(1)", "Warning(0)", "Except(0)"),
            (Caption("toggle_info"), Caption("toggle_error"), Caption("toggle_warn"), Caption("toggle_except")));

        for (int i = 0; i < 120; i++) Log("w" + i, LogType.Warning);
        // Two lines and 120 warnings make 122, but the queue holds 100. The oldest 22 go, among
        // them the info and error lines, leaving w20 to w119.
        Assert.Equal(100, Data.iCurDataListCount);
        Assert.EndsWith("w119", ((LogItemDataModel)Data.lCurUsingData[^1]).LogMessage, StringComparison.Ordinal);
        // A recycling list: only the rows in view have nodes; at the bottom the last one is the newest line.
        var scroll = _console.logScroller!;
        // Position 0 is the bottom and 1 the top.
        scroll.VerticalNormalizedPosition = 0f;
        Host.Frames(2);
        Assert.InRange(Rows.Count, 1, 99);
        Assert.Equal(Rows.Count, scroll.Content!.Children.Count(c => c.SceneObject.ActiveSelf));
        Assert.EndsWith("] w119</color>", Rows[^1].text_content!.Text, StringComparison.Ordinal);
        // The index is the place in the data list, not among the visible nodes, so the last of 100
        // lines has 99.
        Assert.Equal(99, Rows[^1].iCurListIndex);
        Assert.Equal(("Info(0)", "Warning(100)", "Error(0)"), (Caption("toggle_info"), Caption("toggle_warn"), Caption("toggle_error")));
    }

    [Theory]
    [InlineData(LogType.Warning, "<color=#ffeb04ff>[13:05:09.042][1234] abc</color>")]
    [InlineData(LogType.Exception, "<color=#b23333ff>[13:05:09.042][1234] abc</color>")]
    [InlineData(LogType.Assert, "<color=#ffffffff>[13:05:09.042][1234] abc</color>")]
    public void Row_text_carries_type_colour_time_and_frame(LogType type, string expected)
    {
        var item = new LogItemDataModel { LogTime = new DateTime(2026, 3, 10, 13, 5, 9, 42), LogFrameCount = 1234, LogType = type, LogMessage = "abc" };
        // Time parts are padded, so 9 seconds and 42 milliseconds give 09.042. Assert has no
        // colour of its own and comes out white like info.
        Assert.Equal(expected, _console.GetLogString(item));
    }

    [Fact]
    public void Filters_hide_their_type_at_once_but_only_refilter_when_the_module_holds_that_type()
    {
        Log("w", LogType.Warning);
        Log("e", LogType.Error);
        _console.toggle_InfoFilter!.IsOn = false;
        Assert.Equal(new[] { LogType.Warning, LogType.Error }, Data.lCurUsingData.Cast<LogItemDataModel>().Select(i => i.LogType));
        // Captions count queued lines, so hiding a type does not change its number.
        Assert.Equal("Info(1)", Caption("toggle_info"));

        // No exceptions queued: the bit changes, the list is not filtered again.
        _console.toggle_ExceptFilter!.IsOn = false;
        Assert.Equal(DebugPageConsole.LogTypeFilter.Error | DebugPageConsole.LogTypeFilter.Assert | DebugPageConsole.LogTypeFilter.Warning,
            _console.filterTypes);
        Log("x", LogType.Exception);
        // The new exception is queued but hidden, so the list stays at the warning and the error.
        Assert.Equal(2, Data.iCurDataListCount);

        Click(_console.toggle_InfoFilter);
        Assert.True(_console.bShowInfoLog);
        // Four lines are queued; with info back and exceptions still hidden, three are listed.
        Assert.Equal(3, Data.iCurDataListCount);
        Assert.Equal("first info", ((LogItemDataModel)Data.lCurUsingData[0]).LogMessage);
    }

    [Fact]
    public void Selecting_a_row_shows_its_stack_and_copy_puts_message_and_stack_on_the_clipboard()
    {
        Log("boom", LogType.Error, "at Boom()");
        Click(Rows[1].toggle!);
        Assert.Equal(1, _console.curSelectedLogIndex);
        Assert.Equal("at Boom()", _console.text_stackInfo!.Text);
        // The panel shows the message with colour and bold tags, while the clipboard check below
        // expects it plain.
        Assert.Equal("<color=#ff0000ff><b>boom</b></color>", _console.text_stackMsg!.Text);
        Assert.False(Rows[0].toggle!.IsOn);

        Click(_console.btn_copy!);
        Assert.Equal("boom" + Environment.NewLine + Environment.NewLine + "at Boom()", Platform.Clipboard.GetText());

        // A line with an empty stack ends with the two separators.
        Log("plain", LogType.Log);
        Click(Rows[2].toggle!);
        _console.OnCopyBtnClick();
        Assert.Equal("plain" + Environment.NewLine + Environment.NewLine, Platform.Clipboard.GetText());
    }

    [Fact]
    public void Copy_needs_a_selection_inside_the_shown_rows()
    {
        // A marker: if copy wrote anything at all, this text would be gone.
        Platform.Clipboard.SetText("kept");
        _console.OnCopyBtnClick();
        Assert.Equal("kept", Platform.Clipboard.GetText());

        Log("w", LogType.Warning);
        Click(Rows[1].toggle!);
        // Leaves one listed row while the selected index is still 1. Valid indexes now end at 0,
        // so copy must do nothing instead of reading past the list.
        _console.toggle_WarnFilter!.IsOn = false;
        Assert.Equal(1, Data.iCurDataListCount);
        _console.OnCopyBtnClick();
        Assert.Equal("kept", Platform.Clipboard.GetText());
    }

    [Fact]
    public void Clear_empties_module_list_details_and_selection()
    {
        Log("boom", LogType.Error, "at Boom()");
        Click(Rows[1].toggle!);
        Click(_console.btn_clear!);
        // Clearing reaches the shared queue too; otherwise a later filter change would bring the
        // lines back.
        Assert.Empty(Debug.LogNodes);
        Assert.Equal(0, Data.iCurDataListCount);
        Assert.Empty(Rows);
        // Index -1 stands for no selection.
        Assert.Equal((-1, "", ""), (_console.curSelectedLogIndex, _console.text_stackInfo!.Text, _console.text_stackMsg!.Text));
        Assert.Equal(("Info(0)", "Error(0)"), (Caption("toggle_info"), Caption("toggle_error")));
    }

    [Fact]
    public void The_scroll_lock_follows_the_newest_line_until_unlocked()
    {
        // Enough rows to be taller than the view, without which there is nothing to scroll.
        for (int i = 0; i < 80; i++) Log("w" + i, LogType.Warning);
        Host.Frames(2);
        var scroll = _console.logScroller!;
        var content = scroll.Content!;
        scroll.VerticalNormalizedPosition = 1f;
        Host.Frames(2);
        Assert.True(content.AnchoredPosition.Y < 1f);

        _console.toggle_ScrollLock!.IsOn = true;
        Host.Frames(2);
        // The distance the content can move: its height less the view's. At the bottom the
        // content's Y equals it, to one decimal.
        float overflow = content.Size.Y - scroll.ViewRect.Size.Y;
        Assert.True(overflow > 0);
        Assert.Equal(overflow, content.AnchoredPosition.Y, 1);
        // Scrolling by hand is off while the lock holds the list at the bottom.
        Assert.False(scroll.Vertical);
        Log("newest", LogType.Warning);
        Host.Frames(2);
        // Computed afresh, since the new line made the content taller and the old overflow would
        // be too small.
        Assert.Equal(content.Size.Y - scroll.ViewRect.Size.Y, content.AnchoredPosition.Y, 1);

        _console.toggle_ScrollLock.IsOn = false;
        Assert.True(scroll.Vertical);
    }

    [Fact]
    public void A_shown_line_pushed_out_by_a_hidden_one_leaves_the_list()
    {
        // Removes the constructor's line, so the error is the oldest. With 99 warnings the queue
        // is exactly full at 100.
        _console.ClearLogQueue();
        Log("only error", LogType.Error);
        for (int i = 0; i < 99; i++) Log("w" + i, LogType.Warning);
        _console.toggle_WarnFilter!.IsOn = false;
        Assert.Single(Rows);
        Log("one more", LogType.Warning);
        // The 101st line pushes the error out and is itself hidden, so the list must shrink
        // although nothing new is shown.
        Assert.Equal(0, Data.iCurDataListCount);
        Assert.Empty(Rows);
    }

    [Fact]
    public void Rows_keep_working_after_the_main_window_was_closed_and_opened_again()
    {
        Log("boom", LogType.Error, "at Boom()");
        // The first call closes the window and the second opens it. The test keeps using the same
        // page object, so its row handlers must survive the round trip.
        Debug.onTogglePanel();
        Host.Step();
        Debug.onTogglePanel();
        Host.Frames(2);
        Click(Rows[1].toggle!);
        Assert.Equal("at Boom()", _console.text_stackInfo!.Text);
    }
}
