/*
 * Carries one asset or folder request through the task pool to its caller's callbacks: Create
 * fills a recycled instance, and the agent's outcome calls are passed on with the request's own
 * name and user data.
 */
namespace ZQ;

/// <summary>A queued load of one asset or of a folder (priority 1).</summary>
public sealed class LoadResourceTask : LoadTaskBase
{
    private LoadCallbacks? loadCallbacks;

    public static LoadResourceTask Create(string assetName, Type? assetType, LoadCallbacks loadCallbacks, bool bDirectory, object? userData, bool bCanRelease)
    {
        var task = ReferencePool.Acquire<LoadResourceTask>();
        task.Initialize(assetName, assetType, 1, bDirectory, userData, bCanRelease);
        task.loadCallbacks = loadCallbacks;
        return task;
    }

    public override void OnLoadAssetSuccess(LoadCommon.LoadCommonAgent agent, object asset, float duration) =>
        loadCallbacks!.LoadAssetSuccessCallback(AssetName, asset, duration, UserData);

    /// <summary>
    /// Without a failure callback the failure is dropped here without a word.
    /// </summary>
    public override void OnLoadAssetFailure(LoadCommon.LoadCommonAgent agent, Enums.LoadStatus status, string errorMessage) =>
        loadCallbacks!.LoadAssetFailureCallback?.Invoke(AssetName, status, errorMessage, UserData);

    public override void OnLoadAssetUpdate(LoadCommon.LoadCommonAgent agent, float progress) =>
        loadCallbacks!.LoadAssetUpdateCallback?.Invoke(AssetName, progress, UserData);

    /// <summary>
    /// Dropping the callbacks keeps a recycled task from holding the last caller's objects; the
    /// handlers need the field set.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        loadCallbacks = null;
    }
}
