using cfg;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Loads the fourteen config tables and answers table requests. The constructor asks the resource store for
/// every table file asynchronously; when the last request has completed (in a later frame, inside the store's
/// frame step) the tables are built in one go from the store's synchronous loads of the same files, and only
/// then is the start-up done. A build that fails is logged with the file and row and leaves the module not
/// ready, so start-up never goes on with a partial set of tables.
/// </summary>
public sealed class ConfigCommon : ModuleAbstract, IConfigCommon
{
    private const string TableFolder = "config/table/";

    private readonly ResourceStore _store;
    private Tables? _dData;
    private int _pendingFiles;
    private bool _shutDown;

    public ConfigCommon()
    {
        _store = Resources.Store;
        BeginLoad();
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

    private void BeginLoad()
    {
        _pendingFiles = Tables.FileNames.Count;
        foreach (var file in Tables.FileNames)
            _store.LoadAsync<TextAsset>(TableFolder + file).Completed += OnFileLoaded;
    }

    private void OnFileLoaded(ResourceRequest request)
    {
        if (--_pendingFiles > 0 || _shutDown) return;
        try
        {
            _dData = new Tables(ReadTableText);
            bInitEnd = true;
        }
        catch (ConfigTableException e)
        {
            zq.log.Error("ConfigCommon: the config tables could not be built, so start-up stops here. " + e.Message);
        }
    }

    private string ReadTableText(string file)
    {
        var path = TableFolder + file;
        var asset = _store.Load<TextAsset>(path) ?? throw new ConfigTableException($"Config table '{file}' was not found at '{path}'.");
        return asset.Text;
    }
}
