using BenchmarkDotNet.Running;

namespace Kestro.Bench;

public static class Program
{
    /// <summary>
    /// Pick benchmarks by name, e.g. <c>dotnet run -c Release --project bench -- --filter '*Frame*' --job short</c>;
    /// <c>--census</c> prints what the full restaurant holds at each crowd factor instead; <c>--startup</c>
    /// starts the game once and lists its long frames (see <see cref="StartUpListing"/>); <c>--phases</c> times the
    /// full restaurant's frames per engine phase (see <see cref="PhaseProbe"/>).
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--census")
        {
            RestaurantCensus.Print(args.Skip(1).Select(int.Parse).DefaultIfEmpty(1).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "--phases")
        {
            PhaseProbe.Print(args.Skip(1).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "--startup")
        {
            StartUpListing.Print(args.Skip(1).ToArray());
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
