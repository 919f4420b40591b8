using System.Numerics;

namespace Kestro.Engine.Rendering;

/// <summary>One mesh to draw this frame, with everything the backend needs taken from its renderer.</summary>
public struct RenderItem
{
    public Renderer Renderer;
    public Mesh Mesh;
    public Material Material;
    /// <summary>The texture to use in place of the material's (a sprite's image), or null.</summary>
    public Texture2D? Texture;
    /// <summary>Multiplied with the material colour.</summary>
    public Color Tint;
    public Matrix4x4 LocalToWorld;
    /// <summary>The renderer's object's layer, for the cameras' culling masks.</summary>
    public int Layer;
    public Bounds WorldBounds;
}
