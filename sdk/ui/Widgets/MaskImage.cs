using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// A full-screen colour veil under (or over) a pop-up's content. Made by <see cref="Create(Transform)"/>; it takes
/// shape at its first frame: a centred image of 1000 × 1000 at scale 10, so it covers any screen.
/// </summary>
public class MaskImage : Behaviour
{
    public Color ColorImg;
    /// <summary>Sibling position; 0 or less puts the veil first, beneath its siblings.</summary>
    public int IZOrder = -1;

    /// <summary>A black veil at the settings' dialog-mask opacity, beneath the target's other children.</summary>
    public static MaskImage Create(Transform target) =>
        Create(target, new Color(0f, 0f, 0f, SDKConfig.instance.iDialogMaskOpacity / 255f), -1);

    public static MaskImage Create(Transform target, Color color, int iZOrder)
    {
        var obj = SceneObject.Create("CustomMask", target, rect: true);
        obj.Transform.LocalRotation = Quaternion.Identity;
        var mask = obj.AddComponent<MaskImage>();
        mask.ColorImg = color;
        mask.IZOrder = iZOrder;
        return mask;
    }

    protected override void Start()
    {
        var image = SceneObject.GetOrAddComponent<Image>();
        if (Transform is RectTransform rect)
        {
            rect.AnchorMin = new Vector2(0.5f, 0.5f);
            rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.OffsetMin = new Vector2(0.5f, 0.5f);
            rect.OffsetMax = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(1000f, 1000f);
        }
        Transform.LocalScale = new Vector3(10f, 10f, 10f);
        Transform.LocalPosition = Vector3.Zero;
        int layer = Layers.NameToLayer(SDKConfig.instance.sUIGroup);
        if (layer >= 0) SceneObject.Layer = layer;
        image.Color = ColorImg;
        UpdateZOrder();
    }

    public void UpdateZOrder()
    {
        if (IZOrder <= 0) Transform.SetAsFirstSibling();
        else Transform.SetSiblingIndex(IZOrder);
    }
}
