namespace Kestro.Desktop;

/// <summary>What a desktop run produced.</summary>
public sealed class DesktopRunResult
{
    public int Frames { get; init; }
    /// <summary>The PNG written for the last frame, or null when none was asked for or writing failed.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>How many distinct colours the last frame has (0 when no screenshot was taken).</summary>
    public int DistinctColors { get; init; }
}
