using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Kestro.Bench;

/// <summary>
/// The game's start, headless, each in a fresh process (so loading, decoding and the first compilation of
/// the code all count): from the boot scene to the first frame in which map 1 can be played. The longest
/// frame of each start goes to the log ("// start-up: ...").
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, id: "ColdStart")]
[MemoryDiagnoser]
public class StartUpBenchmark
{
    [Benchmark]
    public void ToFirstPlayableFrame() => Console.WriteLine("// start-up: " + StartUpRun.Run());
}
