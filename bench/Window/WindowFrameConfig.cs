using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Kestro.Bench;

/// <summary>Per-frame figures in a window by the wall clock and, in this process, by the frame thread's CPU time.</summary>
public sealed class WindowFrameConfig : FrameFiguresConfig
{
    public WindowFrameConfig()
    {
        AddJob(PerFrameConfig.FrameJob.WithId("PerFrame"));
        AddJob(PerFrameConfig.FrameJob.WithClock(new ThreadCpuClock()).WithToolchain(InProcessEmitToolchain.Instance).WithId("ThreadCpu"));
    }
}
