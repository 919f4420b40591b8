namespace ZQ;

/// <summary>The asset loader, reached as <c>zq.load</c>: synchronous and queued loads over the resource store, each counting one use of the pooled asset.</summary>
public interface ILoadCommon
{
    int AssetPool_Capacity { get; set; }

    float AssetPool_AutoReleaseInterval { get; set; }

    void LoadAssetAsync<T>(string assetName, LoadCallbacks loadCallbacks);

    void LoadAssetAsync<T>(string assetName, LoadCallbacks loadCallbacks, object? userData);

    void LoadAssetAsync(string assetName, LoadCallbacks loadCallbacks);

    void LoadAssetAsync(string assetName, LoadSuccessCallback successCallback);

    void LoadAssetAsync(string assetName, LoadCallbacks loadCallbacks, object? userData);

    void LoadAssetAsync(string assetName, Type? assetType, LoadCallbacks loadCallbacks, object? userData);

    T? LoadAsset<T>(string path) where T : class;

    T? LoadAsset<T>(string path, string subName) where T : class;

    T? LoadAsset<T>(string path, bool bCanRelease) where T : class;

    T?[] LoadAssets<T>(string path) where T : class;

    Kestro.Engine.EngineObject? LoadAsset(string path);

    void UnloadAsset(object asset);
}
