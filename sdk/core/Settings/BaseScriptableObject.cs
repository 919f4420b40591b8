using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Base of every settings asset (an engine settings asset); T is the concrete settings class. <see cref="instance"/> loads the asset on
/// first use from <see cref="getPath"/>, then from <see cref="getPathOld"/>; when neither exists one instance
/// with the defaults set in T's constructor serves (said once in a Warning), and every later access looks for
/// the asset again, so an asset that appears later wins. A damaged asset is read once: its fault is said once
/// in an Error naming the file, and the defaults serve from then on without reading it again. <see cref="Clear"/>
/// forgets all of it. Subclasses set their defaults in code and mark fields that the asset does not store with <c>[NonSerialized]</c>.
/// </summary>
public abstract class BaseScriptableObject<T> : SettingsAsset where T : BaseScriptableObject<T>, new()
{
    private static T? _instance;
    private static T? _temInstance;
    private static bool _bDamaged;
    private static bool _bMissingSaid;

    public static T instance
    {
        get
        {
            if (EngineObject.IsAlive(_instance)) return _instance!;
            if (_bDamaged) return Defaults;
            try
            {
                _instance = SettingsAssetLoader.Load(getPath(), typeof(T)) as T;
                _instance ??= SettingsAssetLoader.Load(getPathOld(), typeof(T)) as T;
            }
            catch (ResourceLoadException e)
            {
                _bDamaged = true;
                EngineLog.Error("The settings asset '" + e.ResourcePath + ".json' is damaged (" + (e.InnerException?.Message ?? e.Message)
                    + "); the defaults set in code serve for this run.");
                return Defaults;
            }
            if (_instance != null) return _instance;
            if (!_bMissingSaid)
            {
                _bMissingSaid = true;
                string paths = getPathOld() == getPath() ? "'" + getPath() + ".json'" : "'" + getPath() + ".json' or '" + getPathOld() + ".json'";
                EngineLog.Warning("No settings asset " + paths + " was found; the defaults set in code serve.");
            }
            return Defaults;
        }
    }

    private static T Defaults => _temInstance ??= new T();

    /// <summary>"config/" followed by T's short name.</summary>
    public static string getPath() => "config/" + typeof(T).Name;

    /// <summary>The older folder layout of module settings: "config/moduleOffline/ModuleOfflineConfig".</summary>
    public static string getPathOld() => SettingsAssetLoader.OldPathOf(typeof(T));

    public static void Clear()
    {
        _instance = null;
        _temInstance = null;
        _bDamaged = false;
        _bMissingSaid = false;
    }
}
