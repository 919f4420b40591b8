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
public struct UiBatch
{
    public Texture2D Texture;
    /// <summary>Screen-pixel scissor rectangle (bottom-left origin), or null for none.</summary>
    public Rect? Clip;
    public UiShade Shade;
    public int IndexStart;
    public int IndexCount;
}

/// <summary>
/// The UI geometry of one frame in drawing order, built by the UI toolkit and drawn by the backend.
/// Consecutive triangles with the same texture, clip and shade share a batch.
/// </summary>
public sealed class UiDrawList
{
    public readonly List<UiVertex> Vertices = new();
    public readonly List<int> Indices = new();
    public readonly List<UiBatch> Batches = new();

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Batches.Clear();
    }

    /// <summary>Adds vertices and triangle indices (relative to the first added vertex).</summary>
    public void Add(Texture2D? texture, Rect? clip, UiShade shade, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        texture ??= Texture2D.SolidWhite;
        int baseVertex = Vertices.Count;
        foreach (var v in vertices) Vertices.Add(v);
        int start = Indices.Count;
        foreach (var i in indices) Indices.Add(baseVertex + i);
        if (Batches.Count > 0)
        {
            var last = Batches[^1];
            if (last.Texture == texture && last.Clip == clip && last.Shade == shade && last.IndexStart + last.IndexCount == start)
            {
                last.IndexCount += indices.Length;
                Batches[^1] = last;
                return;
            }
        }
        Batches.Add(new UiBatch { Texture = texture, Clip = clip, Shade = shade, IndexStart = start, IndexCount = indices.Length });
    }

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
