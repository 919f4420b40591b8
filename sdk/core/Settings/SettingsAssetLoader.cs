using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Loads a settings asset by resource path (without extension) through the engine's resource store, which
/// keeps it: a JSON object whose keys are the class's public field names, matched exactly; unknown keys are
/// skipped and absent ones keep the code defaults. A missing asset gives none, silently; a damaged one throws
/// <see cref="ResourceLoadException"/> naming the path and the fault, and is not logged here: the settings
/// base says it once.
/// </summary>
public static class SettingsAssetLoader
{
    /// <summary>The load used by <see cref="BaseScriptableObject{T}"/>: (path, type) to the record or none. Replaceable for tests.</summary>
    public static Func<string, Type, object?> Loader { get; set; } = LoadFromStore;

    public static object? Load(string path, Type type) => Loader(path, type);

    /// <summary>For a type named "Module...": "config/" + the name less "Config", first letter lower-cased, + "/" + the name.</summary>
    public static string OldPathOf(Type type)
    {
        string name = type.Name;
        if (!name.StartsWith("Module", StringComparison.Ordinal)) return "config/" + name;
        string folder = name.EndsWith("Config", StringComparison.Ordinal) ? name[..^6] : name;
        folder = char.ToLowerInvariant(folder[0]) + folder[1..];
        return "config/" + folder + "/" + name;
    }

    public static object? LoadFromStore(string path, Type type) => Resources.Store.LoadOrThrow(path, type);
}
