/*
 * Drives the debug panel to one tool page per script and leaves it there in a chosen state. Two
 * scripts stop at the SDK page's own sub-pages through OpenPage; the others go through OpenTool,
 * which presses a button on the details sub-page, and then look up the opened page under the debug
 * module's main canvas. Order matters throughout: a page, row or button is looked up only after
 * the yielded click that brings it up has played. Scripts that need data to show put it into the
 * SDK before the panel opens.
 */
using System.Collections;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The debug panel's tool pages opened as a tester opens them: the badge, the SDK page's details sub-page,
/// then one of its buttons, all clicked with the scripted pointer.
/// </summary>
internal abstract class DebugToolPageScriptBase : DebugPanelScriptBase
{
    /// <summary>
    /// Matches the exact text of the first label under each button, hidden ones included, and takes
    /// the first hit in hierarchy order. With no match First throws, so a caption changed in the
    /// panel must be changed here too.
    /// </summary>
    protected static Transform ButtonOf(Component page, string caption) =>
        page.SceneObject.GetComponentsInChildren<Button>(true)
            .First(b => b.SceneObject.GetComponentInChildren<Label>(true)?.Text == caption).Transform;

    /// <summary>
    /// Needs the panel to be open already, since the main panel is read without a null check.
    /// Single also throws unless the list holds exactly one SDK page.
    /// </summary>
    protected static DebugPageSDK SdkPage() =>
        ModuleEntry.GetModuleInternal<DebugModule>().mainPanel!.SceneObject.GetComponent<DebugPanelMainPanel>()!
            .lPages.OfType<DebugPageSDK>().Single();

    /// <summary>Opens the SDK page (its details sub-page shows first) and presses the details button of that caption.</summary>
    protected static IEnumerator OpenTool(AppScriptContext context, string caption)
    {
        yield return OpenPage(context, "SDK");
        yield return null;
        // Looked up after the tab click and a spare frame, because the sub-page list belongs to
        // the page that the click selects.
        var info = SdkPage().lSubPages.OfType<DebugPageInfo>().Single();
        yield return Click(context, ButtonOf(info, caption));
        // Callers search for the opened page as soon as this routine ends, so the wait gives the
        // page time to appear first.
        yield return AppScriptContext.Seconds(0.3f);
    }
}

/// <summary>The SDK page's details sub-page.</summary>
internal sealed class DebugInfoScript : DebugToolPageScriptBase
{
    public override string Name => "debug-info";

    public override string Summary => "the debug panel's details sub-page";

    public override IEnumerator Run(AppScriptContext context)
    {
        // No further click is needed, as the details sub-page is the one the SDK page shows first.
        yield return OpenPage(context, "SDK");
    }
}

/// <summary>The SDK page's interface sub-page.</summary>
internal sealed class DebugInterfaceScript : DebugToolPageScriptBase
{
    public override string Name => "debug-interface";

    public override string Summary => "the debug panel's interface sub-page after a new-day event";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return OpenPage(context, "SDK");
        var sdk = SdkPage();
        var tabs = sdk.Transform.Find("LayoutTop")!;
        // One index serves both the tab and the sub-page, so the tabs under LayoutTop must stand
        // in the same order as lSubPages.
        int index = sdk.lSubPages.FindIndex(p => p is DebugPageInterface);
        yield return Click(context, tabs.GetChild(index));
        yield return Click(context, ButtonOf(sdk.lSubPages[index], "新的一天"));
    }
}

/// <summary>The storage browser with a stored record selected.</summary>
internal sealed class DebugStorageScript : DebugToolPageScriptBase
{
    public override string Name => "debug-storage";

    public override string Summary => "the debug panel's storage browser, a stored record selected";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        // Stored before the browser opens, so the record exists when its rows are read. The sample
        // mixes escaped quotes, a number, a boolean and a nested array.
        zq.localStorage.SetObject("debug_sample", "{\"name\":\"Burger \\\"deluxe\\\"\",\"level\":3,\"open\":true,\"orders\":[{\"orderId\":\"GPA.3312-0042\",\"purchaseToken\":\"secret-token\"}]}");
        yield return OpenTool(context, "查看本地");
        var page = ModuleEntry.GetModuleInternal<DebugModule>().MainCanvasObject!.GetComponentInChildren<DebugPagePlayerPrefs>()!;
        var rows = page.toggleGroup!.Toggles;
        // Compares only the end of the label, so any text may stand before "_debug_sample". A row
        // without a label yields null, which is not equal to true and is passed over.
        var sample = rows.FirstOrDefault(t => t.SceneObject.GetComponentInChildren<Label>(true)?.Text.EndsWith("_debug_sample", StringComparison.Ordinal) == true);
        if (sample != null) yield return Click(context, sample.Transform);
    }
}

/// <summary>The scene tree with one branch folded.</summary>
internal sealed class DebugTreeScript : DebugToolPageScriptBase
{
    public override string Name => "debug-tree";

