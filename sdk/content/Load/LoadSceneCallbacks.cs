/*
 * Holds the delegates a scene load answers through, checked once at construction and fixed
 * afterwards, so LoadSceneTask calls success unguarded and tests only the other two for null.
 */
namespace ZQ;

/// <summary>The callbacks of one scene load: success is required.</summary>
public sealed class LoadSceneCallbacks
{
    private readonly LoadSceneSuccessCallback m_LoadSceneSuccessCallback;
    private readonly LoadSceneFailureCallback? m_LoadSceneFailureCallback;
    private readonly LoadSceneUpdateCallback? m_LoadSceneUpdateCallback;

    public LoadSceneCallbacks(LoadSceneSuccessCallback loadSceneSuccessCallback, LoadSceneFailureCallback? loadSceneFailureCallback = null, LoadSceneUpdateCallback? loadSceneUpdateCallback = null)
    {
        // A null success callback throws here, in the code that builds the callbacks, rather than
        // later when the queued load finishes.
        m_LoadSceneSuccessCallback = loadSceneSuccessCallback ?? throw new ArgumentException("Load scene success callback is invalid.");
        m_LoadSceneFailureCallback = loadSceneFailureCallback;
        m_LoadSceneUpdateCallback = loadSceneUpdateCallback;
    }

    public LoadSceneSuccessCallback LoadSceneSuccessCallback => m_LoadSceneSuccessCallback;

    public LoadSceneFailureCallback? LoadSceneFailureCallback => m_LoadSceneFailureCallback;

    public LoadSceneUpdateCallback? LoadSceneUpdateCallback => m_LoadSceneUpdateCallback;
}
