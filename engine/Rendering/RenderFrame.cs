using System.Numerics;

namespace Kestro.Engine.Rendering;

/// <summary>
/// Everything one frame draws: cameras in depth order, the light and ambient, the meshes of active and
/// enabled renderers, and the world and UI draw lists. Rebuilt every frame into the same lists, so holding on
/// to it across frames sees it change.
/// </summary>
public sealed class RenderFrame
{
    public int FrameCount;
    public int ScreenWidth;
    public int ScreenHeight;

    public readonly List<CameraView> Cameras = new();
    public readonly List<RenderItem> Items = new();

    public bool HasLight;
    /// <summary>The way the light travels (the light's forward axis), unit length.</summary>
    public Vector3 LightDirection = new(0, -1, 0);
    /// <summary>Light colour times intensity.</summary>
    public Color LightColor = Color.White;
    public Color AmbientSky;
    public Color AmbientGround;

    public readonly WorldDrawList World = new();
    public readonly UiDrawList Ui = new();

    internal void Clear()
    {
        Cameras.Clear();
        Items.Clear();
        HasLight = false;
        World.Clear();
        Ui.Clear();
    }
}
