namespace ZQ;

/// <summary>The scene module, reached as <c>zq.scene</c>: additive scene loads through the loader and the active-scene event.</summary>
public interface ISceneCommon
{
    event EventHandler<LoadSceneSuccessEventArgs> LoadSceneSuccess;

    event EventHandler<LoadSceneFailureEventArgs> LoadSceneFailure;

    event EventHandler<LoadSceneUpdateEventArgs> LoadSceneUpdate;

    event EventHandler<UnloadSceneSuccessEventArgs> UnloadSceneSuccess;

    event EventHandler<UnloadSceneFailureEventArgs> UnloadSceneFailure;

    void LoadScene(string sceneAssetName);

    void LoadScene(string sceneAssetName, object? userData);

    void UnloadScene(string sceneAssetName);

    void UnloadScene(string sceneAssetName, object? userData);

    LoadSceneMode LoadMode { get; set; }
}
