/*
 * Carries one finished scene unload from SceneCommon to its UnloadSceneSuccess handlers. Create
 * fills a pooled instance, which SceneCommon releases after the handlers return and before it
 * refreshes the active scene.
 */
namespace ZQ;

/// <summary>A scene has been unloaded (to the scene module's own handlers).</summary>
public sealed class UnloadSceneSuccessEventArgs : TEventArgs
{
    public string SceneAssetName { get; private set; } = "";

    public object? UserData { get; private set; }

    public static UnloadSceneSuccessEventArgs Create(string sceneAssetName, object? userData)
    {
        var e = ReferencePool.Acquire<UnloadSceneSuccessEventArgs>();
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
