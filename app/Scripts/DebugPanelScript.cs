using System.Collections;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The debug panel opened the way a tester opens it: a few log lines of each kind, a click on the badge,
/// then a click on a page's tab.
/// </summary>
internal abstract class DebugPanelScriptBase : AppScript
{
    public override bool ShowsDebugPanel => true;

    protected static Vector2 Centre(RectTransform rect)
    {
        var r = rect.WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Clicks the centre of a rect node with the scripted pointer and waits until the click has played.</summary>
    protected static IEnumerator Click(AppScriptContext context, Transform target)
    {
        context.Pointer.Click(Centre((RectTransform)target));
        yield return context.PointerIdle();
        yield return null;
    }

    protected static IEnumerator OpenPage(AppScriptContext context, string page)
    {
        yield return AppScriptContext.SdkReady();
        var debug = ModuleEntry.GetModuleInternal<DebugModule>();
        EngineLog.Info("A line of information.");
        EngineLog.Warning("A warning: the save is older than this build.");
        // Shown in the console on purpose, so they do not fail the run.
        using (ErrorWatch.Planting())
        {
            EngineLog.Error("An error: 'prefab_missing' has no row in the prefab table.");
            EngineLog.Exception(new InvalidOperationException("Something failed while testing the console."));
        }
        // Let the badge settle on the screen edge and count the lines.
        yield return AppScriptContext.Seconds(1.2f);
        yield return Click(context, debug.miniPanel!);
        var main = debug.mainPanel!.SceneObject.GetComponent<DebugPanelMainPanel>()!;
        var tabs = main.Transform.Find("Layout/Layout_Top/Scroll View/Viewport/Content")!;
        int index = main.lPages.FindIndex(p => p.sName == page);
        if (index > 0) yield return Click(context, tabs.GetChild(index));
        yield return null;
    }
}

/// <summary>The console with the error line selected.</summary>
internal sealed class DebugConsoleScript : DebugPanelScriptBase
{
    public override string Name => "debug";

    public override string Summary => "the debug panel's console, opened from the badge, an error line selected";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return OpenPage(context, "Console");
        var debug = ModuleEntry.GetModuleInternal<DebugModule>();
        var main = debug.mainPanel!.SceneObject.GetComponent<DebugPanelMainPanel>()!;
        var console = main.lPages.OfType<DebugPageConsole>().Single();
        yield return null;
        var rows = console.scrollHandle?.lVisiableItemNodes.OfType<LogScrollItemNode>().ToList() ?? new();
        var error = rows.FirstOrDefault(r => r.itemData is LogItemDataModel { LogType: LogType.Error });
        if (error != null) yield return Click(context, error.toggle!.Transform);
    }
}

/// <summary>The SDK page with its test sub-page.</summary>
internal sealed class DebugSdkScript : DebugPanelScriptBase
{
    public override string Name => "debug-sdk";

    public override string Summary => "the debug panel's SDK page on its test sub-page";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return OpenPage(context, "SDK");
        var sdk = ModuleEntry.GetModuleInternal<DebugModule>().mainPanel!.SceneObject.GetComponent<DebugPanelMainPanel>()!
            .lPages.OfType<DebugPageSDK>().Single();
        var tabs = sdk.Transform.Find("LayoutTop")!;
        int test = sdk.lSubPages.FindIndex(p => p.sName == "Test");
        if (test >= 0) yield return Click(context, tabs.GetChild(test));
    }
}
