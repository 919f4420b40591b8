using cfg;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Loads the fourteen config tables and answers table requests. The constructor asks the loader for the whole
/// folder "config/table" as text assets; when the folder arrives (in a later frame, from the loader's update)
/// the tables are built in one go from the loader's synchronous loads of the single files, every use is given
/// back (the pool frees the texts on its own schedule), and only then is the start-up done. A build that fails is logged with the file and row and
/// leaves the module not ready, so start-up never goes on with a partial set of tables.
/// </summary>
public sealed class ConfigCommon : ModuleAbstract, IConfigCommon
{
    private const string TableFolder = "config/table";

    private readonly LoadCommon _loadCommon;
    private Tables? _dData;
    private bool _shutDown;

    public ConfigCommon()
    {
        _loadCommon = ModuleEntry.GetModuleInternal<LoadCommon>();
        _loadCommon.LoadAssetAllAsync<TextAsset>(TableFolder, new LoadCallbacks(OnTableFolderLoaded), true);
        SDKConfig.instance.Init();
    }

    public Tables? dData
    {
        get
        {
            if (_dData is null) zq.log.Error("ConfigCommon Not Init");
            return _dData;
        }
    }

    public T? GetTable<T>(string? sTableName) where T : class
    {
        if (string.IsNullOrEmpty(sTableName))
        {
            zq.log.Error("获取表名为空 sTableName: null");
            return null;
        }
        var table = _dData?.GetTable<T>(sTableName);
        if (table is null) zq.log.Warning("不存在配置表，请检查 " + sTableName);
        return table;
    }

    public bool IsExistTable(string? sTable) => GetTable<object>(sTable) != null;

    public override void Shutdown()
    {
        base.Shutdown();
        _shutDown = true;
        _dData = null;
        SDKConfig.Clear();
    }

    private void OnTableFolderLoaded(string assetName, object asset, float duration, object? userData)
    {
        var folder = asset as TextAsset[] ?? Array.Empty<TextAsset>();
        try
        {
            if (_shutDown) return;
            // An empty folder gives every table the empty text, which fails the build below.
            Func<string, string> loader = folder.Length == 0 ? _ => "" : ReadTableText;
            _dData = new Tables(loader);
            bInitEnd = true;
        }
        catch (ConfigTableException e)
        {
            zq.log.Error("ConfigCommon: the config tables could not be built, so start-up stops here. " + e.Message);
            StartupStatus.Current.Fail("The config tables could not be built. " + e.Message);
        }
        finally
        {
            _loadCommon.UnloadAsset(asset);
        }
    }

    private string ReadTableText(string file)
    {
        var path = TableFolder + "/" + file;
        var text = _loadCommon.LoadAsset<TextAsset>(path) ?? throw new ConfigTableException($"Config table '{file}' was not found at '{path}'.");
        // Nothing keeps the file once its text is read: its use goes back, so the pool may free it on its own schedule.
        _loadCommon.UnloadAsset(text);
        return text.Text;
    }
}
