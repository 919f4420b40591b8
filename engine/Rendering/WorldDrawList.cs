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

/// <summary>A run of world triangles sharing one texture and one transparency.</summary>
public struct WorldBatch : IDrawBatch<WorldBatch>
{
    public Texture2D Texture;
    public int IndexStart { get; set; }
    public int IndexCount { get; set; }
    /// <summary>Drawn after the opaque meshes with depth test but no depth write.</summary>
    public bool Transparent;

    public readonly bool SameStateAs(in WorldBatch next) => Texture == next.Texture && Transparent == next.Transparent;
}

/// <summary>Textured world-space triangles of one frame, drawn by the backend after the meshes.</summary>
public sealed class WorldDrawList : DrawList<WorldVertex, WorldBatch>
{
    /// <summary>Adds vertices and triangle indices (relative to the first added vertex).</summary>
    public void Add(Texture2D? texture, bool transparent, ReadOnlySpan<WorldVertex> vertices, ReadOnlySpan<int> indices) =>
        AddTriangles(new WorldBatch { Texture = texture ?? Texture2D.SolidWhite, Transparent = transparent }, vertices, indices);
}
