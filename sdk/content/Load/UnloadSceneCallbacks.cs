/*
 * Holds the delegates LoadCommon.UnloadScene answers through: success a frame after the unload,
 * failure when the scene is not found, not loaded or the persistent one.
 */
namespace ZQ;

/// <summary>The callbacks of one scene unload: success is required.</summary>
public sealed class UnloadSceneCallbacks
{
    private readonly UnloadSceneSuccessCallback m_UnloadSceneSuccessCallback;
    private readonly UnloadSceneFailureCallback? m_UnloadSceneFailureCallback;

    public UnloadSceneCallbacks(UnloadSceneSuccessCallback unloadSceneSuccessCallback, UnloadSceneFailureCallback? unloadSceneFailureCallback = null)
    {
        // Checked here because the unload routine calls success without a null test.
        m_UnloadSceneSuccessCallback = unloadSceneSuccessCallback ?? throw new ArgumentException("Unload scene success callback is invalid.");
        m_UnloadSceneFailureCallback = unloadSceneFailureCallback;
    }

    public UnloadSceneSuccessCallback UnloadSceneSuccessCallback => m_UnloadSceneSuccessCallback;

    public UnloadSceneFailureCallback? UnloadSceneFailureCallback => m_UnloadSceneFailureCallback;
}
