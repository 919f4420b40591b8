using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Base of every node script. Contract:
/// <list type="bullet">
/// <item>At creation, once the SDK is ready: <see cref="zq_Awake"/> (binds child nodes to fields and buttons to
/// "onClick_" handlers by name) then <see cref="ZQAwake"/>. Before the SDK is ready the object deactivates
/// itself and wakes when "sdkInitComplete" is delivered: both wake levels, then both enable levels, then both
/// start levels before its next frame, each once.</item>
/// <item>Enable: <see cref="zq_OnEnable"/> then <see cref="ZQOnEnable"/>; start: <see cref="zq_Start"/> then <see cref="ZQStart"/>.</item>
/// <item>Disable and destroy: the zq_ level then the ZQ level, only while the SDK is ready.</item>
/// </list>
/// The SDK's scripts override the zq_ hooks and call the base first; game scripts override the ZQ hooks.
/// Per-frame work overrides the engine's Update directly, so scripts without it cost nothing each frame.
/// </summary>
public abstract class BaseNode : BaseNodeIReference
{
    private const string SdkInitComplete = "sdkInitComplete";

    [NonSerialized] public bool bInitBingEnd;
    /// <summary>Node name (without "(Clone)") or bound field name to its node.</summary>
    [NonSerialized] public Dictionary<string, Transform>? dNodeCache;
    /// <summary>Handler key to the real-time milliseconds of its last accepted click; kept by the button binder.</summary>
    [NonSerialized] public Dictionary<string, long>? dBtnClickCollTime;

    /// <summary>The settings' forced-naming switch, handed to the binder.</summary>
    protected virtual bool isCheckNodeName => SDKConfig.instance.bForceNodeNaming;

    /// <summary>False keeps the script from being bound (no node cache, no handlers).</summary>
    protected virtual bool bBindClassInstance => true;

    /// <summary>
    /// The SDK's wake level, once, after the SDK is ready: at creation when it already is, else when
    /// "sdkInitComplete" is delivered. Binds fields to child nodes and buttons to their handlers; overrides call
    /// the base first.
    /// </summary>
    protected virtual void zq_Awake()
    {
        if (bBindClassInstance) NodeClassExtension.BindClassInstance(this, isCheckNodeName, ref dNodeCache);
        bInitBingEnd = true;
    }

    /// <summary>The game's wake level, right after <see cref="zq_Awake"/>: after the SDK is ready, with fields and handlers bound.</summary>
    protected virtual void ZQAwake() { }

    /// <summary>
    /// The SDK's enable level, each time the component becomes enabled, after the SDK is ready: a script that
    /// woke before it keeps its object inactive until both wake levels have run. Not tested again here, so an
    /// enable after the SDK has shut down still runs.
    /// </summary>
    protected virtual void zq_OnEnable() { }

    /// <summary>The game's enable level, right after <see cref="zq_OnEnable"/>; after the SDK is ready, like it.</summary>
    protected virtual void ZQOnEnable() { }

    /// <summary>The SDK's start level, once before the component's first frame, after both enable levels; after the SDK is ready.</summary>
    protected virtual void zq_Start() { }

    /// <summary>The game's start level, right after <see cref="zq_Start"/>; after the SDK is ready.</summary>
    protected virtual void ZQStart() { }

    /// <summary>The SDK's disable level, each time the component becomes disabled, only while the SDK is ready (skipped otherwise).</summary>
    protected virtual void zq_OnDisable() { }

    /// <summary>The game's disable level, right after <see cref="zq_OnDisable"/>; only while the SDK is ready.</summary>
    protected virtual void ZQOnDisable() { }

    /// <summary>
    /// The SDK's destroy level, once, only while the SDK is ready (a script destroyed before it woke, or after
    /// the SDK shut down, skips it). Empties and drops the node cache and the click times; overrides call the base.
    /// </summary>
    protected virtual void zq_OnDestroy()
    {
        dNodeCache?.Clear();
        dNodeCache = null;
        dBtnClickCollTime?.Clear();
        dBtnClickCollTime = null;
    }

    /// <summary>The game's destroy level, right after <see cref="zq_OnDestroy"/>; only while the SDK is ready.</summary>
    protected virtual void ZQOnDestroy() { }

    protected override void Awake()
    {
        dBtnClickCollTime = new Dictionary<string, long>();
        if (zq.bInitComplete)
        {
            zq_Awake();
            ZQAwake();
            return;
        }
        // The engine is always playing here (there is no edit mode), so the script waits for the SDK.
        SceneObject.SetActive(false);
        zq.events.On(SdkInitComplete, onSdkInitEnd);
    }

    private void onSdkInitEnd(TEventArgs e)
    {
        zq.events.Off(SdkInitComplete, onSdkInitEnd);
        // Disabled while the object activates, so the enable and start hooks run only after both wake levels.
        Enabled = false;
        SceneObject.SetActive(true);
        zq_Awake();
        ZQAwake();
        Enabled = true;
    }

    protected override void OnEnable()
    {
        zq_OnEnable();
        ZQOnEnable();
    }

    protected override void Start()
    {
        zq_Start();
        ZQStart();
    }

    protected override void OnDisable()
    {
        if (!zq.bInitComplete) return;
        zq_OnDisable();
        ZQOnDisable();
    }

    protected override void OnDestroy()
    {
        if (zq.bInitComplete)
        {
            zq_OnDestroy();
            ZQOnDestroy();
        }
        var root = zq._instance;
        if (zq.bExiting || root == null || root.IsDestroyed) return;
        // Only an existing bus is told: asking for it here after a reset would make a new one.
        if (ModuleEntry.Find(typeof(EventCommon)) is IEventCommon bus) bus.Off(SdkInitComplete, onSdkInitEnd);
    }

    /// <summary>The cached node of that name; a miss logs a Warning when <paramref name="bLog"/>.</summary>
    public Transform? Find(string sName, bool bLog = true)
    {
        if (dNodeCache != null && dNodeCache.TryGetValue(sName, out var node)) return node;
        if (bLog) zq.log.Warning(TString.format("{0}:nodeName = {1} is no exist", GetType().Name, sName));
        return null;
    }

    /// <summary>The component of type T on the cached node of that name.</summary>
    public T? Find<T>(string sName, bool bLog = true) where T : class
    {
        var node = Find(sName, bLog);
        if (node == null) return null;
        var component = node.GetComponent<T>();
        if (component == null && bLog)
            zq.log.Warning(TString.format("{0}:node = {1},Component = {2} is no exist", GetType().Name, sName, typeof(T).Name));
        return component;
    }
}
