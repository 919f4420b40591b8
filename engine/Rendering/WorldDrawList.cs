using System.Numerics;

namespace Kestro.Engine.Rendering;

/// <summary>A vertex of textured world-space geometry (world text, sprites in the world).</summary>
public struct WorldVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public Color Color;

    public WorldVertex(Vector3 position, Vector2 uv, Color color)
    {
        Position = position; Uv = uv; Color = color;
    }
}

public struct WorldBatch
{
    public Texture2D Texture;
    public int IndexStart;
    public int IndexCount;
    /// <summary>Drawn after the opaque meshes with depth test but no depth write.</summary>
    public bool Transparent;
}

/// <summary>Textured world-space triangles of one frame, drawn by the backend after the meshes.</summary>
public sealed class WorldDrawList
{
    public readonly List<WorldVertex> Vertices = new();
    public readonly List<int> Indices = new();
    public readonly List<WorldBatch> Batches = new();

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Batches.Clear();
    }

    public void Add(Texture2D? texture, bool transparent, ReadOnlySpan<WorldVertex> vertices, ReadOnlySpan<int> indices)
    {
        texture ??= Texture2D.SolidWhite;
        int baseVertex = Vertices.Count;
        foreach (var v in vertices) Vertices.Add(v);
        int start = Indices.Count;
        foreach (var i in indices) Indices.Add(baseVertex + i);
        if (Batches.Count > 0)
        {
            var last = Batches[^1];
            if (last.Texture == texture && last.Transparent == transparent && last.IndexStart + last.IndexCount == start)
            {
                last.IndexCount += indices.Length;
                Batches[^1] = last;
                return;
            }
        }
        Batches.Add(new WorldBatch { Texture = texture, Transparent = transparent, IndexStart = start, IndexCount = indices.Length });
    }
}
