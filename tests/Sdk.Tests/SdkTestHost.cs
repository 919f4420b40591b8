using Kestro.Engine;
using ZQ;

// One engine instance and one SDK are current at a time, so test classes run one after another. The
// assembly-wide switch [assembly: CollectionBehavior(DisableTestParallelization = true)] is declared once,
// in Foundations/FoundationTestBase.cs; a second declaration would not compile.

namespace Kestro.Sdk.Tests;

/// <summary>
/// A fresh headless engine and an empty SDK per test: injected clock and zone, a memory preference store, a
/// captured log and no host (or a scripted one). Disposing runs the SDK's full reset and puts every static
/// switch back, so no state leaks into the next test.
/// </summary>
public sealed class SdkTestHost : IDisposable
{
    public const float Dt = 1f / 60f;

    public static readonly DateTime DefaultUtc = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly bool _isEditor = Platform.IsEditor;
    private readonly string _appVersion = Platform.AppVersion;
    private readonly IPreferenceStore _store = Prefs.Store;

    public SdkTestHost(DateTime? utcNow = null, TimeZoneInfo? zone = null, bool editor = true, IPreferenceStore? store = null, FakeHostBridge? host = null)
    {
        ResetSdk();
        EngineLog.ClearSinks();
        EngineLog.ClearHooks();
        Log = new CapturingLogSink();
        EngineLog.AddSink(Log);
        Clock = new ManualClock(utcNow ?? DefaultUtc);
        Engine = Kestro.Engine.Engine.Start(new EngineOptions { Clock = Clock, TimeZone = zone ?? TimeZoneInfo.Utc, RandomSeed = 1234 });
        Store = store ?? new MemoryPreferenceStore();
        Prefs.Store = Store;
        Platform.IsEditor = editor;
        Platform.AppVersion = "1.0.0";
        Host = host ?? new FakeHostBridge();
        EngineAPI.Host = Host;
        ReferencePool.EnableStrictCheck = true;
    }

    public Kestro.Engine.Engine Engine { get; }
    public ManualClock Clock { get; }
    public CapturingLogSink Log { get; }
    public IPreferenceStore Store { get; }
    public FakeHostBridge Host { get; }

    /// <summary>Calls zq.Init; <see cref="CallbackFrame"/> is the frame in which the game's callback ran (-1 until it has).</summary>
    public void Boot(Action? callback = null)
    {
        InitFrame = Kestro.Engine.Time.FrameCount;
        zq.Init(() =>
        {
            CallbackFrame = Kestro.Engine.Time.FrameCount;
            callback?.Invoke();
        });
    }

    public int InitFrame { get; private set; } = -1;
    public int CallbackFrame { get; private set; } = -1;

    /// <summary>Boots and steps frames until the SDK reports itself ready.</summary>
    public void BootReady(Action? callback = null)
    {
        Boot(callback);
        for (int i = 0; i < 30 && !zq.bInitComplete; i++) Step();
        Assert.True(zq.bInitComplete, "the SDK did not become ready");
    }

    /// <summary>A root manager without start-up, for tests of single modules that read its switches.</summary>
    public ZQManager AttachManager(bool devLog = false)
    {
        var root = new SceneObject("C_" + nameof(ZQManager));
        SceneObject.MarkPersistent(root);
        var manager = root.AddComponent<ZQManager>();
        manager.bDevLog = devLog;
        manager.bEditor = TFunc.IsEditorAndVersion;
        zq._instance = manager;
        return manager;
    }

    public void Step(float dt = Dt) => Engine.Step(dt);

    public void Frames(int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++) Engine.Step(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> real seconds and moves the wall clock with them.</summary>
    public void Run(double seconds, float dt = 1f)
    {
        for (double done = 0; done < seconds; done += dt)
        {
            Clock.Advance(TimeSpan.FromSeconds(dt));
            Engine.Step(dt);
        }
    }

    public IEnumerable<string> Lines(LogType? type = null) =>
        Log.Entries.Where(e => type is null || e.Type == type).Select(e => e.Message);

    /// <summary>The SDK's full reset, whatever state a test left it in.</summary>
    public static void ResetSdk() => SdkRunState.Reset();

    public void Dispose()
    {
        ResetSdk();
        EngineAPI.Host = NullHostBridge.Instance;
        Prefs.Store = _store;
        Platform.IsEditor = _isEditor;
        Platform.AppVersion = _appVersion;
    }
}
