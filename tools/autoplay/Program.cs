/*
 * Command-line entry of the autoplay tool: it parses the options, plays one run through
 * Autoplayer, has it write its results and prints a summary. The exit code is 0 for a good run or
 * a help request, 1 for a failed run and 2 for bad arguments or a missing save.
 */
using System.Globalization;

namespace Kestro.Autoplay;

internal static class Program
{
    public static int Main(string[] args)
    {
        AutoplayOptions options;
        try
        {
            // Only argument and format errors become a usage message; other exceptions escape.
            options = AutoplayOptions.Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(AutoplayOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AutoplayOptions.Usage);
            return 0;
        }
        // Checked before the Autoplayer is built, so a wrong path ends here without starting a
        // run.
        if (options.Resume != null && !File.Exists(options.Resume))
        {
            Console.Error.WriteLine("No save at " + options.Resume);
            return 2;
        }

        using var run = new Autoplayer(options);
        run.Run();
        run.WriteResults();

        Console.WriteLine();
        foreach (var m in run.Timeline.Summaries())
            Console.WriteLine($"map {m.Map}: first unlock {Clock(m.FirstUnlock)}, tutorial end {Clock(m.TutorialEnd)}, complete {Clock(m.Complete)}, "
                + $"longest gap between pads {Timeline.Clock(m.LongestGap)} ({m.GapBetween})");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"speed-up {run.SpeedUp:0.0}x real time; stopped: {run.StopReason}"));
        foreach (var f in run.Findings) Console.WriteLine($"stuck: map {f.Map} {Timeline.Clock(f.MapTime)}: {f.What}");
        foreach (var e in run.Errors) Console.WriteLine("logged: " + e);
        Console.WriteLine($"results in {options.Out}");
        return run.Failed ? 1 : 0;
    }

    /// <summary>
    /// A milestone never reached is null and prints as "-"; 75.4 seconds prints as "1:15".
    /// </summary>
    private static string Clock(double? seconds) => seconds is { } s ? Timeline.Clock(s) : "-";
}
