using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Kestro.Bench;

/// <summary>
/// The game's start in a window, each in a fresh process: the window opens, the drawing and sound backends
/// attach, and frames are drawn from the boot scene up to the first frame in which map 1 can be played.
/// The longest frame of each start goes to the log ("// start-up in a window: ...").
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, id: "ColdStart")]
public class StartUpInWindowBenchmark
{
    private IDisposable? _audio;

    [Benchmark]
    public void ToFirstPlayableFrameInWindow()
    {
        BenchWindow.Open();
        var run = StartUpRun.Run(engine =>
        {
            BenchWindow.Attach(engine);
            _audio = Desktop.RaylibAudioBackend.Attach(engine);
        }, BenchWindow.Frame);
        Console.WriteLine("// start-up in a window: " + run);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _audio?.Dispose();
        BenchWindow.Close();
    }
}
