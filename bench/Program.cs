using BenchmarkDotNet.Running;

namespace Kestro.Bench;

public static class Program
{
    /// <summary>Pick benchmarks by name, e.g. <c>dotnet run -c Release --project bench -- --filter '*Frame*' --job short</c>.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
