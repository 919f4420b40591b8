/*
 * Drives the added-items window through list adds and checks what it sums, draws and closes. A
 * test adds items, or hands the window a record map directly, then steps the host until the window
 * is up, because it may not be there yet when the add returns. The sums are read from ShownItems,
 * the drawing from the visible cells, which arrive one after another over game time. Each test
 * runs on its own booted fixture with one gem row added.
 */
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Items;

public sealed class AddedItemsWindowTests : IDisposable
{
    private const string WindowId = "NotifyAddInsList";
    private readonly InventoryFixture _f = new();

    public AddedItemsWindowTests()
    {
        // With a stack of 10, the first test's 10 and 5 gems land in two instances, so the window
        // has something to sum.
        _f.AddItem("gem", stackLimit: 10, insLimit: 3, quality: 2, nameLangId: "item_diamond");
    }

    public void Dispose() => _f.Dispose();

    private NotifyAddInsList OpenedWindow()
    {
        // Gives up after five steps. If the window is still missing, the read below throws and the
        // test fails there.
        for (int i = 0; i < 5 && zq.window.GetShowWindow(WindowId) == null; i++) _f.Host.Step();
        return (NotifyAddInsList)zq.window.GetShowWindow(WindowId)!.Logic!;
    }

    /// <summary>
    /// Hidden renderers are filtered out, so the same call can show that cells have appeared and
    /// that closing took them away.
    /// </summary>
    private static List<InsItemShowRender> Cells(NotifyAddInsList window) =>
        window.ItemContent!.GetComponentsInChildren<InsItemShowRender>().Where(c => c.Visible).ToList();

    [Fact]
    public void List_add_opens_the_window_with_one_cell_per_item_summed_over_its_instances()
    {
        var opened = new List<object?>();
        zq.window.OpenUIFormSuccess += e => opened.Add(e.UserData);
        Assert.True(_f.Ins.AddByItemList(new List<ItemIdAndCount> { new("gem", 10), new("gem", 5), new("gold", 40) }, WindowId, "other"));

        var window = OpenedWindow();
        Assert.Equal(new[] { ("gem", 15d), ("gold", 40d) }, window.ShownItems.Values.Select(i => (i.itemId!, i.count)));
        Assert.Null(window.UseData<object>());                    // only the sums are kept
        Assert.Equal("other", window.OtherData<string>());
        var records = (Dictionary<string, InsChangeInfo>)opened.Single()!;
        // The records read blank because the window has given them back to the pool, while the map
        // still holds the same objects. Whatever is needed later must be copied out first.
        Assert.All(records.Values, r => Assert.Equal(("", 0d, 0d), (r.insId, r.changeCount, r.curCount)));

        Assert.Single(Cells(window));                             // one cell at once, the next after the interval
        _f.Host.Frames(12);
        var cells = Cells(window);
        Assert.Equal(new[] { "Diamond", "Gold" }, cells.Select(c => c.textItemName!.Text));
        Assert.Equal(new[] { "15", "40" }, cells.Select(c => c.textItemCount!.Text));
    }

    [Fact]
    public void Sums_take_the_amount_added_to_an_existing_stack_not_its_total()
    {
        _f.AddSeed("s", "gem", 6);
        // 6 held plus 3 makes 9 in the one stack; the window must show the 3.
        Assert.True(_f.Ins.AddByItemList(new List<ItemIdAndCount> { new("gem", 3) }, WindowId));
        Assert.Equal(3, OpenedWindow().ShownItems["gem"].count);
    }

    [Fact]
    public void Click_closes_only_after_the_guard_time_and_the_cells_go_with_the_window()
    {
        _f.Ins.AddByItemList(new List<ItemIdAndCount> { new("gem", 2) }, WindowId);
        var window = OpenedWindow();
        // 0.4 s is inside the guard time and 0.6 s is past it, so only the second click closes.
        _f.Run(0.4);
        window.OnPointerClick();
        Assert.NotNull(zq.window.GetShowWindow(WindowId));
        _f.Run(0.2);
        window.OnPointerClick();
        Assert.Null(zq.window.GetShowWindow(WindowId));
        Assert.Empty(window.ShownItems);
        Assert.Empty(Cells(window));

        // Shown again, the guard starts over; the sure button is a click.
        _f.Ins.AddByItemList(new List<ItemIdAndCount> { new("gem", 2) }, WindowId);
        window = OpenedWindow();
        var sure = window.Transform.FindDeep("BtnSure")!.GetComponent<Button>()!;
        sure.OnClick.Invoke();
        Assert.NotNull(zq.window.GetShowWindow(WindowId));
        _f.Run(0.6);
        sure.OnClick.Invoke();
        Assert.Null(zq.window.GetShowWindow(WindowId));
    }

    [Fact]
    public void Record_of_an_unknown_item_is_logged_and_passed_over()
    {
        // The map goes straight to the window, since AddByItemId refuses an unknown item and would
        // give no such record.
        var map = new Dictionary<string, InsChangeInfo>
        {
            ["x"] = InsChangeInfo.Create("x", "nothing", 4, 4),
            ["y"] = InsChangeInfo.Create("y", "gem", 2, 2),
        };
        zq.window.ShowWindow(WindowId, map);
        var window = OpenedWindow();
        Assert.True(_f.Logged("NotifyAddInsList's checkInfo item itemId:nothing 's is no find", LogType.Error));
        Assert.Equal(new[] { "gem" }, window.ShownItems.Keys);
    }
}
