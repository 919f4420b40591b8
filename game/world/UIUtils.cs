using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.UI;

/// <summary>
/// The scene's image looks: greyed out (a disabled offer) or highlighted (a selection). The UI toolkit draws
/// these as shades of an image, so the two "materials" are the shades the scene sets.
/// </summary>
public sealed class UIUtils : Behaviour
{
    public static UIUtils? instance;

    /// <summary>The grey look.</summary>
    public UiShade GaryMaterial = UiShade.Grey;
    /// <summary>The highlight look.</summary>
    public UiShade SelectMaterial = UiShade.Highlight;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Greys the image, or gives it back its own look, through the scene's <see cref="instance"/>; a scene
    /// without it (a window shown on its own) uses the toolkit's grey shade.
    /// </summary>
    public static void SetGray(Image img, bool gray)
    {
        if (instance is { IsDestroyed: false } utils) utils.SetImgGary(img, gray);
        else img.Shade = gray ? UiShade.Grey : UiShade.Normal;
    }

    /// <summary>Greys the image, or gives it back its own look; no image, nothing.</summary>
    public void SetImgGary(Image? img, bool bGary)
    {
        if (img == null) return;
        img.Shade = bGary ? GaryMaterial : UiShade.Normal;
    }

    /// <summary>Highlights the image, or gives it back its own look; no image, nothing.</summary>
    public void SetImgSelect(Image? img, bool bSelect)
    {
        if (img == null) return;
        img.Shade = bSelect ? SelectMaterial : UiShade.Normal;
    }
}
