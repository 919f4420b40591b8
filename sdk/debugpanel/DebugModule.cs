using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The debug panel's module (priority 0, ready when made). It owns the canvas object "Debug" under the SDK's
/// root object and keeps the last 100 engine log lines with a count per type; the root manager forwards
/// every line on the main thread. Once placed, it shows the badge; a click on the badge builds the main
/// window the first time and from then on swaps the two.
/// </summary>
public sealed class DebugModule : ModuleAbstract, IDebugModule
{
    public delegate void OnLogReceiveEvent(LogNode node, string logMessage, string stackTrace, LogType logType);

    public RectTransform? miniPanel;
    public RectTransform? mainPanel;
    private SceneObject? mainCanGo;
    private bool _bActiveWindow;
    private readonly Queue<LogNode> lLogNodes = new();
    private float m_frameTime;
    public int iMaxLogQueueLength = 100;
    public int iInfoCount;
    public int iWarningCount;
    public int iErrorCount;
    public int iExceptCount;
    private Dictionary<string, int>? _dLogCountInfo;

    public event OnLogReceiveEvent? OnLogReceive;

    /// <summary>
    /// Set by the host program before the SDK starts: whether the overlay (the badge) shows at first. None asks
    /// the package module's debug mode, which the editor simulation always answers with true.
    /// </summary>
    public static bool? ShowOnStart;

    public DebugModule()
    {
        mainCanGo = TFunc.DontDestroyCreate<Canvas>("Debug").SceneObject;
        // Made a full-screen overlay on the next dispatcher turn, above every window (31000).
        zq.loom.DelayTimeBackCall(MakeOverlayCanvas, 0f);
        ActiveWindow = ShowOnStart ?? zq.package.IsDebugMode();
        bInitEnd = true;
    }

    /// <summary>The canvas object that holds the badge, the main panel and the overlay pages.</summary>
    public SceneObject? MainCanvasObject => mainCanGo;

    public IReadOnlyCollection<LogNode> LogNodes => lLogNodes;

    public IReadOnlyDictionary<string, int>? dLogCountInfo => _dLogCountInfo;

    public bool ActiveWindow
    {
        get => _bActiveWindow;
        set
        {
            _bActiveWindow = value;
            if (mainCanGo != null && !mainCanGo.IsDestroyed) mainCanGo.SetActive(value);
        }
    }

    private void MakeOverlayCanvas()
    {
        if (mainCanGo == null || mainCanGo.IsDestroyed) return;
        var canvasObject = mainCanGo;
        zq.ui.TNode.InternalCanvas(ref canvasObject, 31000, true);
    }

    /// <summary>Places the canvas under the window manager's topmost persistent canvas (making that manager when absent).</summary>
    public void updateParent()
    {
        if (mainCanGo == null || mainCanGo.IsDestroyed) return;
        var window = ModuleEntry.GetModuleInternal<WindowCommon>();
        var transform = mainCanGo.Transform;
        transform.SetParent(window.TopPersistCanvas.Transform, worldPositionStays: false);
        var scale = transform.LocalScale;
        transform.LocalScale = new System.Numerics.Vector3(1f, 1f, scale.Z);
        if (transform is RectTransform rect)
        {
            rect.AnchorMin = System.Numerics.Vector2.Zero;
            rect.AnchorMax = System.Numerics.Vector2.One;
            rect.SizeDelta = System.Numerics.Vector2.Zero;
        }
        mainCanGo.GetOrAddComponent<Canvas>().OverrideSorting = true;
        int layer = Layers.NameToLayer(SDKConfig.instance.sUIGroup);
        if (layer >= 0) mainCanGo.Layer = layer;
        transform.LocalPosition = System.Numerics.Vector3.Zero;
        InitLayout();
    }

    /// <summary>Builds the badge.</summary>
    public void InitLayout()
    {
        if (mainCanGo == null || mainCanGo.IsDestroyed) return;
        miniPanel = DebugComp_Base.Init<DebugPanelMiniPanel>(mainCanGo.Transform).rectTransform;
    }

    /// <summary>Swaps badge and main window, building the main window the first time.</summary>
    public void onTogglePanel()
    {
        if (mainCanGo == null || mainCanGo.IsDestroyed || miniPanel == null || miniPanel.IsDestroyed) return;
        var badge = miniPanel.SceneObject;
        badge.SetActive(!badge.ActiveSelf);
        if (mainPanel == null || mainPanel.IsDestroyed)
            mainPanel = DebugComp_Base.Init<DebugPanelMainPanel>(mainCanGo.Transform).rectTransform;
        mainPanel.SceneObject.SetActive(!badge.ActiveSelf);
    }

    public void OnLogMessageReceived(string logMessage, string stackTrace, LogType logType)
    {
        var record = LogNode.Create(logType, logMessage, stackTrace);
        lLogNodes.Enqueue(record);
        addLogCount(logType, 1);
        while (lLogNodes.Count > iMaxLogQueueLength)
        {
            var oldest = lLogNodes.Dequeue();
            addLogCount(oldest.LogType, -1);
            ReferencePool.Release(oldest);
        }
        OnLogReceive?.Invoke(record, logMessage, stackTrace, logType);
    }

    private void addLogCount(LogType logType, int step)
    {
        switch (logType)
        {
            case LogType.Error: iErrorCount += step; break;
            case LogType.Warning: iWarningCount += step; break;
            case LogType.Log: iInfoCount += step; break;
            case LogType.Exception: iExceptCount += step; break;
        }
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        m_frameTime += elapseSeconds;
        if (m_frameTime <= 1f) return;
        m_frameTime = 0f;
        UpdateLogCountInfo();
    }

    private void UpdateLogCountInfo()
    {
        _dLogCountInfo ??= new Dictionary<string, int>();
        _dLogCountInfo["iFailCount"] = iExceptCount;
        _dLogCountInfo["iWarnCount"] = iWarningCount;
        _dLogCountInfo["iErrorCount"] = iErrorCount;
        _dLogCountInfo["iInfoCount"] = iInfoCount;
    }

    public void ClearLog()
    {
        iInfoCount = iWarningCount = iErrorCount = iExceptCount = 0;
        foreach (var node in lLogNodes) node.Clear();
        lLogNodes.Clear();
    }

    public override void Shutdown()
    {
        ClearLog();
        if (mainCanGo != null && !mainCanGo.IsDestroyed)
        {
            mainCanGo.SetActive(false);
            EngineObject.Destroy(mainCanGo);
        }
        mainCanGo = null;
        miniPanel = null;
        mainPanel = null;
        base.Shutdown();
    }
}
