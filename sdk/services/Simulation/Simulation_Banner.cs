using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The simulated banner strip "Banner": a translucent blue band with the red text "模拟横幅", as a nested
/// overlay canvas under the top persistent canvas. Made on first use, hidden; it never catches clicks.
/// </summary>
public sealed class Simulation_Banner : ModuleAbstract
{
    public const int SortingOrder = 30500;

    /// <summary>
    /// Read at each layout, so a new height shows after the next SetBannerPosition; the font size
    /// is fixed when the strip is built.
    /// </summary>
    public int iBannerHeight = 100;
    public bool bTop = true;
    private SceneObject? _nodeRoot;
    private RectTransform? _image;
    private RectTransform? _text;

    public Simulation_Banner() => bInitEnd = true;

    /// <summary>The strip's root object; none before first use.</summary>
    public SceneObject? NodeRoot => _nodeRoot;

    public void ShowBanner()
    {
        // Passing true also refuses the banner while ads are off.
        if (!Simulation_Tool.IsShowSimulation(true)) return;
        zq.log.Dev("Simulation_AD_Banner ShowBanner");
        EnsureStrip();
        _nodeRoot!.SetActive(true);
        // Each show takes the side from the settings, replacing one set earlier.
        SetBannerPosition(SDKConfig.instance.bBannerLeftTop);
    }

    public void HideBanner()
    {
        zq.log.Dev("Simulation_AD_Banner HideBanner");
        EnsureStrip();
        _nodeRoot!.SetActive(false);
    }

    public void SetBannerPosition(bool bTop)
    {
        this.bTop = bTop;
        if (_image == null || _text == null) return;
        foreach (var rect in new[] { _image, _text })
        {
            // Both anchors span the full width, so only the vertical offsets give the size. At
            // height 100 the top band runs from -100 to 0 below the upper edge, the bottom band
            // from 0 to 100 above the lower edge.
            if (bTop)
            {
                rect.AnchorMin = new Vector2(0f, 1f);
                rect.AnchorMax = new Vector2(1f, 1f);
                rect.Pivot = new Vector2(0.5f, 1f);
                rect.OffsetMin = new Vector2(0f, -iBannerHeight);
                rect.OffsetMax = new Vector2(0f, 0f);
            }
            else
            {
                rect.AnchorMin = new Vector2(0f, 0f);
                rect.AnchorMax = new Vector2(1f, 0f);
                rect.Pivot = new Vector2(0.5f, 0f);
                rect.OffsetMin = new Vector2(0f, 0f);
                rect.OffsetMax = new Vector2(0f, iBannerHeight);
            }
        }
    }

    private void EnsureStrip()
    {
        if (_nodeRoot != null && !_nodeRoot.IsDestroyed) return;
        Transform root = SceneObject.Create("Banner", null, rect: true).Transform;
        Simulation_Tool.AddToTopPersistCanvas(ref root, SortingOrder);
        // Read only after the call above, which replaces root with the object's rectangle.
        _nodeRoot = root.SceneObject;

        var image = Simulation_Tool.CreateImage(Screen.Width, iBannerHeight, new Color(0f, 0f, 1f, 0.3f));
        image.Transform.SetParent(root, false);
        _image = image.RectTransform;

        // The font takes 60% of the height, rounded down: 100 gives 60.
        var label = Simulation_Tool.CreateText(Screen.Width, iBannerHeight, "模拟横幅", (int)Math.Floor(iBannerHeight * 0.6), new Color(1f, 0f, 0f, 0.5f));
        label.Transform.SetParent(root, false);
        _text = label.RectTransform;

        SetBannerPosition(bTop);
        _nodeRoot.SetActive(false);
    }

    public override void Shutdown()
    {
        // The strip hangs under the window module's canvas, so it is destroyed here explicitly.
        if (_nodeRoot != null && !_nodeRoot.IsDestroyed) EngineObject.Destroy(_nodeRoot);
        _nodeRoot = null;
        _image = null;
        _text = null;
        base.Shutdown();
    }
}
