using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.World;

/// <summary>
/// A headless game boot: the boot scene from data/ ("scenes/boot": Loading, the map control, the camera rig),
/// stepped until the SDK is ready and the current map's level is shown and started. The level's own player is
/// hidden again at once (before it starts the world) unless <c>realPlayer</c> is set, so the tests place a
/// stand-in where they need one.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public GameTestHost Host { get; }
    public SceneObject Boot { get; private set; } = null!;

    private readonly bool _realPlayer;

    public WorldFixture(Action<GameTestHost>? beforeBoot = null, bool realPlayer = false)
    {
        _realPlayer = realPlayer;
        Host = new GameTestHost(boot: false);
        beforeBoot?.Invoke(Host);
        StartBoot();
    }

    public Loading Loading => Boot.GetComponentInChildren<Loading>()!;
    public map_manager Maps => map_manager.instance!;
    public camera_ctrl Rig => camera_ctrl.instance!;
    public prefab_map? Level => prefab_map.instance;

    private void StartBoot()
    {
        // Long runs step in large frames: let a frame count all of its time.
        Kestro.Engine.Engine.Current.FrameTime.MaximumDeltaTime = 2f;
        Boot = Resources.Load<Template>("scenes/boot")!.Instantiate();
        StepUntil(() => zq.bInitComplete, 60);
        SDKConfig.instance.bNoShowSimulation = true;
        StepUntil(() => prefab_map.instance != null, 60);
        Host.Step(0.2f);
        Host.Step();
        // The player's template loads over a few frames.
        StepUntil(() => Level?.player_node != null, 30);
        if (!_realPlayer && Level?.player_node is { Visible: true } player) player.Hide();
    }

    /// <summary>Relaunch: a new run over the same store, booted from the boot scene again.</summary>
    public void Relaunch()
    {
        map_manager.instance = null;
        prefab_map.instance = null;
        camera_ctrl.instance = null;
        Host.Reopen();
        StartBoot();
    }

    public void StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Host.Step();
        Assert.True(done(), "the boot did not get there in " + maxFrames + " frames");
    }

    /// <summary>Steps whole seconds of frames of <paramref name="dt"/>.</summary>
    public void Run(float seconds, float dt = 0.1f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += dt) Host.Step(dt);
    }

    /// <summary>A stand-in player entity placed in the level and started, as the player does on its start.</summary>
    public Entity StartPlayer(System.Numerics.Vector3 at)
    {
        var obj = SceneObject.Create("player_stand_in", Level!.Transform);
        var player = obj.AddComponent<Entity>();
        player.OnShow(null);
        obj.Transform.Position = at;
        Level.initCamera(player);
        Maps.bGameing = true;
        return player;
    }

    public void Dispose()
    {
        map_manager.instance = null;
        prefab_map.instance = null;
        camera_ctrl.instance = null;
        UIUtils.instance = null;
        Host.Dispose();
    }
}
