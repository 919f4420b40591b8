using BenchmarkDotNet.Jobs;

namespace Kestro.Bench;

/// <summary>The per-frame configuration of the whole-game frames, with the headless speed-up at a fixed step.</summary>
public sealed class GameFrameConfig : FrameFiguresConfig
{
    public GameFrameConfig()
    {
        AddJob(OptimisedByCallCount(PerFrameConfig.FrameJob).WithId("PerFrame"));
        AddColumn(new FixedStepSpeedUpColumn());
    }

    /// <summary>
    /// The job's process recompiles a hot method optimised once it has been called often enough, without the
    /// runtime's usual wait for a pause in first-time compiles. That wait is wall time: the headless set-up steps
    /// game time hundreds of times faster than play, and every first call of a method (new code paths keep
    /// turning up for minutes of game time) starts the wait again, so the frame code was still largely
    /// unoptimised when the timing began, the more so the faster the set-up ran (the x1 crowd measured dearer per
    /// frame than x2). Played at 60 frames a second that wait passes within a few frames. Counted in calls, the
    /// set-up leaves every crowd's frame code optimised, and the world timed is the one the census shows.
    /// </summary>
    public static Job OptimisedByCallCount(Job job) => job.WithEnvironmentVariable(CallCountingDelayVariable, "0");

    /// <summary>The runtime setting <see cref="OptimisedByCallCount"/> sets to zero.</summary>
    public const string CallCountingDelayVariable = "DOTNET_TC_CallCountingDelayMs";
}
