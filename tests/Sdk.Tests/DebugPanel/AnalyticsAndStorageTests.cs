/*
 * Drives two debug overlays through their real controls: one lists simulated analytics events and
 * their labels, the other browses and edits local storage. Tests put data in through the SDK, open
 * the overlay by the caption of its button, flip toggles or invoke buttons, step the host, and
 * then read the rows and fields. Control captions are the Chinese texts on the page, so changing a
 * caption breaks the lookup. Expected ids and keys are built from the current package name, which
 * the SDK puts before them.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;
using ZQ.UGUI;

namespace Kestro.Sdk.Tests.DebugPanel;

public sealed class AnalyticsOverlayTests : ToolPageFixture
{
    /// <summary>
    /// Counts only live rows: children that are switched off or destroyed can still hang under the
    /// column after a rebuild.
    /// </summary>
    private static List<Transform> Rows(Transform? column) =>
        Enumerable.Range(0, column!.ChildCount).Select(column.GetChild).Where(r => r.SceneObject.ActiveSelf && !r.SceneObject.IsDestroyed).ToList();

    private static string Text(Transform row, string path) => Utils.Find<Label>(row, path)!.Text;

    [Fact]
    public void Counts_are_split_into_main_and_plugin_events_shown_stripped_and_selected_by_full_id()
    {
        // Counts left by earlier events would add rows and break the exact lists below.
        zq.mobClick.ResetSimulation();
        string app = zq.package.GetCurrentName()!;
        // These calls leave out the last flag and so get the app name prefix, which makes them
        // plugin events. The two calls further down pass true and stay without it, as main-package
        // events.
        for (int i = 0; i < 3; i++) zq.mobClick.Event("level_start", "map1");
        zq.mobClick.Event("level_start", "map2");
        zq.mobClick.Event("C_Button_Click", "Main_btnShop", false, true);
        zq.mobClick.Event("open_kestroilandroid", "1", false, true);

        var page = OpenOverlay<DebugPageMobClick>("查看统计");
        // Main-package events (no app-name prefix) at first, the platform part removed from the caption.
        var left = Rows(page.LeftContainer);
        Assert.Equal(new[] { "C_Button_Click", "open_" }, left.Select(r => Text(r, "ToggleLayout/text_title")));
        Assert.Equal(new[] { "1", "1" }, left.Select(r => Text(r, "text_totalNum")));
        // Selecting the stripped row finds its labels under the full id.
        left[1].SceneObject.GetComponentInChildren<Toggle>()!.IsOn = true;
        Host.Step();
        Assert.Equal(new[] { ("1", "1") }, Rows(page.RightContainer).Select(r => (Text(r, "text_tab"), Text(r, "text_num"))));

        // Plugin events: the label count (2), not the sum of the counts; selecting lists both labels.
        ToggleOf(page, "插件事件").IsOn = true;
        Host.Frames(2);
        Assert.False(ToggleOf(page, "主包事件").IsOn);
        left = Rows(page.LeftContainer);
        Assert.Equal(new[] { app + "_level_start" }, left.Select(r => Text(r, "ToggleLayout/text_title")));
        Assert.Equal("2", Text(left[0], "text_totalNum"));
        // Changing the event group also drops the labels of the earlier selection.
        Assert.Empty(Rows(page.RightContainer));
        var toggle = left[0].SceneObject.GetComponentInChildren<Toggle>()!;
        toggle.IsOn = true;
        Host.Step();
        var right = Rows(page.RightContainer);
        Assert.Equal(new[] { ("map1", "3"), ("map2", "1") }, right.Select(r => (Text(r, "text_tab"), Text(r, "text_num"))));
        // Selecting it again, or switching it off, leaves the right column as it is.
        toggle.IsOn = false;
        Host.Step();
        toggle.IsOn = true;
        Host.Step();
        // Compares the row objects themselves, not their texts, so a rebuild with equal content
        // would fail too.
        Assert.Equal(right, Rows(page.RightContainer));

        // "插件事件" off alone shows the main-package events again.
        ToggleOf(page, "插件事件").IsOn = false;
        Host.Frames(2);
        Assert.Equal(2, Rows(page.LeftContainer).Count);
    }

    [Fact]
    public void Clearing_empties_the_counts_and_both_columns_and_a_refresh_then_lists_nothing()
    {
        zq.mobClick.Event("C_Button_Click", "x", false, true);
        var page = OpenOverlay<DebugPageMobClick>("查看统计");
        Rows(page.LeftContainer)[0].SceneObject.GetComponentInChildren<Toggle>()!.IsOn = true;
        Host.Step();
        // Makes sure there is something to clear, or the empty checks below would prove nothing.
        Assert.NotEmpty(Rows(page.RightContainer));
        ButtonOf(page, "清理事件").OnClick.Invoke();
        Host.Frames(2);
        Assert.Empty(Rows(page.LeftContainer));
        Assert.Empty(Rows(page.RightContainer));
        Assert.Empty(zq.mobClick.GetSimulationMap());
        // The stored copy must be emptied as well as the one in memory.
        Assert.Equal("{}", ModuleEntry.GetModuleInternal<LocalStorageCommon>().Getstring("simulationMap"));
        Assert.True(ToggleOf(page, "主包事件").IsOn);
        ButtonOf(page, "刷新事件").OnClick.Invoke();
        Host.Frames(2);
        Assert.Empty(Rows(page.LeftContainer));
    }
}

public sealed class StorageBrowserTests : ToolPageFixture
{
    private static LocalStorageCommon Storage => ModuleEntry.GetModuleInternal<LocalStorageCommon>();

    /// <summary>
    /// Inactive toggles are fetched too and then filtered, so hidden or destroyed rows left from an
    /// earlier list are not counted.
    /// </summary>
    private List<Toggle> KeyRows(DebugPagePlayerPrefs page) =>
        page.toggleGroup!.Transform.SceneObject.GetComponentsInChildren<Toggle>(true).Where(t => t.SceneObject.ActiveSelf && !t.SceneObject.IsDestroyed).ToList();

    private static string Caption(Toggle row) => Utils.Find<Label>(row.Transform, "text_title")!.Text;

    private void Select(DebugPagePlayerPrefs page, string fullKey)
    {
        // Takes the full key with its app name prefix. Single throws if the key is missing or
        // listed twice, so each selection also checks the list.
        KeyRows(page).Single(r => Caption(r) == fullKey).IsOn = true;
        Host.Step();
    }

    private static void EndEdit(InputField field, string text)
    {
        // Setting the text alone is not an edit to the page; it picks up typed values from the
        // end-of-edit event, which is raised by hand here.
        field.Text = text;
        field.OnEndEdit.Invoke(text);
    }

    [Fact]
    public void Keys_are_listed_in_first_write_order_and_values_show_indented_with_escapes_resolved_in_the_panel()
    {
        string app = zq.package.GetCurrentName()!;
        zq.localStorage.SetObject("dbg_record", "{\"name\":\"say \\\"hi\\\"\",\"n\":3}");
        var page = OpenOverlay<DebugPagePlayerPrefs>("查看本地");
        var captions = KeyRows(page).Select(Caption).ToList();
        Assert.Equal(Storage.Keys, captions);
        // The storage keeps its own list of keys under a key, so that entry is listed beside the
        // data.
        Assert.Contains(app + "_ZQ.LocalStorageCommonData", captions);
        Assert.Equal(app + "_dbg_record", captions[^1]);

        Select(page, app + "_ZQ.LocalStorageCommonData");
        Assert.Equal("ZQ.LocalStorageCommonData", page.text_key!.Text);
        Assert.StartsWith("[\n\t\"" + app + "_", page.text_valueData!.Text);

        Select(page, app + "_dbg_record");
        // The single-line field keeps the JSON escapes, so storing it back keeps a valid record; the panel shows a plain quote.
        Assert.Equal("{\"name\":\"say \\\"hi\\\"\",\"n\":3}", Json.Parse(page.text_Value!.Text).ToJson());
        Assert.Equal("{\n\t\"name\": \"say \"hi\"\",\n\t\"n\": 3\n}", page.text_valueData.Text);
        // Copy takes what the value field holds now, unsaved edits included.
        page.text_Value.Text = "edited";
        ButtonOf(page, "拷贝").OnClick.Invoke();
        Assert.Equal("edited", Platform.Clipboard.GetText());
    }

    [Fact]
    public void Store_uses_the_texts_of_the_last_end_of_edit_and_removals_rebuild_the_list()
    {
        string app = zq.package.GetCurrentName()!;
        Storage.Setstring("dbg_a", "1");
        var page = OpenOverlay<DebugPagePlayerPrefs>("查看本地");
        // Taken after dbg_a is written, so the counts below show only what the page's buttons
        // change.
        int before = Storage.Keys.Count;

        // Nothing edited yet: nothing is written under a missing key.
        ButtonOf(page, "确定修改").OnClick.Invoke();
        Assert.Equal(before, Storage.Keys.Count);

        // A selection fills the fields but is no edit: the stored texts are the edited ones.
        EndEdit(page.text_key!, "dbg_b");
        EndEdit(page.text_Value!, "{\"v\":2}");
        // The order matters: selecting after the edits puts dbg_a and 1 in the fields, yet the
        // store must still write dbg_b.
        Select(page, app + "_dbg_a");
        Assert.Equal("dbg_a", page.text_key!.Text);
        ButtonOf(page, "确定修改").OnClick.Invoke();
        Host.Step();
        Assert.Equal("{\"v\":2}", Storage.Getstring("dbg_b"));
        Assert.Equal("1", Storage.Getstring("dbg_a"));
        Assert.Equal(app + "_dbg_b", KeyRows(page).Select(Caption).Last());
        // Storing rebuilds the list and drops the selection, which the removal check below relies
        // on.
        Assert.Equal("", page.sSelectedKey);
        Assert.Equal("", page.text_valueData!.Text);

        // Remove with nothing selected removes nothing; with a selection it removes that key.
        ButtonOf(page, "清空当前").OnClick.Invoke();
        Host.Step();
        // The one extra key is dbg_b; the removal without a selection took nothing away.
        Assert.Equal(before + 1, Storage.Keys.Count);
        Select(page, app + "_dbg_a");
        ButtonOf(page, "清空当前").OnClick.Invoke();
        Host.Step();
        // A key that is gone reads as an empty string, not null.
        Assert.Equal("", Storage.Getstring("dbg_a"));
        Assert.DoesNotContain(app + "_dbg_a", KeyRows(page).Select(Caption));

        ButtonOf(page, "清空全部").OnClick.Invoke();
        Host.Step();
        // Compared with the storage's own key list, not with an empty one, so keys that remain
        // after clearing must be shown.
        Assert.Equal(Storage.Keys, KeyRows(page).Select(Caption));
        Assert.Equal("", Storage.Getstring("dbg_b"));
    }

    [Fact]
    public void Order_secrets_are_shown_masked_and_a_masked_value_is_never_stored_back()
    {
        string app = zq.package.GetCurrentName()!;
        Storage.Setstring("dbg_orders", "[{\"productId\":\"removead\",\"purchaseToken\":\"tok-SECRET\",\"orderId\":\"GPA.1234\"}]");
        var page = OpenOverlay<DebugPagePlayerPrefs>("查看本地");
        Select(page, app + "_dbg_orders");
        Assert.DoesNotContain("tok-SECRET", page.text_Value!.Text);
        Assert.DoesNotContain("GPA.1234", page.text_valueData!.Text);
        // The space after the colon shows that the field holds reformatted JSON, not the stored
        // text.
        Assert.Contains("\"purchaseToken\": \"***\"", page.text_Value.Text);
        ButtonOf(page, "拷贝").OnClick.Invoke();
        Assert.DoesNotContain("tok-SECRET", Platform.Clipboard.GetText() ?? "");

        // Puts the masked text back under its own key, the case in which storing would replace the
        // real token with asterisks.
        EndEdit(page.text_key!, "dbg_orders");
        EndEdit(page.text_Value, page.text_Value.Text);
        ButtonOf(page, "确定修改").OnClick.Invoke();
        // The original value is kept, and the warning tells the user why nothing was stored.
        Assert.Contains("tok-SECRET", Storage.Getstring("dbg_orders"));
        Assert.Contains(Host.Lines(LogType.Warning), l => l.Contains("masked order secrets"));
    }

    [Fact]
    public void A_key_without_the_app_name_prefix_is_shown_but_never_stripped_blindly()
    {
        // Written straight to the host store, so the key gets no app name prefix.
        Host.Store.SetString("Pay_Gold", "12");
        // The storage offers no way to list a foreign key, so the test reaches the private field
        // by name. Renaming that field makes GetField return null and the test fail here.
        var keys = (List<string>)typeof(LocalStorageCommon).GetField("lLocalStorageKeys", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(Storage)!;
        keys.Add("Pay_Gold");
        // A single character is shorter than the prefix, so cutting a fixed length off it would
        // run past its end.
        keys.Add("x");
        var page = OpenOverlay<DebugPagePlayerPrefs>("查看本地");
        Select(page, "x");
        Assert.Equal("", page.text_valueData!.Text);
        Select(page, "Pay_Gold");
        Assert.Equal("Pay_Gold", page.text_key!.Text);
        ButtonOf(page, "清空当前").OnClick.Invoke();
        Host.Step();
        // The removal goes through the prefixed name, so the foreign entry keeps its value.
        Assert.Equal("12", Host.Store.GetString("Pay_Gold"));
    }
}
