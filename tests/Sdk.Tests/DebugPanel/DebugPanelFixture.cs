using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.DebugPanel;

/// <summary>A booted SDK with the debug canvas placed and the badge built; helpers to click and to open pages.</summary>
public abstract class DebugPanelFixture : IDisposable
{
    protected readonly SdkTestHost Host;
    protected readonly DebugModule Debug;
    private readonly IClipboard _clipboard = Platform.Clipboard;

    protected DebugPanelFixture()
    {
        Host = new SdkTestHost();
        Platform.Clipboard = new MemoryClipboard();
        Host.BootReady();
        Debug = ModuleEntry.GetModuleInternal<DebugModule>();
        Host.Frames(2);
    }

    protected DebugPanelMiniPanel Badge => Debug.miniPanel!.SceneObject.GetComponent<DebugPanelMiniPanel>()!;

    protected DebugPanelMainPanel? Main => Debug.mainPanel?.SceneObject.GetComponent<DebugPanelMainPanel>();

    /// <summary>Screen point of a rect's centre.</summary>
    protected static Vector2 Centre(RectTransform rect)
    {
        var r = rect.WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    protected void Click(Vector2 at)
    {
        var input = new ScriptedInput().Click(at);
        Host.Engine.InputSource = input;
        Host.Frames(3);
    }

    protected void Click(Component target) => Click(Centre((RectTransform)target.Transform));

    /// <summary>Opens the main window by a click on the badge.</summary>
    protected DebugPanelMainPanel OpenMain()
    {
        Click(Debug.miniPanel!);
        return Main ?? throw new InvalidOperationException("the main window did not open");
    }

    protected T Page<T>() where T : DebugPageBase => Main!.lPages.OfType<T>().Single();

    /// <summary>Chooses a page through its tab and lets it start.</summary>
    protected T ShowPage<T>() where T : DebugPageBase
    {
        var page = Page<T>();
        page.OnTabClick();
        Host.Frames(2);
        return page;
    }

    public void Dispose()
    {
        Host.Dispose();
        Platform.Clipboard = _clipboard;
        GC.SuppressFinalize(this);
    }
}
