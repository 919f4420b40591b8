using Kestro.Engine;
using Kestro.Headless;
using ZQ;
using ZQ.Events;

// One engine and one SDK are current at a time, so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Kestro.Game.Tests;

/// <summary>A scripted Android host that answers each function by name ("" when it has no answer).</summary>
public sealed class ScriptedHost : IHostBridge
{
    public Dictionary<string, string> Answers { get; } = new();

    public string CallFunction_String(string content)
    {
        string func = Json.Parse(content)["func"]?.AsString() ?? "";
        return Answers.TryGetValue(func, out var answer) ? answer : "";
    }

    public bool IsExitPostFuc(string helper, string sFuncName) => false;

    public void ExitApp() { }

    public void ExitGame() { }
}

/// <summary>
/// A headless engine with the SDK booted from data/ in editor-simulation mode (simulated videos complete at
/// once): an injected clock and zone, a memory preference store, a captured log and an event recorder.
/// <see cref="Restart"/> ends the run and boots a new one over the same store, as a relaunch would.
/// Disposing runs the SDK's full reset and puts every static switch back.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const float Dt = 1f / 60f;

    public static readonly DateTime DefaultUtc = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly bool _isEditor = Platform.IsEditor;
    private readonly IPreferenceStore _store = Prefs.Store;
    private readonly Func<string, Type, object?> _loader = SettingsAssetLoader.Loader;
    private readonly List<(string Id, object? One)> _heard = new();
    private readonly HashSet<string> _listening = new();
    private readonly TimeZoneInfo _zone;
    private readonly IHostBridge? _bridge;

    /// <param name="host">A scripted Android host: the SDK then runs as on a device instead of in editor simulation.</param>
    public GameTestHost(DateTime? utcNow = null, TimeZoneInfo? zone = null, bool boot = true, IHostBridge? host = null)
    {
        _zone = zone ?? TimeZoneInfo.Utc;
        _bridge = host;
        Clock = new ManualClock(utcNow ?? DefaultUtc);
        Store = new MemoryPreferenceStore();
        Log = new CapturingLogSink();
        Start();
        if (boot) BootReady();
    }

    public Kestro.Engine.Engine Engine { get; private set; } = null!;
    public ManualClock Clock { get; }
    public CapturingLogSink Log { get; }
    public MemoryPreferenceStore Store { get; }
    /// <summary>Taps and drags for the coming frames.</summary>
    public ScriptedInput Input { get; } = new();

    private void Start()
    {
        ResetSdk();
        EngineLog.ClearSinks();
        EngineLog.ClearHooks();
        EngineLog.AddSink(Log);
        Engine = Kestro.Engine.Engine.Start(new EngineOptions { Clock = Clock, TimeZone = _zone, RandomSeed = 1234, Input = Input });
        Prefs.Store = Store;
        Platform.IsEditor = _bridge == null;
        EngineAPI.Host = _bridge ?? NullHostBridge.Instance;
        _heard.Clear();
        _listening.Clear();
    }

    /// <summary>Starts the SDK and steps frames until it is ready; the callback runs as the game's start-up.</summary>
    public void BootReady(Action? callback = null)
    {
        zq.Init(() => callback?.Invoke());
        for (int i = 0; i < 30 && !zq.bInitComplete; i++) Step();
        Assert.True(zq.bInitComplete, "the SDK did not become ready");
        SDKConfig.instance.bNoShowSimulation = true;
    }

    /// <summary>Ends this run and boots a new one over the same preference store and clock.</summary>
    public void Restart(Action? callback = null)
    {
        Start();
        BootReady(callback);
    }

    /// <summary>Ends this run and starts a new engine over the same store and clock, leaving the boot to the caller.</summary>
    public void Reopen() => Start();

    /// <summary>Every record's Init in the boot's order.</summary>
    public static void InitRecords()
    {
        config_local.instance.Init();
        config_map.instance.Init();
        config_shop.instance.Init();
        config_waiter.instance.Init();
        config_upgrade.instance.Init();
        config_offline.instance.Init();
        config_online.instance.Init();
    }

    public void Step(float dt = Dt) => Engine.Step(dt);

    /// <summary>Runs frames of <paramref name="dt"/> real seconds and moves the wall clock with them.</summary>
    public void Run(double seconds, float dt = 1f)
    {
        for (double done = 0; done < seconds; done += dt)
        {
            Clock.Advance(TimeSpan.FromSeconds(dt));
            Engine.Step(dt);
        }
    }

    /// <summary>Moves the wall clock only, as time passing while the game is closed.</summary>
    public void Pass(TimeSpan span) => Clock.Advance(span);

    public long Now => zq.time.GetDateTime(true);

    /// <summary>Records the events of these ids from now on (the first value copied out).</summary>
    public void Listen(params string[] ids)
    {
        foreach (var id in ids)
            if (_listening.Add(id)) zq.events.On(id, Record);
    }

    private void Record(TEventArgs e) => _heard.Add((e.Id ?? "", e.GetOneData()));

    public IReadOnlyList<(string Id, object? One)> Heard => _heard;

    public IEnumerable<string> HeardIds => _heard.Select(h => h.Id);

    public void ClearHeard() => _heard.Clear();

    /// <summary>The stored text of a key without the app-name prefix.</summary>
    public string Stored(string key) => Store.GetString("kestro_" + key) ?? "";

    public IEnumerable<string> Lines(LogType? type = null) =>
        Log.Entries.Where(e => type is null || e.Type == type).Select(e => e.Message);

    public bool Logged(string text, LogType? type = null) => Lines(type).Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>The language key of the toast on show after a few frames, or none.</summary>
    public string? ShownTip()
    {
        for (int i = 0; i < 5; i++) Step();
        return zq.window.GetShowWindow(WindowCommon.TipHintId)?.Logic?.UseData<string>();
    }

    /// <summary>The SDK's full reset, whatever state a test left it in, and the game's run-wide state back to a fresh start.</summary>
    public static void ResetSdk() => GameStatics.Reset();

    public void Dispose()
    {
        ResetSdk();
        Prefs.Store = _store;
        Platform.IsEditor = _isEditor;
        SettingsAssetLoader.Loader = _loader;
        EngineAPI.Host = NullHostBridge.Instance;
    }
}