    public override string Summary => "the debug panel's scene tree, with the persistent scene listed";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return OpenTool(context, "查看节点");
        var page = ModuleEntry.GetModuleInternal<DebugModule>().MainCanvasObject!.GetComponentInChildren<DebugPageNodeTreeView>()!;
        // Takes the first toggle in hierarchy order, hidden ones included, and throws if the tree
        // has none.
        var toggle = page.SceneObject.GetComponentsInChildren<Toggle>(true).First();
        yield return Click(context, toggle.Transform);
        yield return Click(context, ButtonOf(page, "刷新"));
    }
}

/// <summary>The node inspector on the active scene's first root object, components view.</summary>
internal sealed class DebugInspectorScript : DebugToolPageScriptBase
{
    public override string Name => "debug-inspector";

    public override string Summary => "the debug panel's node inspector on the first root object, components view";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return OpenTool(context, "查看节点");
        var page = ModuleEntry.GetModuleInternal<DebugModule>().MainCanvasObject!.GetComponentInChildren<DebugPageNodeTreeView>()!;
        // Skips the first visible row and takes the second; with fewer than two rows the result is
        // null and the script ends early without an error.
        var row = page.scrollHandle!.lVisiableItemNodes.OfType<NodeTreeViewItemNode>().Skip(1).FirstOrDefault();
        if (row?.img_showDetail == null) yield break;
        yield return Click(context, row.img_showDetail.Transform);
        yield return null;
        // Read only after the click and one more frame, since the inspector belongs to the row
        // just clicked.
        var inspector = page.page_nodeInfo;
        if (inspector?.toggle_nodeCompInfo != null) yield return Click(context, inspector.toggle_nodeCompInfo.Transform);
    }
}

/// <summary>The config table browser on a row of the map table.</summary>
internal sealed class DebugTableScript : DebugToolPageScriptBase
{
    public override string Name => "debug-table";

    public override string Summary => "the debug panel's config table browser, a row of the map table chosen";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return OpenTool(context, "查看表格");
        var page = ModuleEntry.GetModuleInternal<DebugModule>().MainCanvasObject!.GetComponentInChildren<DebugPageTable>()!;
        while (!page.bLoaded) yield return null;
        yield return null;
        // The label must equal the table name exactly; without such a toggle the script ends with
        // no table chosen.
        var name = page.toggleGroup_tableName!.Toggles.FirstOrDefault(t => t.SceneObject.GetComponentInChildren<Label>(true)?.Text == "TbMap");
        if (name == null) yield break;
        yield return Click(context, name.Transform);
        yield return null;
        // Only rows currently visible are candidates, so this is the topmost listed one once the
        // table click has played.
        var id = page.scrollHandle!.lVisiableItemNodes.OfType<TableScrollItemNode>().FirstOrDefault();
        if (id != null) yield return Click(context, id.Transform);
    }
}

/// <summary>The analytics overlay after a few counted events.</summary>
internal sealed class DebugStatsScript : DebugToolPageScriptBase
{
    public override string Name => "debug-stats";

    public override string Summary => "the debug panel's analytics overlay with a few counted events, plugin events shown";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        // Counted before the overlay opens: three "map1" and one "map2" give level_start four
        // events, and upgrade_buy gets one.
        for (int i = 0; i < 3; i++) zq.mobClick.Event("level_start", "map1");
        zq.mobClick.Event("level_start", "map2");
        zq.mobClick.Event("upgrade_buy", "speed_2");
        yield return OpenTool(context, "查看统计");
        var page = ModuleEntry.GetModuleInternal<DebugModule>().MainCanvasObject!.GetComponentInChildren<DebugPageMobClick>()!;
        var plugin = page.SceneObject.GetComponentsInChildren<Toggle>(true).FirstOrDefault(t => t.SceneObject.Name == "ToggleLayoutPlugin");
        if (plugin != null) yield return Click(context, plugin.Transform);
        yield return null;
        // The search includes hidden toggles, so the filter on ActiveInHierarchy keeps the pointer
        // from clicking where nothing is shown.
        var first = page.LeftContainer?.SceneObject.GetComponentsInChildren<Toggle>(true).FirstOrDefault(t => t.SceneObject.ActiveInHierarchy);
        if (first != null) yield return Click(context, first.Transform);
    }
}

/// <summary>The language overlay after a switch to Japanese.</summary>
internal sealed class DebugLanguageScript : DebugToolPageScriptBase
{
    public override string Name => "debug-language";

    public override string Summary => "the debug panel's language overlay after a switch to JP";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return OpenTool(context, "切换");
        var page = ModuleEntry.GetModuleInternal<DebugModule>().MainCanvasObject!.GetComponentInChildren<DebugPageLanguage>()!;
        // The caption must match the button's label in full, both the characters and the "JP".
        yield return Click(context, ButtonOf(page, "日本 JP"));
    }
}
