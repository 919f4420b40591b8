namespace Kestro.Desktop;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Kestro";
    /// <summary>Portrait by default, like the phone screens the game is laid out for.</summary>
    public int Width { get; init; } = 480;
    public int Height { get; init; } = 1040;
    /// <summary>Ask the engine to quit after this many frames (null: run until the window is closed).</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Write the last drawn frame to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }
}
