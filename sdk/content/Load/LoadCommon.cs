using System.Collections;
using System.Runtime.ExceptionServices;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The asset loader (priority 5). Every asset comes from the resource store through it and lives, use-counted,
/// in the multi-spawn pool "Asset Pool" under its path: a pooled path is answered from the pool, and a path
/// whose request is in flight makes a second request wait, so each path loads at most once at a time.
/// Queued loads run as tasks on five agents; their answers never come inside the call that queued them.
/// Start-up ends one frame after construction (when the SDK's root exists). Exceptions thrown by callers'
/// callbacks while the task pool hands out tasks are held until the task pool's update has finished and then
/// thrown, so they never leave the task pool half-updated.
/// </summary>
public sealed partial class LoadCommon : ModuleAbstract, ILoadCommon
{
    public enum LoadMode : byte
    {
        Resource = 0,
        Addressable = 1,
    }

    private const int AgentCount = 5;

    private readonly TaskPool<LoadTaskBase> _taskPool;
    internal readonly IObjectPool<ResourceObject> _dAssetPool;
    internal readonly Dictionary<object, ResourceObject> _assetToResourceMap;
    internal readonly Dictionary<string, SceneAsset> _sceneToAssetMap;
    public LoadMode loadMode = LoadMode.Resource;
    private List<string>? _lAddressPaths;
    private List<string>? _lAddressScenes;
    public List<string>? lAddressScriptableObjectAssets;

    private readonly IObjectPoolManager _objectPoolManager;
    private readonly List<ExceptionDispatchInfo> _heldExceptions = new();
    private bool _bInTaskPoolUpdate;

    public LoadCommon()
    {
        _taskPool = new TaskPool<LoadTaskBase>();
        _objectPoolManager = ModuleEntry.GetModule<IObjectPoolManager>();
        _dAssetPool = _objectPoolManager.CreateMultiSpawnObjectPool<ResourceObject>("Asset Pool");
        _dAssetPool.Capacity = 100;
        _dAssetPool.AutoReleaseInterval = 120f;
        _assetToResourceMap = new Dictionary<object, ResourceObject>(ReferenceEqualityComparer.Instance);
        _sceneToAssetMap = new Dictionary<string, SceneAsset>(StringComparer.Ordinal);

        var root = zq._instance;
        if (root != null && !root.IsDestroyed)
        {
            root.StartRoutine(LoadCatalog());
            initAddAgent();
        }
    }

    public override int iPriority => 5;

    public int AssetPool_Capacity
    {
        get => _dAssetPool.Capacity;
        set => _dAssetPool.Capacity = value;
    }

    public float AssetPool_AutoReleaseInterval
    {
        get => _dAssetPool.AutoReleaseInterval;
        set => _dAssetPool.AutoReleaseInterval = value;
    }

    /// <summary>The asset pool (for inspection and tests).</summary>
    public IObjectPool<ResourceObject> AssetPool => _dAssetPool;

    /// <summary>The task pool (for inspection and tests).</summary>
    public TaskPool<LoadTaskBase> TaskPool => _taskPool;

    internal bool DefersExceptions => _bInTaskPoolUpdate;

    private void initAddAgent()
    {
        for (int i = 0; i < AgentCount; i++)
        {
            var helper = TFunc.DontDestroyCreate<ResourceAgentHelper>("ResourceLoadAgent" + i);
            _taskPool.AddAgent(new LoadCommonAgent(helper, this));
        }
    }

    private IEnumerator LoadCatalog()
    {
        yield return null;
        initResourceLocator();
        bInitEnd = true;
    }

    private void initResourceLocator()
    {
        _lAddressPaths = new List<string>();
        _lAddressScenes = new List<string>();
        lAddressScriptableObjectAssets = new List<string>();
    }

    // ---- queued loads ----------------------------------------------------------------------------------------

    public void LoadAssetAsync<T>(string assetName, LoadCallbacks loadCallbacks) => LoadAssetAsync(assetName, typeof(T), loadCallbacks, null, true);

