using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The HUD the services scripts show over the sample world: the SDK's coin and diamond counter at the top
/// and its settings strip (with the remove-ads button) at the right edge, on a canvas scaled to the design size.
/// </summary>
internal static class ServicesHud
{
    public const string LayoutFolder = "prefab/module/layout/";

    public static LayoutCoinAndDiamond Build()
    {
        var hud = new SceneObject("ServicesHud", Engine.Engine.Current.ActiveScene, rect: true);
        var canvas = hud.AddComponent<Canvas>();
        canvas.SortingOrder = 20;
        hud.AddComponent<CanvasScaler>().ReferenceResolution = zq.ui.TAdapter.designSize;
        hud.AddComponent<GraphicRaycaster>();

        var counter = Place("LayoutCoinAndDiamond", hud.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -210f))
            .GetComponent<LayoutCoinAndDiamond>()!;
        Place("LayoutMainSDK", hud.Transform, new Vector2(1f, 1f), new Vector2(-72f, -520f));
        return counter;
    }

    private static SceneObject Place(string template, Transform parent, Vector2 anchor, Vector2 position)
    {
        var layout = (Resources.Load<Template>(LayoutFolder + template)
                      ?? throw new InvalidOperationException($"No template at '{LayoutFolder + template}'.")).Instantiate(parent);
        var rect = (RectTransform)layout.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        return layout;
    }
}
