using System.Reflection;
using Kestro.Desktop;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Raylib_cs;

namespace Kestro.Bench;

/// <summary>The desktop window the window benchmarks draw in (a display is needed: run them under a virtual X server).</summary>
internal static class BenchWindow
{
    private static readonly DesktopOptions Size = new();

    public static void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Size.Width, Size.Height, "Kestro bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window: the window benchmarks need a display with OpenGL 3.3.");
        // The drawing backend counts windows (its GPU objects belong to the window they were made in); an
        // older backend does not, and this bench runs against it too.
        typeof(RaylibRenderer).Assembly.GetType("Kestro.Desktop.GlContext")?.GetMethod("Opened", BindingFlags.Static | BindingFlags.Public)?.Invoke(null, null);
        Raylib.SetTargetFPS(0);
    }

    /// <summary>Draws the engine's frames into the window from now on.</summary>
    public static RaylibRenderer Attach(Engine.Engine engine)
    {
        var renderer = new RaylibRenderer();
        engine.GetSystem<RenderSystem>().Backend = renderer;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return renderer;
    }

    /// <summary>One displayed frame around <paramref name="draw"/>.</summary>
    public static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
