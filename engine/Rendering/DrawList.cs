namespace Kestro.Engine.Rendering;

/// <summary>The range of indices a batch draws, and whether the next triangles may join it.</summary>
public interface IDrawBatch<TBatch> where TBatch : struct, IDrawBatch<TBatch>
{
    int IndexStart { get; set; }
    int IndexCount { get; set; }

    /// <summary>True when triangles drawn in <paramref name="next"/>'s state may join this batch (same texture and the like).</summary>
    bool SameStateAs(in TBatch next);
}

/// <summary>
/// Triangles of one frame in drawing order: vertices, indices into them, and batches over runs of indices.
/// Consecutive triangles drawn in the same state share a batch. The vertex and batch kinds are type
/// arguments, so adding compiles to plain list work with no call through an interface.
/// </summary>
public abstract class DrawList<TVertex, TBatch>
    where TVertex : struct
    where TBatch : struct, IDrawBatch<TBatch>
{
    public readonly List<TVertex> Vertices = new();
    public readonly List<int> Indices = new();
    public readonly List<TBatch> Batches = new();

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Batches.Clear();
    }

    /// <summary>Adds vertices and triangle indices (relative to the first added vertex), drawn in <paramref name="state"/>.</summary>
    protected void AddTriangles(TBatch state, ReadOnlySpan<TVertex> vertices, ReadOnlySpan<int> indices)
    {
        int baseVertex = Vertices.Count;
        foreach (var v in vertices) Vertices.Add(v);
        int start = Indices.Count;
        foreach (var i in indices) Indices.Add(baseVertex + i);
        if (Batches.Count > 0)
        {
            var last = Batches[^1];
            if (last.SameStateAs(state) && last.IndexStart + last.IndexCount == start)
            {
                last.IndexCount += indices.Length;
                Batches[^1] = last;
                return;
            }
        }
        state.IndexStart = start;
        state.IndexCount = indices.Length;
        Batches.Add(state);
    }
}
