using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// The level of the station samples and the window scripts, never shown: empty registries for the stations to
/// join, what the windows read of a level (its reward base), and the sample's content node as its
/// <c>prefab_content</c>, so that the pads, items and effects the stations show go there.
/// </summary>
internal static class SampleLevel
{
    public static prefab_map Use(Transform? content)
    {
        var level = new SceneObject("sample_level").AddComponent<prefab_map>();
        level.prefab_content = content;
        level.initRegistries();
        prefab_map.instance = level;
        return level;
    }
}
