namespace ZQ;

/// <summary>The engine-side worker of one load agent: starts platform requests and reports on them.</summary>
public interface ILoadCommonHelper
{
    event EventHandler<LoadUpdateEventArgs> LoadResourceAgentHelperUpdate;

    event EventHandler<LoadCompleteEventArgs> LoadResourceAgentHelperLoadComplete;

    event EventHandler<LoadErrorEventArgs> LoadResourceAgentHelperError;

    void LoadAssetAsync(string assetName, Type? assetType, object? resource);

    void LoadSceneAsync(string sceneName, object? resource);

    void LoadAssetAllAsync(string path, Type? assetType, object? resource);

    void Reset();
}
