/*
 * Prepares the overlay canvas that one window group draws on and sorts it against other groups by
 * depth. Awake gets or adds the canvas, scaler and raycaster; SetDepth and Start both go through
 * ApplyDepth, which turns the stored depth into a sorting order. The scaler copies the adapter's
 * design size, so onResolutionChange has to run after that size changes.
 */
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The full-screen overlay canvas of one window group. Its sorting order is the group depth times
/// <see cref="DepthFactor"/>, so the layers never interleave: Scene 10000, Persist 20000, TopPersist 30000.
/// </summary>
public sealed class WindowUGuiGroup : Behaviour
{
    public const int DepthFactor = 10000;

    private int _iDepth;
    [NonSerialized] private Canvas? _cachedCanvas;
    [NonSerialized] private CanvasScaler? _canvasScaler;

    public int Depth => _iDepth;

    public Canvas Canvas => _cachedCanvas!;

    protected override void Awake()
    {
        int layer = Layers.NameToLayer(SDKConfig.instance.sUIGroup);
        // A negative index means the layer name was not found; the object then keeps the layer it
        // has.
        if (layer >= 0) SceneObject.Layer = layer;
        _cachedCanvas = SceneObject.GetOrAddComponent<Canvas>();
        _cachedCanvas.AdditionalShaderChannels = 7;
        _cachedCanvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        _canvasScaler = SceneObject.GetOrAddComponent<CanvasScaler>();
        _canvasScaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        _canvasScaler.ReferenceResolution = zq.ui.TAdapter.designSize;
        _canvasScaler.ScreenMatchMode = ScreenMatchMode.Expand;
        SceneObject.GetOrAddComponent<GraphicRaycaster>();
    }

    protected override void Start()
    {
        ApplyDepth();
        if (Transform is RectTransform rect) rect.StretchToParent();
    }

    public void SetDepth(int depth)
    {
        _iDepth = depth;
        ApplyDepth();
    }

    public void onResolutionChange()
    {
        if (_canvasScaler != null) _canvasScaler.ReferenceResolution = zq.ui.TAdapter.designSize;
    }

    /// <summary>
    /// Returns early while there is no canvas, so a depth set before Awake is only stored until
    /// Start applies it.
    /// </summary>
    private void ApplyDepth()
    {
        if (_cachedCanvas == null) return;
        _cachedCanvas.OverrideSorting = true;
        _cachedCanvas.SortingOrder = _iDepth * DepthFactor;
    }
}
