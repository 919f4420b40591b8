/*
 * Copies the screen into a CPU image, counts its colours and exports it, creating the target
 * folder first. Capture owns the image and CountColors owns the colour array; both are native
 * memory, released in finally blocks even when a step throws.
 */
using Kestro.Engine;
using Raylib_cs;

namespace Kestro.Desktop;

/// <summary>Reads the frame being drawn back from the GPU and writes it as PNG.</summary>
internal static unsafe class Screenshot
{
    /// <summary>Writes the back buffer (call before the frame is presented); returns its distinct colour count, or -1 on failure.</summary>
    public static int Capture(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            int colors = CountColors(image);
            // ExportImage reports failure by its return value, not an exception, so it needs its
            // own path to -1 beside the catch below.
            if (!Raylib.ExportImage(image, full))
            {
                EngineLog.Error($"Could not write the screenshot to '{full}'.");
                return -1;
            }
            EngineLog.Info($"Screenshot written to '{full}' ({image.Width} x {image.Height}, {colors} colours).");
            return colors;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not write the screenshot to '{path}': {e.Message}");
            return -1;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int CountColors(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            var seen = new HashSet<int>();
            int n = image.Width * image.Height;
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                // Packs red, green and blue into one int, so (255, 128, 0) becomes 0xFF8000. Alpha
                // is left out: pixels differing only in alpha count as one colour.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }
}
