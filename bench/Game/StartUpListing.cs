using System.Globalization;
using Raylib_cs;

namespace Kestro.Bench;

/// <summary>
/// <c>--startup [MS] [--window] [--shot FILE]</c>: one start of the game in this process (cold when the build
/// is new or the data folder has no start-up compile list), headless or in a window, with its log lines by
/// frame and every frame longer than MS (10 by default) listed with the time it spent compiling code. In a
/// window <c>--shot</c> writes the first playable frame as a PNG file.
/// </summary>
internal static class StartUpListing
{
    public static void Print(string[] args)
    {
        double over = 10;
        bool window = false;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--window") window = true;
            else if (args[i] == "--shot" && i + 1 < args.Length) shot = args[++i];
            else over = double.Parse(args[i], CultureInfo.InvariantCulture);
        }

        var trace = new StartUpTrace();
        StartUpRun run;
        if (window)
        {
            BenchWindow.Open();
            IDisposable? audio = null;
            run = StartUpRun.Run(engine =>
            {
                BenchWindow.Attach(engine);
                audio = Desktop.RaylibAudioBackend.Attach(engine);
            }, step => BenchWindow.Frame(() =>
            {
                step();
                trace.Frame++;
                // The back buffer before it is shown: the frame that made the map playable.
                if (shot != null && StartUpRun.IsPlayable) WriteShot(shot);
            }), trace);
            audio?.Dispose();
            BenchWindow.Close();
        }
        else
        {
            run = StartUpRun.Run(frame: step =>
            {
                step();
                trace.Frame++;
            }, log: trace);
        }
        Console.WriteLine("// start-up: " + run);
        for (int i = 0; i < run.FrameMs.Count; i++)
            if (run.FrameMs[i] > over) Console.WriteLine($"frame {i}: {run.FrameMs[i]:F1} ms, compiling {run.FrameJitMs[i]:F1} ms");
    }

    private static void WriteShot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
