using System.Diagnostics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Raylib_cs;

namespace Kestro.Desktop;

/// <summary>
/// Runs the current engine in a desktop window: opens the window, attaches input, clipboard and drawing,
/// then steps the engine once per displayed frame with the real time the frame took, until the engine stops
/// running. Closing the window asks the engine to quit (the application-quit path), so the loop goes on
/// stepping until the engine's last frame has run.
/// </summary>
public static class DesktopHost
{
    /// <summary>Opens the window; <paramref name="setup"/> runs once it is open (fonts and GPU work need it).</summary>
    public static DesktopRunResult Run(DesktopOptions options, Action<Engine.Engine>? setup = null)
    {
        var engine = Engine.Engine.Current;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            EngineLog.Error("The window could not be opened (is there a display with OpenGL 3.3?).");
            return new DesktopRunResult();
        }
        GlContext.Opened();
        Raylib.SetWindowMinSize(160, 240);
        // Escape is a game key (back), not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);

        int frames = 0, colors = 0;
        string? written = null;
        try
        {
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var renderer = new RaylibRenderer();
            engine.GetSystem<RenderSystem>().Backend = renderer;
            engine.InputSource = new RaylibInput();
            Platform.Clipboard = new RaylibClipboard();
            using var audio = RaylibAudioBackend.Attach(engine);
            setup?.Invoke(engine);

            int targetFps = -1;
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds;
            bool closeAsked = false;
            while (engine.IsRunning)
            {
                if (targetFps != Time.TargetFrameRate)
                {
                    targetFps = Time.TargetFrameRate;
                    Raylib.SetTargetFPS(System.Math.Max(0, targetFps));
                }
                if (!closeAsked && Raylib.WindowShouldClose())
                {
                    closeAsked = true;
                    engine.Quit();
                }
                if (Raylib.IsWindowResized()) Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                double now = clock.Elapsed.TotalSeconds;
                float dt = frames == 0 ? 1f / System.Math.Max(1, targetFps) : (float)(now - last);
                last = now;

                // A quit request lets one more frame run, so asking before the last frame makes it the last.
                if (options.MaxFrames is { } max && frames + 1 >= max) engine.Quit();
                Raylib.BeginDrawing();
                engine.Step(dt);
                frames++;
                if (!engine.IsRunning && options.ScreenshotPath != null)
                {
                    colors = Screenshot.Capture(options.ScreenshotPath);
                    if (colors >= 0) written = options.ScreenshotPath;
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            // Nothing may reach the window's clipboard, input or GPU once it is closed.
            engine.GetSystem<RenderSystem>().Backend = null;
            engine.InputSource = null;
            if (Platform.Clipboard is RaylibClipboard) Platform.Clipboard = new MemoryClipboard();
            Raylib.CloseWindow();
        }
        return new DesktopRunResult { Frames = frames, ScreenshotPath = written, DistinctColors = System.Math.Max(0, colors) };
    }
}
