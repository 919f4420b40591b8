using System.Globalization;
using Raylib_cs;

namespace Kestro.Bench;

/// <summary>
/// <c>--startup [MS] [--window] [--shot FILE] [--methods N]</c>: one start of the game in this process (cold when
/// the build is new or the data folder has no start-up compile list), headless or in a window, with its log lines
/// by frame and every frame longer than MS (10 by default) listed with the time it spent compiling code. In a
/// window <c>--shot</c> writes the first playable frame as a PNG file. <c>--methods</c> lists under each such
/// frame the N classes whose code it compiled longest (listening to the runtime's compile events slows the
/// start a little).
/// </summary>
internal static class StartUpListing
{
    public static void Print(string[] args)
    {
        double over = 10;
        bool window = false;
        string? shot = null;
        int methods = 0;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--window") window = true;
            else if (args[i] == "--shot" && i + 1 < args.Length) shot = args[++i];
            else if (args[i] == "--methods" && i + 1 < args.Length) methods = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else over = double.Parse(args[i], CultureInfo.InvariantCulture);
        }

        using var compiled = methods > 0 ? new CompiledMethods() : null;
        var frameEnds = new List<DateTime>();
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
            }, step =>
            {
                BenchWindow.Frame(() =>
                {
                    step();
                    trace.Frame++;
                    // The back buffer before it is shown: the frame that made the map playable.
                    if (shot != null && StartUpRun.IsPlayable) WriteShot(shot);
                });
                frameEnds.Add(CompiledMethods.Now);
            }, trace);
            audio?.Dispose();
            BenchWindow.Close();
        }
        else
        {
            run = StartUpRun.Run(frame: step =>
            {
                step();
                trace.Frame++;
                frameEnds.Add(CompiledMethods.Now);
            }, log: trace);
        }
        Console.WriteLine("// start-up: " + run);
        // The runtime hands its events to listeners a little late.
        if (compiled != null) Thread.Sleep(1000);
        for (int i = 0; i < run.FrameMs.Count; i++)
        {
            if (run.FrameMs[i] <= over) continue;
            Console.WriteLine($"frame {i}: {run.FrameMs[i]:F1} ms, compiling {run.FrameJitMs[i]:F1} ms");
            // Frame 0 takes in what the boot compiled before it.
            if (compiled != null) foreach (var line in compiled.Heaviest(i == 0 ? DateTime.MinValue : frameEnds[i - 1], frameEnds[i], methods)) Console.WriteLine(line);
        }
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
