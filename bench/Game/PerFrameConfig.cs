using BenchmarkDotNet.Jobs;
using Perfolizer.Mathematics.OutlierDetection;

namespace Kestro.Bench;

/// <summary>
/// One game frame per measured iteration and every frame kept (no outlier is dropped), so the mean, the 95th
/// and the 99th percentile are those of single frames; the memory diagnoser gives the bytes per frame. The
/// frames run back to back as in play: no forced collection between them, and a thousand frames first, so the
/// code a measured frame runs (the drawing code too, which the headless set-up never ran) is fully compiled.
/// </summary>
public sealed class PerFrameConfig : FrameFiguresConfig
{
    public const int Frames = 900;

    /// <summary>One frame per iteration, every frame kept.</summary>
    public static readonly Job FrameJob = Job.Default
        .WithInvocationCount(1).WithUnrollFactor(1)
        .WithWarmupCount(1000).WithIterationCount(Frames)
        .WithGcForce(false)
        .WithOutlierMode(OutlierMode.DontRemove);

    public PerFrameConfig() => AddJob(FrameJob.WithId("PerFrame"));
}
