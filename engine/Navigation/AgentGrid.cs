using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Where the enabled agents stand, filed in square cells of the ground plane, so that avoidance looks only at
/// the agents near a point instead of at every agent. An agent is re-filed before the next query whenever its
/// transform (or a parent) has moved since it was filed. A query gives every agent whose ground position lies
/// within the radius, and maybe a few a little further, in no particular order.
/// </summary>
internal sealed class AgentGrid
{
    /// <summary>Side of a cell in world units: about two agents across.</summary>
    public const float CellSize = 1f;

    private readonly Dictionary<long, List<NavAgent>> _cells = new();
    private readonly Stack<List<NavAgent>> _spare = new();
    private readonly List<NavAgent> _moved = new();
    // Agents whose transform another part already watches: re-filed before every query.
    private readonly List<NavAgent> _unwatched = new();

    public void Add(NavAgent agent)
    {
        var t = agent.Transform;
        if (t.Watcher is null) t.Watcher = agent;
        else if (!ReferenceEquals(t.Watcher, agent)) _unwatched.Add(agent);
        agent.GridCell = null;
        Moved(agent);
    }

    public void Remove(NavAgent agent)
    {
        var t = agent.Transform;
        if (ReferenceEquals(t.Watcher, agent)) t.Watcher = null;
        _unwatched.Remove(agent);
        Unfile(agent);
        agent.GridMoved = false;
    }

    /// <summary>The agent's transform moved: it is re-filed before the next query.</summary>
    public void Moved(NavAgent agent)
    {
        if (agent.GridMoved) return;
        agent.GridMoved = true;
        _moved.Add(agent);
    }

    /// <summary>Fills <paramref name="into"/> with the agents that may stand within <paramref name="radius"/> of the point (x and z).</summary>
    public void Query(Vector3 center, float radius, List<NavAgent> into)
    {
        CatchUp();
        into.Clear();
        int x0 = Cell(center.X - radius), x1 = Cell(center.X + radius);
        int z0 = Cell(center.Z - radius), z1 = Cell(center.Z + radius);
        if (!(radius >= 0f) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cells.Count)
        {
            // A reach wider than the crowd (or not a number): every filed agent.
            foreach (var list in _cells.Values) into.AddRange(list);
        }
        else
        {
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    if (_cells.TryGetValue(Key(x, z), out var list)) into.AddRange(list);
        }
    }

    private void CatchUp()
    {
        foreach (var a in _unwatched) Moved(a);
        if (_moved.Count == 0) return;
        foreach (var a in _moved)
        {
            if (!a.GridMoved) continue;
            a.GridMoved = false;
            File(a);
        }
        _moved.Clear();
    }

    private void File(NavAgent agent)
    {
        var t = agent.Transform;
        var p = t.Position;
        // Reading the matrix marks the placement as seen, so its next change is reported.
        _ = t.LocalToWorldMatrix;
        long key = float.IsFinite(p.X) && float.IsFinite(p.Z) ? Key(Cell(p.X), Cell(p.Z)) : long.MinValue;
        if (agent.GridCell == key) return;
        Unfile(agent);
        if (!_cells.TryGetValue(key, out var list))
        {
            list = _spare.Count > 0 ? _spare.Pop() : new List<NavAgent>(4);
            _cells[key] = list;
        }
        list.Add(agent);
        agent.GridCell = key;
    }

    private void Unfile(NavAgent agent)
    {
        if (agent.GridCell is not { } key) return;
        agent.GridCell = null;
        if (!_cells.TryGetValue(key, out var list)) return;
        list.Remove(agent);
        if (list.Count > 0) return;
        _cells.Remove(key);
        _spare.Push(list);
    }

    public void Clear()
    {
        _cells.Clear();
        _moved.Clear();
        _unwatched.Clear();
    }

    private static int Cell(float v) => (int)MathF.Floor(System.Math.Clamp(v / CellSize, int.MinValue / 2, int.MaxValue / 2));

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