    public void LoadAssetAsync<T>(string assetName, LoadCallbacks loadCallbacks, object? userData) => LoadAssetAsync(assetName, typeof(T), loadCallbacks, userData, true);

    public void LoadAssetAsync(string assetName, LoadCallbacks loadCallbacks) => LoadAssetAsync(assetName, null, loadCallbacks, null, true);

    public void LoadAssetAsync(string assetName, LoadSuccessCallback successCallback) => LoadAssetAsync(assetName, null, new LoadCallbacks(successCallback), null, true);

    public void LoadAssetAsync(string assetName, LoadSuccessCallback successCallback, object? userData) => LoadAssetAsync(assetName, null, new LoadCallbacks(successCallback), userData, true);

    public void LoadAssetAsync(string assetName, LoadCallbacks loadCallbacks, object? userData) => LoadAssetAsync(assetName, null, loadCallbacks, userData, true);

    public void LoadAssetAsync(string assetName, Type? assetType, LoadCallbacks loadCallbacks, object? userData) => LoadAssetAsync(assetName, assetType, loadCallbacks, userData, true);

    public void LoadAssetAsync(string assetName, Type? assetType, LoadCallbacks loadCallbacks, object? userData, bool bCanRelease)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            zq.log.Error("ZQ.load LoadAssetAsync path ::{null}");
            return;
        }
        _taskPool.AddTask(LoadResourceTask.Create(assetName, assetType, loadCallbacks, false, userData, bCanRelease));
    }

    public void LoadAssetAllAsync(string path, Type? assetType, LoadCallbacks loadCallbacks, bool bCanRelease, object? userData) =>
        _taskPool.AddTask(LoadResourceTask.Create(path, assetType, loadCallbacks, true, userData, bCanRelease));

    public void LoadAssetAllAsync(string path, LoadCallbacks loadCallbacks) => LoadAssetAllAsync(path, null, loadCallbacks, true, null);

    public void LoadAssetAllAsync<T>(string path, LoadCallbacks loadCallbacks, bool bCanRelease = true) => LoadAssetAllAsync(path, typeof(T), loadCallbacks, bCanRelease, null);

    public void LoadAssetAllAsync<T>(string path, LoadCallbacks loadCallbacks, bool bCanRelease, object? userData) => LoadAssetAllAsync(path, typeof(T), loadCallbacks, bCanRelease, userData);

    public void LoadSceneAsync(string sceneName, LoadSceneCallbacks loadSceneCallbacks) => LoadSceneAsync(sceneName, loadSceneCallbacks, null);

    public void LoadSceneAsync(string sceneName, LoadSceneCallbacks loadSceneCallbacks, object? userData) =>
        _taskPool.AddTask(LoadSceneTask.Create(GetSceneAddress(sceneName), loadSceneCallbacks, userData));

    // ---- synchronous loads -----------------------------------------------------------------------------------

    public T? LoadAsset<T>(string path) where T : class => LoadAsset<T>(path, true);

    public EngineObject? LoadAsset(string path) => LoadAsset<EngineObject>(path, true);

    /// <summary>
    /// The pooled asset of the path, or the store's (registered in the pool). When the pool holds an asset of
    /// another type under the path, nothing is loaded a second time: the answer is none, with an Error.
    /// </summary>
    public T? LoadAsset<T>(string path, bool bCanRelease) where T : class
    {
        switch (checkAsset<T>(path, out var pooled))
        {
            case PoolCheck.Hit:
                return pooled;
            case PoolCheck.OtherType:
                zq.log.Error("LoadCommon LoadAsset Fail --- T:" + typeof(T).FullName + "-- path:" + path + " is pooled as another type");
                return null;
        }
        var asset = Resources.Store.Load<T>(path);
        // The store hands out one cached object per path and type; one already pooled under another entry is
        // answered as it is rather than registered twice.
        if (asset != null && !_assetToResourceMap.ContainsKey(asset)) _RegisterAssetPool(path, asset, bCanRelease);
        return asset;
    }

    private enum PoolCheck { Miss, Hit, OtherType }

    /// <summary>
    /// A pooled entry of the path whose target is a <typeparamref name="T"/>, one more use counted. An entry of
    /// another type gets its use back at once, so a refused check never leaves a use counted.
    /// </summary>
    private PoolCheck checkAsset<T>(string path, out T? asset) where T : class
    {
        asset = null;
        var entry = _dAssetPool.Spawn(path);
        if (entry == null) return PoolCheck.Miss;
        if (entry.Target is T typed)
        {
            asset = typed;
            return PoolCheck.Hit;
        }
        _dAssetPool.Unspawn(entry.Target);
        return PoolCheck.OtherType;
    }

    private void _RegisterAssetPool(string path, object asset, bool bCanRelease)
    {
        var entry = ResourceObject.Create(path, asset, this, bCanRelease);
        _dAssetPool.Register(entry, true);
        _assetToResourceMap[asset] = entry;
    }

    public T?[] LoadAssets<T>(string path) where T : class
    {
        var entry = _dAssetPool.Spawn(path);
        if (entry != null)
        {
            if (entry.Target is IList list)
            {
                var copy = new T?[list.Count];
                for (int i = 0; i < list.Count; i++) copy[i] = list[i] as T;
                return copy;
            }
            // A single asset under the same path: its use is given back (nothing holds it for this call).
            _dAssetPool.Unspawn(entry.Target);
        }
        var assets = Resources.Store.LoadAll<T>(path);
        _RegisterAssetPool(path, assets, true);
        return assets;
    }

    public T? LoadAsset<T>(string path, string subName) where T : class
    {
        foreach (var asset in LoadAssets<T>(path))
            if (asset is EngineObject eo && eo.Name == subName) return asset;
        zq.log.Error("LoadCommon LoadAsset Fail --- T:" + typeof(T).FullName + " subName:" + subName + "-- path:" + path);
        return null;
    }

    // ---- unloading -------------------------------------------------------------------------------------------

    public void UnloadAsset(object asset)
    {
        if (asset == null) throw new ArgumentException("Asset is invalid.");
        if (_assetToResourceMap.ContainsKey(asset))
        {
            _dAssetPool.Unspawn(asset);
            return;
        }
        zq.log.Dev(TString.format("UnloadAsset Fail --- asset:{0} no in _dAssetPool", asset));
    }

    /// <summary>Frees an entry's target as the pool lets go of it: templates, scripts and scene markers stay.</summary>
    internal void ReleaseEntry(ResourceObject entry)
    {
        var target = entry.Target;
        if (target != null) _assetToResourceMap.Remove(target);
        switch (target)
        {
            case SceneAsset:
                return;
            case EngineObject eo when !eo.IsDestroyed && IsKeptOnRelease(eo):
                return;
            case EngineObject eo when !eo.IsDestroyed:
                Resources.Store.Unload(eo);
                return;
            case IList list when target is not EngineObject:
                foreach (var item in list)
                    if (item is EngineObject element && !element.IsDestroyed && !IsKeptOnRelease(element)) Resources.Store.Unload(element);
                return;
        }
        zq.log.Dev("Asset Target is invalid. Name :" + entry.Name);
    }

    private static bool IsKeptOnRelease(EngineObject obj) => obj is SceneObject or Component or Template;

    // ---- scenes ----------------------------------------------------------------------------------------------

    public void UnloadScene(string sceneAssetName, UnloadSceneCallbacks unloadSceneCallbacks) => UnloadScene(sceneAssetName, unloadSceneCallbacks, null);

    public void UnloadScene(string sceneAssetName, UnloadSceneCallbacks unloadSceneCallbacks, object? userData)
    {
        if (!_sceneToAssetMap.Remove(sceneAssetName, out var marker))
            throw new InvalidOperationException(TString.format("Can not find asset of scene '{0}'.", sceneAssetName));
        _dAssetPool.Unspawn(marker);
        var routine = UnloadSceneCo(sceneAssetName, unloadSceneCallbacks, userData);
        var root = zq._instance;
        if (root != null && !root.IsDestroyed) root.StartRoutine(routine);
        else while (routine.MoveNext()) { }
        _dAssetPool.ReleaseObject(marker);
    }

    private static IEnumerator UnloadSceneCo(string sceneAssetName, UnloadSceneCallbacks callbacks, object? userData)
    {
        var name = GetSceneName(sceneAssetName);
        var scene = name == null ? null : Engine.Current.GetScene(name);
        if (scene == null || !scene.IsLoaded || scene == Engine.Current.PersistentScene)
        {
            callbacks.UnloadSceneFailureCallback?.Invoke(sceneAssetName, userData);
            yield break;
        }
        Engine.Current.UnloadScene(scene);
        // The unload is done at once; its answer comes in the next frame, as for any scene operation.
        yield return null;
        callbacks.UnloadSceneSuccessCallback(sceneAssetName, userData);
    }

    /// <summary>The scene name of an address: the part after the last '/', without a ".kestro" extension.</summary>
    public static string? GetSceneName(string? sceneAssetName)
    {
        if (string.IsNullOrEmpty(sceneAssetName))
        {
            zq.log.Error("Scene asset name is invalid.");
            return null;
        }
        int slash = sceneAssetName.LastIndexOf('/');
        if (slash + 1 >= sceneAssetName.Length)
        {
            zq.log.Error(TString.format("Scene asset name '{0}' is invalid.", sceneAssetName));
            return null;
        }
        var name = sceneAssetName[(slash + 1)..];
        int extension = name.LastIndexOf(".kestro", StringComparison.Ordinal);
        return extension > 0 ? name[..extension] : name;
    }

    public string GetSceneAddress(string sceneName)
    {
        if (_lAddressPaths == null || _lAddressScenes == null) return sceneName;
        foreach (var address in _lAddressScenes)
            if (GetSceneName(address) == sceneName) return address;
        return sceneName;
    }

    internal bool isAddressAssets(string location) => _lAddressPaths != null && _lAddressPaths.Contains(location);

    /// <summary>The catalogue location of an address; the catalogue is empty here, so there is never one.</summary>
    internal object? getResourceLocation(string location, Type? type, bool bWarning = true)
    {
        if (isAddressAssets(location) && bWarning) zq.log.Warning("getResourceLocation Fail Path :: " + location);
        return null;
    }

    internal object? getResourceLocations(string location, Type? type) => null;

    // ---- module ----------------------------------------------------------------------------------------------

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        _bInTaskPoolUpdate = true;
        try
        {
            _taskPool.Update(elapseSeconds, realElapseSeconds);
        }
        finally
        {
            _bInTaskPoolUpdate = false;
        }
        ThrowHeld();
    }

    /// <summary>Throws at once, or holds the exception while the task pool is in the middle of handing out tasks.</summary>
    internal void Report(Exception e)
    {
        if (!_bInTaskPoolUpdate) ExceptionDispatchInfo.Capture(e).Throw();
        _heldExceptions.Add(ExceptionDispatchInfo.Capture(e));
    }

    private void ThrowHeld()
    {
        if (_heldExceptions.Count == 0) return;
        var first = _heldExceptions[0];
        for (int i = 1; i < _heldExceptions.Count; i++) EngineLog.Exception(_heldExceptions[i].SourceException, "LoadCommon");
        _heldExceptions.Clear();
        first.Throw();
    }

    public override void Shutdown()
    {
        base.Shutdown();
        _taskPool.Shutdown();
        _assetToResourceMap.Clear();
        _sceneToAssetMap.Clear();
        _lAddressPaths?.Clear();
        _lAddressScenes?.Clear();
        lAddressScriptableObjectAssets?.Clear();
        _objectPoolManager.DestroyObjectPool(_dAssetPool);
        LoadCommonAgent.LoadingAssetNames.Clear();
        _heldExceptions.Clear();
    }
}
