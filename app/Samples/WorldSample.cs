using System.Numerics;
using Kestro.Desktop;
using Kestro.Engine;
using Kestro.Engine.Rendering;

namespace Kestro.App;

/// <summary>
/// The engine's own sample world (data/samples/world.json: a floor, lit shapes in distinct colours, a filling
/// ring) with a caption laid into the UI list.
/// </summary>
internal static class WorldSample
{
    public const string TemplatePath = "samples/world";

    /// <summary>Draws the caption into the UI list; needs the window for raylib's font.</summary>
    public static void AddCaption(RenderSystem render)
    {
        var font = DefaultFont.Load();
        render.CollectUi += list =>
        {
            float w = Screen.Width, h = Screen.Height;
            list.AddQuad(null, null, UiShade.Normal, new Rect(0, h - 76, w, 76), new Rect(0, 0, 1, 1), new Color(0.1f, 0.12f, 0.16f, 0.75f));
            const string title = "Kestro";
            float size = 40f;
            font.AddText(list, title, new Vector2((w - font.Measure(title, size)) * 0.5f, h - 56), size, Color.White);
            const string subtitle = "engine sample";
            font.AddText(list, subtitle, new Vector2((w - font.Measure(subtitle, 20f)) * 0.5f, h - 72), 20f, new Color(0.85f, 0.9f, 1f, 1f));
        };
    }
}
