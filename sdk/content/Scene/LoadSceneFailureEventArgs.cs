/*
 * Carries one failed scene load from SceneCommon to its LoadSceneFailure handlers. Create takes a
 * pooled instance and fills the typed properties and the general parameters alike; SceneCommon
 * releases it once the handlers return.
 */
namespace ZQ;

/// <summary>A scene failed to load (to the scene module's own handlers).</summary>
public sealed class LoadSceneFailureEventArgs : TEventArgs
{
    public string SceneAssetName { get; private set; } = "";

    /// <summary>
    /// SceneCommon passes its full formatted message here, with name and status, not the loader's
    /// bare text.
    /// </summary>
    public string ErrorMessage { get; private set; } = "";

    public object? UserData { get; private set; }

    public static LoadSceneFailureEventArgs Create(string sceneAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneFailureEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        e.setParam(sceneAssetName, errorMessage, userData, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        SceneAssetName = "";
        ErrorMessage = "";
        UserData = null;
    }
}
