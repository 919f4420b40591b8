using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Base of every window script. Contract, as the window module drives it through <see cref="WindowForm"/>:
/// <list type="bullet">
/// <item><see cref="OnInit"/> once per instance, after it is made (a pooled instance keeps that set-up);</item>
/// <item><see cref="OnOpen"/> at every show: the window becomes available and visible, then <see cref="OnShow"/>
/// fills the view with the open data;</item>
/// <item><see cref="OnDepthChanged"/>, <see cref="OnPause"/>/<see cref="OnResume"/> and
/// <see cref="OnCover"/>/<see cref="OnReveal"/> at every refresh of the window's group;</item>
/// <item><see cref="OnUpdate"/> every frame while open (paused or not), scaled and real seconds;</item>
/// <item><see cref="OnClose"/> when the window is closed: <see cref="OnHide"/> (unsubscribe, clean up), then the
/// object is deactivated and the window is no longer available; <see cref="OnRecycle"/> at the module's next update.</item>
/// </list>
/// Scripts close themselves with <see cref="Hide(object?)"/>.
/// </summary>
public abstract class WindowLogic : BaseNode
{
    public const int DepthFactor = 20;
    public const float FadeTime = 0.3f;

    [NonSerialized] private bool _bAvailable;
    [NonSerialized] private bool _bVisible;
    [NonSerialized] private WindowForm? _windowForm;
    [NonSerialized] private Canvas? _canvasCache;
    [NonSerialized] private CanvasGroup? _canvasGroup;
    [NonSerialized] private readonly List<Canvas> _canvasCacheContainer = new();
    [NonSerialized] private object? _userData;
    [NonSerialized] private object? _otherData;
    [NonSerialized] private int _iOriginalDepth;

    public virtual bool IsIgnorePauseCover => false;

    /// <summary>The sorting order the window's canvas had in its template.</summary>
    public int OriginalDepth
    {
        get => _iOriginalDepth;
        set => _iOriginalDepth = value;
    }

    /// <summary>The window canvas's current sorting order.</summary>
    public int Depth => _canvasCache?.SortingOrder ?? 0;

    public WindowForm? Form => _windowForm;

    public bool Available => _bAvailable;

    protected CanvasGroup? canvasGroup => _canvasGroup;

    public bool Visible
    {
        get => _bAvailable && _bVisible;
        set
        {
            if (!_bAvailable)
            {
                zq.log.Warning("Window form '%s' is not available.", SceneObject.Name);
                return;
            }
            if (_bVisible == value) return;
            _bVisible = value;
            InternalSetVisible(value);
        }
    }

    /// <summary>The open data as a <typeparamref name="T"/>, or its default when there is none.</summary>
    public T? UseData<T>() => _userData == null ? default : (T)_userData;

    /// <summary>The second open data as a <typeparamref name="T"/>, or its default when there is none.</summary>
    public T? OtherData<T>() => _otherData == null ? default : (T)_otherData;

    /// <summary>One-time set-up of the instance: canvas (its template order becomes <see cref="OriginalDepth"/>), canvas group, full-screen rect, raycaster.</summary>
    public virtual void OnInit(object? userData)
    {
        _userData = userData;
        _windowForm = GetComponent<WindowForm>();
        _canvasCache = SceneObject.GetOrAddComponent<Canvas>();
        _canvasCache.AdditionalShaderChannels = 7;
        _canvasCache.OverrideSorting = true;
        _iOriginalDepth = _canvasCache.SortingOrder;
        _canvasGroup = SceneObject.GetOrAddComponent<CanvasGroup>();
        if (Transform is RectTransform rect) rect.StretchToParent();
        SceneObject.GetOrAddComponent<GraphicRaycaster>();
    }

    public virtual void OnRecycle() { }

    public virtual void OnOpen(object? userData)
    {
        BecomeOpen(userData);
        OnShow(userData);
    }

    /// <summary>Stores the open data, becomes available and visible.</summary>
    protected void BecomeOpen(object? userData)
    {
        _userData = userData;
        _bAvailable = true;
        Visible = true;
    }

    /// <summary>Fill the view from the open data here.</summary>
    public virtual void OnShow(object? userData) { }

    public virtual void Hide(object? userData) => Hide(userData, false);

    /// <summary>Stops the window's routines, then asks the window module to close it.</summary>
    public virtual void Hide(object? userData, bool bDestroy)
    {
        StopAllRoutines();
        zq.window.HideWindow(_windowForm!, userData, bDestroy);
    }

    public virtual void OnClose(bool isShutdown, object? userData)
    {
        try
        {
            OnHide(userData);
        }
        finally
        {
            // Deactivated and unavailable even when OnHide throws; the form logs the exception.
            ForceClosed();
        }
    }

    /// <summary>Unsubscribe and clean up here.</summary>
    public virtual void OnHide(object? userData) { }

    public virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }

    /// <summary>
    /// Moves every canvas of the window (nested and inactive ones too) so that the window's own canvas lands on
    /// group depth × 10000 + template order + row order, keeping nested canvases at their distance.
    /// </summary>
    public virtual void OnDepthChanged(int groupDepth, int depthInGroup)
    {
        if (_canvasCache == null) return;
        int target = groupDepth * WindowUGuiGroup.DepthFactor + _iOriginalDepth + (_windowForm?.TableData?.order ?? 0);
        if (WindowCommon.orderRepeat) target += depthInGroup * DepthFactor;
        int shift = target - _canvasCache.SortingOrder;
        SceneObject.CollectInChildren(_canvasCacheContainer, includeInactive: true);
        foreach (var canvas in _canvasCacheContainer) canvas.SortingOrder += shift;
        _canvasCacheContainer.Clear();
    }

    protected virtual void InternalSetVisible(bool visible) => SceneObject.SetActive(visible);

    public virtual void OnPause() => Visible = false;

    public virtual void OnResume() => Visible = true;

    public virtual void OnCover() { }

    public virtual void OnReveal() { }

    internal void SetOtherData(object? otherData) => _otherData = otherData;

    /// <summary>The closed state: invisible, deactivated, unavailable, without open data.</summary>
    internal void ForceClosed()
    {
        if (_bAvailable) Visible = false;
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
        _bVisible = false;
        _bAvailable = false;
        _userData = null;
        _otherData = null;
    }

    /// <summary>The instance is gone: drop what it held and let the prefab module release entities under it.</summary>
    protected override void zq_OnDestroy()
    {
        base.zq_OnDestroy();
        _windowForm = null;
        _canvasCache = null;
        _canvasGroup = null;
        _userData = null;
        _otherData = null;
        _canvasCacheContainer.Clear();
        if (!zq.bExiting) zq.prefab.ReleaseGameObject(SceneObject);
    }
}
