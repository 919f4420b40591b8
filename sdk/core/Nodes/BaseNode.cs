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

    protected virtual void zq_Awake()
    {
        if (bBindClassInstance) NodeClassExtension.BindClassInstance(this, isCheckNodeName, ref dNodeCache);
        bInitBingEnd = true;
    }

    protected virtual void ZQAwake() { }
    protected virtual void zq_OnEnable() { }
    protected virtual void ZQOnEnable() { }
    protected virtual void zq_Start() { }
    protected virtual void ZQStart() { }
    protected virtual void zq_OnDisable() { }
    protected virtual void ZQOnDisable() { }

    protected virtual void zq_OnDestroy()
    {
        dNodeCache?.Clear();
        dNodeCache = null;
        dBtnClickCollTime?.Clear();
        dBtnClickCollTime = null;
    }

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
