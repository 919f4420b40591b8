using Kestro.Engine.Rendering;
using System.Numerics;

namespace Kestro.Engine.UI;

/// <summary>
/// The root of a drawn UI tree. A root canvas fills the screen (its rect is the screen size divided by the
/// scale factor). A canvas under another canvas draws within its parent's order unless it overrides sorting,
/// in which case it is drawn (and hit) by its own sorting order among all canvases.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public int SortingOrder;
    public string SortingLayerName = "Default";
    public bool OverrideSorting;
    /// <summary>The camera of a screen-space-camera canvas, for world-to-screen conversions.</summary>
    public Camera? WorldCamera;
    public float PlaneDistance = 100f;
    /// <summary>Stored only: which extra vertex channels a shader would want.</summary>
    public int AdditionalShaderChannels;

    private float _scaleFactor = 1f;

    /// <summary>The last layout pass over this root canvas changed nothing; see <see cref="LayoutRebuilder"/>.</summary>
    [NonSerialized] internal bool LayoutSettled;

    /// <summary>The root rect's layout stamp after that pass.</summary>
    [NonSerialized] internal int SettledLayoutStamp;

    /// <summary>Screen pixels per canvas unit; the canvas scaler sets it each frame.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no active, enabled canvas is above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas is drawn as its own unit (a root, or nested with override sorting).</summary>
    public bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The order the canvas draws at: its own when it sorts by itself, else its parent unit's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            for (Canvas? c = this; c != null; c = c.FindParentCanvas())
                if (c.OverrideSorting || c.FindParentCanvas() is null) return c.SortingOrder;
            return SortingOrder;
        }
    }

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveInHierarchy) continue;
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Canvas canvas && canvas.Enabled && !canvas.IsDestroyed) return canvas;
        }
        return null;
    }

    protected internal override void OnEnable()
    {
        LayoutSettled = false;
        Engine.Current.GetSystem<UiSystem>().Register(this);
    }

    protected internal override void OnDisable() => Engine.Current.TryGetSystem<UiSystem>()?.Unregister(this);

    /// <summary>Applies scalers and layout of every canvas now, as the end of the frame would.</summary>
    public static void ForceUpdateCanvases() => Engine.Current.GetSystem<UiSystem>().UpdateCanvases();

    /// <summary>Places a root canvas over the screen for the given scale factor.</summary>
    internal void FitToScreen(int screenWidth, int screenHeight)
    {
        if (RectTransform is not { } rt || !IsRootCanvas) return;
        float s = _scaleFactor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SetRootSize(new Vector2(screenWidth / s, screenHeight / s));
        var scale = new Vector3(s, s, 1f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        float z = RenderMode == CanvasRenderMode.ScreenSpaceCamera ? PlaneDistance : 0f;
        var position = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, z);
        if (rt.LocalPosition != position) rt.LocalPosition = position;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
    }
}
