/*
 * Carries one failed scene unload from SceneCommon to its UnloadSceneFailure handlers. Create
 * fills a pooled instance that is released once they return; without a subscriber SceneCommon
 * throws and no instance is made.
 */
namespace ZQ;

/// <summary>A scene could not be unloaded (to the scene module's own handlers).</summary>
public sealed class UnloadSceneFailureEventArgs : TEventArgs
{
    public string SceneAssetName { get; private set; } = "";

    public object? UserData { get; private set; }

    public static UnloadSceneFailureEventArgs Create(string sceneAssetName, object? userData)
    {
        var e = ReferencePool.Acquire<UnloadSceneFailureEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.UserData = userData;
        e.setParam(sceneAssetName, userData, null, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        SceneAssetName = "";
        UserData = null;
    }
}
