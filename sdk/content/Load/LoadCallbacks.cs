/*
 * Bundles the callbacks of one load into an object that cannot change after construction, so one
 * instance can serve several loads. The shorter constructors pass null for what they lack to the
 * full one, which does the only check.
 */
namespace ZQ;

/// <summary>The callbacks of one asset load: success is required, failure and progress are optional.</summary>
public sealed class LoadCallbacks
{
    private readonly LoadSuccessCallback m_LoadAssetSuccessCallback;
    private readonly LoadFailureCallback? m_LoadAssetFailureCallback;
    private readonly LoadUpdateCallback? m_LoadAssetUpdateCallback;

    public LoadCallbacks(LoadSuccessCallback loadAssetSuccessCallback)
        : this(loadAssetSuccessCallback, null, null) { }

    /// <summary>
    /// Differs from the next overload only in the second delegate's type, so a bare null there is
    /// ambiguous and does not compile; use the one-argument form.
    /// </summary>
    public LoadCallbacks(LoadSuccessCallback loadAssetSuccessCallback, LoadUpdateCallback? loadAssetUpdateCallback)
        : this(loadAssetSuccessCallback, null, loadAssetUpdateCallback) { }

    public LoadCallbacks(LoadSuccessCallback loadAssetSuccessCallback, LoadFailureCallback? loadAssetFailureCallback)
        : this(loadAssetSuccessCallback, loadAssetFailureCallback, null) { }

    public LoadCallbacks(LoadSuccessCallback loadAssetSuccessCallback, LoadFailureCallback? loadAssetFailureCallback, LoadUpdateCallback? loadAssetUpdateCallback)
    {
        m_LoadAssetSuccessCallback = loadAssetSuccessCallback ?? throw new ArgumentException("Load asset success callback is invalid.");
        m_LoadAssetFailureCallback = loadAssetFailureCallback;
        m_LoadAssetUpdateCallback = loadAssetUpdateCallback;
    }

    public LoadSuccessCallback LoadAssetSuccessCallback => m_LoadAssetSuccessCallback;

    /// <summary>
    /// Null when the caller gave none, so test it before invoking.
    /// </summary>
    public LoadFailureCallback? LoadAssetFailureCallback => m_LoadAssetFailureCallback;

    public LoadUpdateCallback? LoadAssetUpdateCallback => m_LoadAssetUpdateCallback;
}
