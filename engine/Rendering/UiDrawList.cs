using System.Numerics;

namespace Kestro.Engine.Rendering;

/// <summary>A vertex of screen-space UI geometry: pixels with the origin at the bottom-left, y up.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position; Uv = uv; Color = color;
    }
}

/// <summary>How a UI batch is shaded: as is, or greyed (a disabled look), or brightened (a highlight).</summary>
public enum UiShade { Normal, Grey, Highlight }

/// <summary>A run of triangles sharing one texture, one clip rectangle and one shade.</summary>
public struct UiBatch : IDrawBatch<UiBatch>
{
    public Texture2D Texture;
    /// <summary>Screen-pixel scissor rectangle (bottom-left origin), or null for none.</summary>
    public Rect? Clip;
    public UiShade Shade;
    public int IndexStart { get; set; }
    public int IndexCount { get; set; }

    public readonly bool SameStateAs(in UiBatch next) => Texture == next.Texture && Clip == next.Clip && Shade == next.Shade;
}

/// <summary>
/// The UI geometry of one frame in drawing order, built by the UI toolkit and drawn by the backend.
/// Consecutive triangles with the same texture, clip and shade share a batch.
/// </summary>
public sealed class UiDrawList : DrawList<UiVertex, UiBatch>
{
    /// <summary>Adds vertices and triangle indices (relative to the first added vertex).</summary>
    public void Add(Texture2D? texture, Rect? clip, UiShade shade, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices) =>
        AddTriangles(new UiBatch { Texture = texture ?? Texture2D.SolidWhite, Clip = clip, Shade = shade }, vertices, indices);

    private static readonly int[] QuadIndices = { 0, 1, 2, 0, 2, 3 };

    /// <summary>Adds an axis-aligned quad; uv (0,0) is the texture's top-left.</summary>
    public void AddQuad(Texture2D? texture, Rect? clip, UiShade shade, Rect screen, Rect uv, Color color)
    {
        Span<UiVertex> v = stackalloc UiVertex[4];
        v[0] = new UiVertex(new Vector2(screen.XMin, screen.YMin), new Vector2(uv.XMin, uv.YMax), color);
        v[1] = new UiVertex(new Vector2(screen.XMin, screen.YMax), new Vector2(uv.XMin, uv.YMin), color);
        v[2] = new UiVertex(new Vector2(screen.XMax, screen.YMax), new Vector2(uv.XMax, uv.YMin), color);
        v[3] = new UiVertex(new Vector2(screen.XMax, screen.YMin), new Vector2(uv.XMax, uv.YMax), color);
        Add(texture, clip, shade, v, QuadIndices);
    }
}
