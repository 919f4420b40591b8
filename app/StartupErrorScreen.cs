using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace Kestro.App;

/// <summary>
/// The plain screen shown in front of everything when start-up cannot complete: what failed and where the log
/// is. Built in code from the engine's UI alone, so it shows whatever else of the data folder is broken.
/// </summary>
internal static class StartupErrorScreen
{
    /// <summary>In front of every canvas, the loading screen's (32000) included.</summary>
    private const int SortingOrder = short.MaxValue;

    public const string Title = "Kestro could not start";

    public static SceneObject Show(string reason, string? logPath)
    {
        var root = new SceneObject("StartupErrorScreen", Engine.Engine.Current.ActiveScene, rect: true);
        SceneObject.MarkPersistent(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        canvas.OverrideSorting = true;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(750f, 1624f);
        // It takes every click, so nothing behind it can be used.
        root.AddComponent<GraphicRaycaster>();

        var background = SceneObject.Create("background", root.Transform, rect: true);
        ((RectTransform)background.Transform).StretchToParent();
        var image = background.AddComponent<Image>();
        image.Color = new Color(0.12f, 0.12f, 0.16f, 1f);
        image.RaycastTarget = true;

        string where = logPath is null ? "The log went to the console only." : "The log is at " + logPath;
        AddText(background.Transform, "title", Title, 52, new Color(1f, 0.82f, 0.25f, 1f), top: 0.78f, bottom: 0.66f);
        AddText(background.Transform, "reason", reason, 30, new Color(0.95f, 0.95f, 0.95f, 1f), top: 0.64f, bottom: 0.36f);
        AddText(background.Transform, "log", where, 26, new Color(0.7f, 0.72f, 0.8f, 1f), top: 0.34f, bottom: 0.2f);
        return root;
    }

    private static void AddText(Transform parent, string name, string text, int size, Color color, float top, float bottom)
    {
        var node = SceneObject.Create(name, parent, rect: true);
        var rect = (RectTransform)node.Transform;
        rect.AnchorMin = new Vector2(0.08f, bottom);
        rect.AnchorMax = new Vector2(0.92f, top);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RichText = false;
        label.RaycastTarget = false;
    }
}
