using Kestro.Engine;

// One engine instance is current at a time, so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Kestro.Sdk.Tests.Foundations;

/// <summary>
/// A fresh headless engine per test with a fixed clock, a captured log, strict reference-pool checking and
/// the settings loader and platform flags put back afterwards.
/// </summary>
public abstract class FoundationTestBase : IDisposable
{
    private readonly Func<string, Type, object?> _loader = ZQ.SettingsAssetLoader.Loader;
    private readonly bool _isEditor = Platform.IsEditor;
    private readonly string _appVersion = Platform.AppVersion;

    protected FoundationTestBase()
    {
        EngineLog.ClearSinks();
        EngineLog.ClearHooks();
        Log = new CapturingLogSink();
        EngineLog.AddSink(Log);
        Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Engine = Kestro.Engine.Engine.Start(new EngineOptions { Clock = Clock, TimeZone = TimeZoneInfo.Utc, RandomSeed = 1234 });
        ZQ.ReferencePool.EnableStrictCheck = true;
        ZQ.SDKConfig.Clear();
    }

    protected Kestro.Engine.Engine Engine { get; }

    protected ManualClock Clock { get; }

    protected CapturingLogSink Log { get; }

    public virtual void Dispose()
    {
        Platform.IsEditor = _isEditor;
        Platform.AppVersion = _appVersion;
        ZQ.SettingsAssetLoader.Loader = _loader;
        ZQ.SDKConfig.Clear();
        GC.SuppressFinalize(this);
    }
}
