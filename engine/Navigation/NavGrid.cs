using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// A baked walkable area: a grid of square cells on the ground plane, each walkable or not, with the floor
/// height and a region number (cells of one region reach each other). Positions are walkable when their
/// cell is. Built by <see cref="Bake"/> from floor rectangles and obstacle boxes.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _walkable;
    private readonly float[] _height;
    private readonly int[] _region;
    private NavPathSearch? _search;

    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public float AgentRadius { get; }
    public int WalkableCount { get; private set; }

    private NavGrid(float originX, float originZ, int width, int depth, float cellSize, float agentRadius)
    {
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        AgentRadius = agentRadius;
        _walkable = new bool[width * depth];
        _height = new float[width * depth];
        _region = new int[width * depth];
    }

    // ---- baking -----------------------------------------------------------------------------------------

    /// <summary>A floor rectangle in world space: centre, half size along its own x and z, yaw axes.</summary>
    public readonly record struct Floor(Vector3 Center, Vector2 HalfSize, Vector2 AxisX, Vector2 AxisZ);

    /// <summary>An obstacle footprint in world space: centre (x, z), half size, yaw axes.</summary>
    public readonly record struct Footprint(Vector2 Center, Vector2 HalfSize, Vector2 AxisX, Vector2 AxisZ);

    private const int MaxCells = 4_000_000;

    public static NavGrid Bake(IReadOnlyList<Floor> floors, IReadOnlyList<Footprint> obstacles, float cellSize, float agentRadius)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be above zero.");
        agentRadius = MathF.Max(0f, agentRadius);
        if (floors.Count == 0) return new NavGrid(0, 0, 0, 0, cellSize, agentRadius);

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var f in floors)
        {
            var reach = Reach(f.HalfSize, f.AxisX, f.AxisZ);
            minX = MathF.Min(minX, f.Center.X - reach.X); maxX = MathF.Max(maxX, f.Center.X + reach.X);
            minZ = MathF.Min(minZ, f.Center.Z - reach.Y); maxZ = MathF.Max(maxZ, f.Center.Z + reach.Y);
        }
        int width = System.Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        int depth = System.Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        if ((long)width * depth > MaxCells)
            throw new InvalidOperationException($"The walkable area of {width} x {depth} cells is too large; use a larger cell size.");

        var grid = new NavGrid(minX, minZ, width, depth, cellSize, agentRadius);
        foreach (var f in floors) grid.RasterFloor(f);
        grid.ErodeEdges();
        foreach (var o in obstacles) grid.RasterObstacle(o);
        grid.LabelRegions();
        return grid;
    }

    private static Vector2 Reach(Vector2 half, Vector2 ax, Vector2 az) =>
        new(MathF.Abs(ax.X) * half.X + MathF.Abs(az.X) * half.Y, MathF.Abs(ax.Y) * half.X + MathF.Abs(az.Y) * half.Y);

    private void RasterFloor(Floor f)
    {
        var inner = f.HalfSize;
        var reach = Reach(f.HalfSize, f.AxisX, f.AxisZ);
        CellBounds(f.Center.X - reach.X, f.Center.Z - reach.Y, f.Center.X + reach.X, f.Center.Z + reach.Y, out int x0, out int z0, out int x1, out int z1);
        var c = new Vector2(f.Center.X, f.Center.Z);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var d = CellCenter2(x, z) - c;
                if (MathF.Abs(Vector2.Dot(d, f.AxisX)) > inner.X + 1e-4f || MathF.Abs(Vector2.Dot(d, f.AxisZ)) > inner.Y + 1e-4f) continue;
                int i = z * Width + x;
                _height[i] = _walkable[i] ? MathF.Max(_height[i], f.Center.Y) : f.Center.Y;
                _walkable[i] = true;
            }
    }

    /// <summary>
    /// Agents keep their radius from the edge of the floor: floor cells with a cell off the floor within that
    /// radius are dropped. Done on the union, so floors that touch join without a seam.
    /// </summary>
    private void ErodeEdges()
    {
        int reach = (int)MathF.Floor(AgentRadius / CellSize);
        if (reach <= 0) return;
        var offsets = new List<(int dx, int dz)>();
        float limit = AgentRadius / CellSize;
        for (int dz = -reach; dz <= reach; dz++)
            for (int dx = -reach; dx <= reach; dx++)
                if ((dx != 0 || dz != 0) && dx * dx + dz * dz <= limit * limit) offsets.Add((dx, dz));
        var floor = (bool[])_walkable.Clone();
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int i = z * Width + x;
                if (!floor[i]) continue;
                foreach (var (dx, dz) in offsets)
                {
                    int nx = x + dx, nz = z + dz;
                    if (nx >= 0 && nz >= 0 && nx < Width && nz < Depth && floor[nz * Width + nx]) continue;
                    _walkable[i] = false;
                    break;
                }
            }
    }

    private void RasterObstacle(Footprint o)
    {
        var reach = Reach(o.HalfSize, o.AxisX, o.AxisZ) + new Vector2(AgentRadius);
        CellBounds(o.Center.X - reach.X, o.Center.Y - reach.Y, o.Center.X + reach.X, o.Center.Y + reach.Y, out int x0, out int z0, out int x1, out int z1);
        float r2 = AgentRadius * AgentRadius;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var d = CellCenter2(x, z) - o.Center;
                float ex = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, o.AxisX)) - o.HalfSize.X);
                float ez = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, o.AxisZ)) - o.HalfSize.Y);
                // Strictly inside the inflated footprint: a cell whose centre lies exactly at the radius stays open.
                if (ex * ex + ez * ez < r2 || (ex == 0f && ez == 0f)) _walkable[z * Width + x] = false;
            }
    }

    private void CellBounds(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = System.Math.Max(0, (int)MathF.Floor((minX - OriginX) / CellSize));
        z0 = System.Math.Max(0, (int)MathF.Floor((minZ - OriginZ) / CellSize));
        x1 = System.Math.Min(Width - 1, (int)MathF.Floor((maxX - OriginX) / CellSize));
        z1 = System.Math.Min(Depth - 1, (int)MathF.Floor((maxZ - OriginZ) / CellSize));
    }

    private void LabelRegions()
    {
        Array.Fill(_region, -1);
        var stack = new Stack<int>();
        int next = 0, count = 0;
        for (int start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _region[start] >= 0) continue;
            _region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                count++;
                int x = i % Width, z = i / Width;
                for (int dir = 0; dir < 8; dir++)
                {
                    if (!TryStep(x, z, dir, out int j)) continue;
                    if (_region[j] >= 0) continue;
                    _region[j] = next;
                    stack.Push(j);
                }
            }
            next++;
        }
        WalkableCount = count;
    }

    internal static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>A step to a walkable neighbour; diagonal steps may not cut a blocked corner.</summary>
    internal bool TryStep(int x, int z, int dir, out int index)
    {
        int nx = x + StepX[dir], nz = z + StepZ[dir];
        index = nz * Width + nx;
        if (!IsWalkableCell(nx, nz)) return false;
        if (dir >= 4 && (!IsWalkableCell(nx, z) || !IsWalkableCell(x, nz))) return false;
        return true;
    }

    // ---- cells ------------------------------------------------------------------------------------------

    public bool IsWalkableCell(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[z * Width + x];

    public bool ToCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - OriginX) / CellSize);
        z = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    internal Vector2 CellCenter2(int x, int z) => new(OriginX + (x + 0.5f) * CellSize, OriginZ + (z + 0.5f) * CellSize);

    internal Vector3 CellCenter(int x, int z) => new(OriginX + (x + 0.5f) * CellSize, _height[z * Width + x], OriginZ + (z + 0.5f) * CellSize);

    internal int RegionOf(int index) => _region[index];

    internal float HeightOf(int index) => _height[index];

    public bool IsWalkable(Vector3 p) => ToCell(p, out int x, out int z) && _walkable[z * Width + x];

    /// <summary>The floor height under a walkable point.</summary>
    public float HeightAt(Vector3 p) => ToCell(p, out int x, out int z) && _walkable[z * Width + x] ? _height[z * Width + x] : p.Y;

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/> within <paramref name="maxDistance"/> (on the ground
    /// plane), at floor height. A walkable point answers itself.
    /// </summary>
    public bool TryNearest(Vector3 p, float maxDistance, out Vector3 nearest, out int cellIndex)
    {
        nearest = p;
        cellIndex = -1;
        if (Width == 0) return false;
        if (ToCell(p, out int cx, out int cz) && _walkable[cz * Width + cx])
        {
            cellIndex = cz * Width + cx;
            nearest = new Vector3(p.X, _height[cellIndex], p.Z);
            return true;
        }
        // Search rings of cells outward; the rings run a little past the first hit because a cell further in
        // grid steps can be nearer in distance.
        // Past this many rings every cell of the grid has been seen.
        long cap = (long)Width + Depth + System.Math.Abs(cx - Width / 2) + System.Math.Abs(cz - Depth / 2);
        int maxRing = (int)System.Math.Min(cap, System.Math.Ceiling(System.Math.Min(maxDistance, 1e9f) / CellSize) + 1);
        float best = float.MaxValue;
        int bestIndex = -1;
        Vector2 bestPoint = default;
        var q = new Vector2(p.X, p.Z);
        int stopRing = int.MaxValue;
        for (int ring = 1; ring <= maxRing && ring <= stopRing; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
                for (int x = cx - ring; x <= cx + ring; x++)
                {
                    if (System.Math.Abs(x - cx) != ring && System.Math.Abs(z - cz) != ring) continue;
                    if (!IsWalkableCell(x, z)) continue;
                    // The cell's square clamped towards p, pulled in a hair so it stays inside the cell.
                    float x0 = OriginX + x * CellSize, z0 = OriginZ + z * CellSize, inset = CellSize * 0.01f;
                    var point = new Vector2(System.Math.Clamp(q.X, x0 + inset, x0 + CellSize - inset), System.Math.Clamp(q.Y, z0 + inset, z0 + CellSize - inset));
                    float d = Vector2.DistanceSquared(point, q);
                    if (d < best)
                    {
                        best = d;
                        bestIndex = z * Width + x;
                        bestPoint = point;
                    }
                }
            if (bestIndex >= 0 && stopRing == int.MaxValue) stopRing = ring + 1;
        }
        if (bestIndex < 0 || best > maxDistance * maxDistance) return false;
        cellIndex = bestIndex;
        nearest = new Vector3(bestPoint.X, _height[bestIndex], bestPoint.Y);
        return true;
    }

    // ---- lines and moves --------------------------------------------------------------------------------

    /// <summary>True when every cell the segment a-b crosses (on the ground plane) is walkable.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        float gx0 = (a.X - OriginX) / CellSize, gz0 = (a.Z - OriginZ) / CellSize;
        float gx1 = (b.X - OriginX) / CellSize, gz1 = (b.Z - OriginZ) / CellSize;
        int x = (int)MathF.Floor(gx0), z = (int)MathF.Floor(gz0);
        int ex = (int)MathF.Floor(gx1), ez = (int)MathF.Floor(gz1);
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tMaxX = dx != 0 ? ((sx > 0 ? x + 1 - gx0 : gx0 - x) / MathF.Abs(dx)) : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? ((sz > 0 ? z + 1 - gz0 : gz0 - z) / MathF.Abs(dz)) : float.PositiveInfinity;
        float tDeltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        int guard = System.Math.Abs(ex - x) + System.Math.Abs(ez - z) + 2;
        while (true)
        {
            if (!IsWalkableCell(x, z)) return false;
            if ((x == ex && z == ez) || guard-- <= 0) return true;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner exactly: both side cells must be open.
                if (!IsWalkableCell(x + sx, z) || !IsWalkableCell(x, z + sz)) return false;
                x += sx; z += sz;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                guard--;
            }
            else if (tMaxX < tMaxZ) { x += sx; tMaxX += tDeltaX; }
            else { z += sz; tMaxZ += tDeltaZ; }
        }
    }

    /// <summary>
    /// Moves from a walkable point by a displacement on the ground plane without leaving the walkable area:
    /// blocked motion slides along the blocking edge. Answers the end point at floor height.
    /// </summary>
    public Vector3 Constrain(Vector3 from, Vector3 displacement)
    {
        var pos = from;
        var d = new Vector2(displacement.X, displacement.Z);
        float length = d.Length();
        if (length <= 0f || !float.IsFinite(length)) return new Vector3(pos.X, HeightAt(pos), pos.Z);
        int steps = System.Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.5f)));
        var step = d / steps;
        for (int i = 0; i < steps; i++)
        {
            var full = pos + new Vector3(step.X, 0, step.Y);
            if (IsWalkable(full)) { pos = full; continue; }
            // Blocked: keep what each axis allows on its own, as far as it goes.
            pos = Advance(pos, new Vector3(step.X, 0, 0));
            pos = Advance(pos, new Vector3(0, 0, step.Y));
        }
        return new Vector3(pos.X, HeightAt(pos), pos.Z);
    }

    private Vector3 Advance(Vector3 pos, Vector3 delta)
    {
        if (delta == Vector3.Zero) return pos;
        if (IsWalkable(pos + delta)) return pos + delta;
        float lo = 0f, hi = 1f;
        for (int k = 0; k < 8; k++)
        {
            float mid = (lo + hi) * 0.5f;
            if (IsWalkable(pos + delta * mid)) lo = mid;
            else hi = mid;
        }
        return pos + delta * lo;
    }

    // ---- paths ------------------------------------------------------------------------------------------

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/> and writes its corners (start
    /// first, end last) into <paramref name="corners"/>. The goal snaps to the nearest walkable point within
    /// <paramref name="snapDistance"/>. Invalid when either end has no walkable point near it or the two lie
    /// in different regions.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, List<Vector3> corners, float snapDistance = 2f)
    {
        corners.Clear();
        if (!TryNearest(start, snapDistance, out var s, out int si)) return NavPathStatus.Invalid;
        if (!TryNearest(goal, snapDistance, out var g, out int gi)) return NavPathStatus.Invalid;
        if (_region[si] != _region[gi]) return NavPathStatus.Invalid;
        if (LineWalkable(s, g))
        {
            corners.Add(s);
            corners.Add(g);
            return NavPathStatus.Complete;
        }
        _search ??= new NavPathSearch(this);
        var cells = _search.Run(si, gi);
        if (cells == null) return NavPathStatus.Invalid;
        Smooth(s, g, cells, corners);
        return NavPathStatus.Complete;
    }

    /// <summary>String pulling: from each corner, go straight to the furthest following point in sight.</summary>
    private void Smooth(Vector3 start, Vector3 goal, List<int> cells, List<Vector3> corners)
    {
        // Only cells where the grid path turns can become corners; the straight runs between them add nothing.
        var points = new List<Vector3> { start };
        for (int i = 1; i < cells.Count - 1; i++)
        {
            int before = cells[i] - cells[i - 1], after = cells[i + 1] - cells[i];
            if (before != after) points.Add(CellCenter(cells[i] % Width, cells[i] / Width));
        }
        points.Add(goal);
        corners.Add(start);
        int anchor = 0;
        while (anchor < points.Count - 1)
        {
            int next = anchor + 1;
            for (int j = points.Count - 1; j > next; j--)
            {
                if (!LineWalkable(points[anchor], points[j])) continue;
                next = j;
                break;
            }
            corners.Add(points[next]);
            anchor = next;
        }
    }
}
