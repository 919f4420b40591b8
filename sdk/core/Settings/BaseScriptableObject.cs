using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Base of every settings asset (an engine settings asset); T is the concrete settings class. <see cref="instance"/> loads the asset on
/// first use from <see cref="getPath"/>, then from <see cref="getPathOld"/>; when neither exists one instance
/// with the defaults set in T's constructor serves, and every later access looks for the asset again, so an
/// asset that appears later wins. <see cref="Clear"/> forgets both. Subclasses set their defaults in code and
/// mark fields that the asset does not store with <c>[NonSerialized]</c>.
/// </summary>
public abstract class BaseScriptableObject<T> : SettingsAsset where T : BaseScriptableObject<T>, new()
{
    private static T? _instance;
    private static T? _temInstance;

    public static T instance
    {
        get
        {
            if (EngineObject.IsAlive(_instance)) return _instance!;
            _instance = SettingsAssetLoader.Load(getPath(), typeof(T)) as T;
            _instance ??= SettingsAssetLoader.Load(getPathOld(), typeof(T)) as T;
            if (_instance != null) return _instance;
            return _temInstance ??= new T();
        }
    }

    /// <summary>"config/" followed by T's short name.</summary>
    public static string getPath() => "config/" + typeof(T).Name;

    /// <summary>The older folder layout of module settings: "config/moduleOffline/ModuleOfflineConfig".</summary>
    public static string getPathOld() => SettingsAssetLoader.OldPathOf(typeof(T));

    public static void Clear()
    {
        _instance = null;
        _temInstance = null;
    }
}
