/*
 * Carries one progress report of a scene load from SceneCommon to its LoadSceneUpdate handlers.
 * Instances come from the pool and go back after each report, so repeated reports can share one
 * object.
 */
namespace ZQ;

/// <summary>Progress of a scene load (to the scene module's own handlers).</summary>
public sealed class LoadSceneUpdateEventArgs : TEventArgs
{
    public string SceneAssetName { get; private set; } = "";

    public float Progress { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneUpdateEventArgs Create(string sceneAssetName, float progress, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneUpdateEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.Progress = progress;
        e.UserData = userData;
        // The same values go in as general parameters, in the order name, progress, user data.
        e.setParam(sceneAssetName, progress, userData, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        SceneAssetName = "";
        Progress = 0f;
        UserData = null;
    }
}
