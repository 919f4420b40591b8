/*
 * Carries one finished scene load from SceneCommon to its LoadSceneSuccess handlers. Create fills
 * a pooled instance, and SceneCommon releases it as soon as the handlers return, so a handler must
 * copy what it needs later.
 */
namespace ZQ;

/// <summary>A scene has loaded (to the scene module's own handlers).</summary>
public sealed class LoadSceneSuccessEventArgs : TEventArgs
{
    public string SceneAssetName { get; private set; } = "";

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneSuccessEventArgs Create(string sceneAssetName, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneSuccessEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.Duration = duration;
        e.UserData = userData;
        e.setParam(sceneAssetName, duration, userData, null, null);
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        SceneAssetName = "";
        Duration = 0f;
        // Drops the caller's object, so a cleared instance does not keep it alive.
        UserData = null;
    }
}
