using System.Numerics;
using Kestro.Engine.Rendering;

namespace Kestro.Engine.UI;

/// <summary>
/// Collects one graphic's triangles in its local rect space (positions relative to the pivot, uv (0,0) at the
/// texture's top-left); the UI system then moves them to the screen. Reused across graphics.
/// </summary>
public sealed class UiMeshBuilder
{
    internal UiVertex[] Vertices = new UiVertex[64];
    internal int[] Indices = new int[96];
    internal int VertexCount;
    internal int IndexCount;

    /// <summary>The texture the triangles sample; null for plain colour.</summary>
    public Texture2D? Texture { get; set; }

    public int CurrentVertexCount => VertexCount;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Texture = null;
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == Vertices.Length) Array.Resize(ref Vertices, Vertices.Length * 2);
        Vertices[VertexCount] = new UiVertex(position, uv, color);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > Indices.Length) Array.Resize(ref Indices, Indices.Length * 2);
        Indices[IndexCount++] = a;
        Indices[IndexCount++] = b;
        Indices[IndexCount++] = c;
    }

    /// <summary>An axis-aligned quad; <paramref name="uv"/> spans top-left (min) to bottom-right (max) texture coordinates.</summary>
    public void AddQuad(Rect position, Rect uv, Color color)
    {
        int i = AddVertex(new Vector2(position.XMin, position.YMin), new Vector2(uv.XMin, uv.YMax), color);
        AddVertex(new Vector2(position.XMin, position.YMax), new Vector2(uv.XMin, uv.YMin), color);
        AddVertex(new Vector2(position.XMax, position.YMax), new Vector2(uv.XMax, uv.YMin), color);
        AddVertex(new Vector2(position.XMax, position.YMin), new Vector2(uv.XMax, uv.YMax), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }
}
