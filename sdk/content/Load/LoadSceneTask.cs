/*
 * Carries one scene request through the task pool and turns the agent's outcome calls into the
 * caller's scene callbacks, which receive the address LoadSceneAsync resolved, not necessarily the
 * name it was given.
 */
namespace ZQ;

/// <summary>A queued additive scene load (priority 0, after asset loads).</summary>
public sealed class LoadSceneTask : LoadTaskBase
{
    private LoadSceneCallbacks? _loadSceneCallbacks;

    public override bool IsScene => true;

    public static LoadSceneTask Create(string assetName, LoadSceneCallbacks loadSceneCallbacks, object? userData)
    {
        var task = ReferencePool.Acquire<LoadSceneTask>();
        // A scene has no asset type and is no folder; its can-release flag is fixed to true, as
        // LoadSceneAsync offers no choice.
        task.Initialize(assetName, null, 0, false, userData, true);
        task._loadSceneCallbacks = loadSceneCallbacks;
        return task;
    }

    /// <summary>
    /// The asset is not handed on: the caller learns only name, duration and user data.
    /// </summary>
    public override void OnLoadAssetSuccess(LoadCommon.LoadCommonAgent agent, object asset, float duration) =>
        _loadSceneCallbacks!.LoadSceneSuccessCallback(AssetName, duration, UserData);

    public override void OnLoadAssetFailure(LoadCommon.LoadCommonAgent agent, Enums.LoadStatus status, string errorMessage) =>
        _loadSceneCallbacks!.LoadSceneFailureCallback?.Invoke(AssetName, status, errorMessage, UserData);

    public override void OnLoadAssetUpdate(LoadCommon.LoadCommonAgent agent, float progress) =>
        _loadSceneCallbacks!.LoadSceneUpdateCallback?.Invoke(AssetName, progress, UserData);

    public override void Clear()
    {
        base.Clear();
        _loadSceneCallbacks = null;
    }
}
