using Kestro.Engine;
using ZQ;

namespace Kestro.Headless;

/// <summary>
/// The game as a player starts it, without a window: the boot scene from data/ on a given preference store,
/// stepped in fixed frames, driven only by a scripted pointer (joystick drags and taps). The clock is a
/// manual one that moves with the frames, so a run is repeatable and as fast as the machine allows.
/// One game runs per process at a time: the engine, the SDK and the game keep run-wide state.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>Where the wall clock of a run starts unless the caller gives another instant.</summary>
    public static readonly DateTime DefaultStartUtc = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The boot scene the app shows: the boot component, the map control, the camera rig and the light.</summary>
    public const string BootScenePath = "scenes/boot";

    private readonly IPreferenceStore _previousStore = Prefs.Store;
    private readonly bool _previousIsEditor = Platform.IsEditor;
    private readonly int? _seed;

    /// <param name="store">The save the run plays on; a fresh <see cref="MemoryPreferenceStore"/> is a new player.</param>
    /// <param name="startUtc">The wall clock at the first frame.</param>
    /// <param name="seed">The engine's random seed; the same seed and input give the same run.</param>
    public HeadlessGame(IPreferenceStore store, DateTime? startUtc = null, int? seed = 1234)
    {
        Store = store;
        Clock = new ManualClock(startUtc ?? DefaultStartUtc);
        _seed = seed;
    }

    public IPreferenceStore Store { get; }
    public ManualClock Clock { get; }
    /// <summary>Taps and drags for the coming frames.</summary>
    public ScriptedInput Input { get; private set; } = new();
    public Kestro.Engine.Engine Engine { get; private set; } = null!;
    public SceneObject? BootObject { get; private set; }
    /// <summary>Frames stepped over every launch of this game.</summary>
    public long Frames { get; private set; }
    public int Launches { get; private set; }

    public map_manager? Maps => map_manager.instance;
    public prefab_map? Level => prefab_map.instance;
    public prefab_player? Player => Level?.player_node as prefab_player;

    /// <summary>
    /// Starts a new engine over the store and shows the boot scene, then steps until the SDK is ready and the
    /// current map's level stands with its player (at most <paramref name="maxFrames"/> frames). Answers false
    /// when the boot did not get there.
    /// </summary>
    public bool Launch(int maxFrames = 600)
    {
        GameStatics.Reset();
        Input = new ScriptedInput();
        Engine = Kestro.Engine.Engine.Start(new EngineOptions { Clock = Clock, RandomSeed = _seed, Input = Input });
        Prefs.Store = Store;
        Platform.IsEditor = true;
        EngineAPI.Host = NullHostBridge.Instance;
        Launches++;
        BootObject = Resources.Load<Template>(BootScenePath)?.Instantiate();
        if (BootObject == null) return false;
        for (int i = 0; i < maxFrames; i++)
        {
            if (zq.bInitComplete && Level?.player_node != null && Maps?.bGameing == true) return true;
            Step();
        }
        return false;
    }

    /// <summary>Ends this run and boots a new one over the same store, as a player closing and reopening the game.</summary>
    public bool Relaunch(int maxFrames = 600) => Launch(maxFrames);

    /// <summary>One frame of <paramref name="dt"/> seconds; the wall clock moves with it.</summary>
    public void Step(float dt = Dt)
    {
        Clock.Advance(TimeSpan.FromSeconds(dt));
        Engine.Step(dt);
        Frames++;
    }

    /// <summary>Steps fixed frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds, float dt = Dt)
    {
        for (double t = 0; t < seconds - 1e-6; t += dt) Step(dt);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Prefs.Store = _previousStore;
        Platform.IsEditor = _previousIsEditor;
        EngineAPI.Host = NullHostBridge.Instance;
    }
}
