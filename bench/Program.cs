using BenchmarkDotNet.Running;

namespace Kestro.Bench;

public static class Program
{
    /// <summary>
    /// Pick benchmarks by name, e.g. <c>dotnet run -c Release --project bench -- --filter '*Frame*' --job short</c>;
    /// <c>--census</c> prints what the full restaurant holds at each crowd factor instead; <c>--startup [ms]</c>
    /// starts the game once and lists the start-up frames longer than that.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--census")
        {
            RestaurantCensus.Print(args.Skip(1).Select(int.Parse).DefaultIfEmpty(1).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "--startup")
        {
            // One cold start in this process, with every frame over the given time (10 ms by default) listed.
            double over = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
            var trace = new StartUpTrace();
            var run = StartUpRun.Run(frame: step =>
            {
                step();
                trace.Frame++;
            }, log: trace);
            Console.WriteLine("// start-up: " + run);
            for (int i = 0; i < run.FrameMs.Count; i++)
                if (run.FrameMs[i] > over) Console.WriteLine($"frame {i}: {run.FrameMs[i]:F1} ms, compiling {run.FrameJitMs[i]:F1} ms");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
