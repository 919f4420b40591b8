using BenchmarkDotNet.Jobs;
using Perfolizer.Mathematics.OutlierDetection;

namespace Kestro.Bench;

/// <summary>
/// One game frame per measured iteration and every frame kept (no outlier is dropped), so the mean, the 95th
/// and the 99th percentile are those of single frames; the memory diagnoser gives the bytes per frame.
/// </summary>
public sealed class PerFrameConfig : FrameFiguresConfig
{
    public const int Frames = 900;

    /// <summary>One frame per iteration, every frame kept.</summary>
    public static readonly Job FrameJob = Job.Default
        .WithInvocationCount(1).WithUnrollFactor(1)
        .WithWarmupCount(120).WithIterationCount(Frames)
        .WithOutlierMode(OutlierMode.DontRemove);

    public PerFrameConfig() => AddJob(FrameJob.WithId("PerFrame"));
}
