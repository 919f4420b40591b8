using Kestro.Engine;

namespace Kestro.Game.Tests;

/// <summary>
/// Stand-ins of the boot scene's map control and of a level, for tests of parts that reach them through their
/// singletons (<c>map_manager.instance</c>, <c>prefab_map.instance</c>). The host's reset forgets both.
/// </summary>
public static class TestWorld
{
    /// <summary>A map control, running when <paramref name="running"/>; it holds the run's boosts.</summary>
    public static map_manager MapControl(bool running = false)
    {
        var maps = new SceneObject("map_manager").AddComponent<map_manager>();
        maps.bGameing = running;
        return maps;
    }

    /// <summary>A level that is never shown, with empty registries; what it spawns goes under <paramref name="content"/>.</summary>
    public static prefab_map Level(Transform? content = null)
    {
        var level = new SceneObject("level").AddComponent<prefab_map>();
        level.prefab_content = content;
        level.initRegistries();
        prefab_map.instance = level;
        return level;
    }
}
