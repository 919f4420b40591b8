/*
 * Starts an engine for one test with fixed inputs, so that runs repeat, and steps it by hand.
 * Create swaps the static Log and the global sinks before the engine starts. Tests must therefore
 * read Log after calling it, and must not run in parallel.
 */
using Kestro.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Kestro.Engine.Tests;

/// <summary>A fresh headless engine per test, with a fixed clock, UTC zone, fixed seed and captured log.</summary>
public static class TestEngine
{
    public const float Dt = 1f / 60f;

    public static CapturingLogSink Log { get; private set; } = new();

    public static Engine Create(ManualClock? clock = null, TimeZoneInfo? zone = null, IInputSource? input = null)
    {
        EngineLog.ClearSinks();
        EngineLog.ClearHooks();
        Log = new CapturingLogSink();
        EngineLog.AddSink(Log);
        return Engine.Start(new EngineOptions
        {
            Clock = clock ?? new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            TimeZone = zone ?? TimeZoneInfo.Utc,
            RandomSeed = 1234,
            Input = input,
        });
    }

    /// <summary>
    /// A count of 0 or less takes no step.
    /// </summary>
    public static void Frames(this Engine engine, int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++) engine.Step(dt);
    }
}
