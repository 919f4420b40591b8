using BenchmarkDotNet.Jobs;

namespace Kestro.Bench;

/// <summary>The per-frame configuration of the whole-game frames, with the headless speed-up at a fixed step.</summary>
public sealed class GameFrameConfig : FrameFiguresConfig
{
    public GameFrameConfig()
    {
        AddJob(PerFrameConfig.FrameJob.WithId("PerFrame"));
        AddColumn(new FixedStepSpeedUpColumn());
    }
}
