/*
 * Boots the whole game headless on an empty in-memory store, plays five seconds, and relaunches
 * over the same store to find map 1 again. The log sink is installed before the game is built and
 * removed after it is disposed, so errors from both launches are captured.
 */
using Kestro.Engine;
using Kestro.Headless;
using ZQ;

namespace Kestro.Game.Tests.Scenario;

/// <summary>The shared headless boot that the autoplay player and the whole-game benchmarks stand on.</summary>
public sealed class HeadlessGameTests : IDisposable
{
    private readonly CapturingLogSink _log = new();
    private readonly MemoryPreferenceStore _store = new();
    private readonly HeadlessGame _game;

    public HeadlessGameTests()
    {
        EngineLog.ClearSinks();
        EngineLog.AddSink(_log);
        _game = new HeadlessGame(_store);
    }

    public void Dispose()
    {
        _game.Dispose();
        EngineLog.ClearSinks();
    }

    [Fact]
    public void A_fresh_save_boots_into_map_1_with_its_player_and_a_relaunch_finds_the_same_map()
    {
        Assert.True(_game.Launch(), "the boot did not reach a playing level");
        Assert.Equal("prefab_map1", _game.Level!.PrefabId);
        Assert.NotNull(_game.Player);
        var start = _game.Clock.UtcNow;
        _game.Run(5);
        // Compared to one decimal place, as the run is made of whole frames and need not end on
        // exactly five seconds.
        Assert.Equal(5, (_game.Clock.UtcNow - start).TotalSeconds, 1);
        Assert.Contains(_store.Keys, k => k.StartsWith("kestro_", StringComparison.Ordinal));

        Assert.True(_game.Relaunch());
        Assert.Equal(2, _game.Launches);
        Assert.Equal("prefab_map1", _game.Level!.PrefabId);
        Assert.DoesNotContain(_log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }
}
