using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>When the simulation overlays are shown, and the small builders of the simulated banner.</summary>
public static class Simulation_Tool
{
    /// <summary>
    /// False outside editor-simulation mode unless the host reports debug mode, and false when
    /// <paramref name="bEnableAd"/> is set while ads are off; otherwise true unless the settings hide the overlays.
    /// </summary>
    public static bool IsShowSimulation(bool bEnableAd)
    {
        bool editor = zq._instance?.bEditor ?? TFunc.IsEditorAndVersion;
        if (!editor && !zq.package.IsDebugMode()) return false;
        if (bEnableAd && !zq.ad.IsEnableAd()) return false;
        return !SDKConfig.instance.bNoShowSimulation;
    }

    /// <summary>
    /// Puts the object under the top persistent canvas as an overlay canvas of its own at the given sorting
    /// order; the caller's reference becomes the object's rectangle.
    /// </summary>
    public static void AddToTopPersistCanvas(ref Transform obj, int iOrder)
    {
        obj.SetParent(zq.window.TopPersistCanvas.Transform, false);
        var node = obj.SceneObject;
        zq.ui.TNode.InternalCanvas(ref node, iOrder, true);
        obj = node.Transform;
    }

    /// <summary>A plain image of that size and colour that lets clicks through.</summary>
    public static Image CreateImage(float width, float height, Color color)
    {
        var image = SceneObject.Create("Image", null, rect: true).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(width, height);
        return image;
    }

    /// <summary>A centred text of that size, font size and colour that lets clicks through.</summary>
    public static Label CreateText(float width, float height, string text, int iFontSize, Color color)
    {
        var label = SceneObject.Create("Text", null, rect: true).AddComponent<Label>();
        label.Text = text;
        label.FontSize = iFontSize;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        label.RectTransform.SizeDelta = new Vector2(width, height);
        return label;
    }

    /// <summary>An empty rect node.</summary>
    public static SceneObject CreatePanel() => SceneObject.Create("Panel", null, rect: true);

    public static void Clear() { }
}
