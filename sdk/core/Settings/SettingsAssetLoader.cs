using System.Text.Json;
using System.Text.Json.Serialization;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Loads a settings asset by resource path (without extension) into its class: a JSON object whose keys are
/// the class's public field names, matched exactly; unknown keys are skipped and absent ones keep the code
/// defaults. A missing file gives none, silently; a damaged one gives none with an error line.
/// </summary>
public static class SettingsAssetLoader
{
    private static readonly JsonSerializerOptions s_JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The load used by <see cref="BaseScriptableObject{T}"/>: (path, type) to the record or none. Replaceable for tests.</summary>
    public static Func<string, Type, object?> Loader { get; set; } = LoadFromDataFolder;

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

    /// <summary>Reads data/&lt;path&gt;.json under the resource root.</summary>
    public static object? LoadFromDataFolder(string path, Type type)
    {
        string file = Path.Combine(Platform.DataPath, path.Replace('/', Path.DirectorySeparatorChar) + ".json");
        if (!File.Exists(file)) return null;
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(file), type, s_JsonOptions);
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            EngineLog.Error(TString.format("Settings asset '{0}' could not be read: {1}", path, e.Message));
            return null;
        }
    }
}
