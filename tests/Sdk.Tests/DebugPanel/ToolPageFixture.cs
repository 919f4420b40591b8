using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.DebugPanel;

/// <summary>The main window open on the SDK page's details sub-page; helpers for its buttons and the overlays it opens.</summary>
public abstract class ToolPageFixture : DebugPanelFixture
{
    protected readonly DebugPageSDK Sdk;

    protected ToolPageFixture()
    {
        OpenMain();
        Sdk = Page<DebugPageSDK>();
    }

    protected DebugPageInfo Info => Sdk.lSubPages.OfType<DebugPageInfo>().Single();

    protected T Sub<T>() where T : DebugSubPageBase
    {
        var page = Sdk.lSubPages.OfType<T>().Single();
        page.OnTabClick();
        Host.Frames(2);
        return page;
    }

    protected static Button ButtonOf(Component page, string caption) =>
        page.SceneObject.GetComponentsInChildren<Button>(true)
            .Single(b => b.SceneObject.GetComponentInChildren<Label>(true)?.Text == caption);

    /// <summary>The toggle whose caption reads <paramref name="caption"/> now.</summary>
    protected static Toggle ToggleOf(Component page, string caption) =>
        page.SceneObject.GetComponentsInChildren<Toggle>(true)
            .Single(t => t.SceneObject.GetComponentInChildren<Label>(true)?.Text == caption);

    /// <summary>Presses an Info button (by click handler, as the pointer would) and lets the overlay start.</summary>
    protected T OpenOverlay<T>(string caption) where T : DebugComp_Base
    {
        ButtonOf(Info, caption).OnClick.Invoke();
        Host.Frames(2);
        return OverlaysOf<T>().Last();
    }

    protected List<T> OverlaysOf<T>() where T : DebugComp_Base =>
        Debug.MainCanvasObject!.GetComponentsInChildren<T>(true).Where(p => !p.IsDestroyed && !p.SceneObject.IsDestroyed).ToList();

    /// <summary>The text of the panel's tip on the debug canvas, or null.</summary>
    protected string? TipText()
    {
        var canvas = Debug.MainCanvasObject!.Transform;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var child = canvas.GetChild(i).SceneObject;
            if (child.Name == DebugOverlayHelp.TipName && !child.IsDestroyed) return child.GetComponentInChildren<Label>(true)?.Text;
        }
        return null;
    }
}
