using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Keeps the walkable area of the enabled <see cref="NavSurface"/>s and <see cref="NavObstacle"/>s, rebaked
/// lazily after any of them changes, and the list of enabled agents for local avoidance. Without any surface
/// the whole ground is walkable and paths are straight lines.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<NavAgent> _agents = new();
    private NavGrid? _grid;
    private bool _dirty = true;

    private int _version;

    /// <summary>Bumped on every bake (done now if something changed), so agents re-plan on a changed area.</summary>
    public int Version
    {
        get
        {
            if (_dirty) Bake();
            return _version;
        }
    }

    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>The current walkable area (baked now if something changed), or null when no surface is enabled.</summary>
    public NavGrid? Grid
    {
        get
        {
            if (_dirty) Bake();
            return _grid;
        }
    }

    public void MarkDirty() => _dirty = true;

    internal void AddSurface(NavSurface s) { if (!_surfaces.Contains(s)) _surfaces.Add(s); _dirty = true; }
    internal void RemoveSurface(NavSurface s) { if (_surfaces.Remove(s)) _dirty = true; }
    internal void AddObstacle(NavObstacle o) { if (!_obstacles.Contains(o)) _obstacles.Add(o); _dirty = true; }
    internal void RemoveObstacle(NavObstacle o) { if (_obstacles.Remove(o)) _dirty = true; }
    internal void AddAgent(NavAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void RemoveAgent(NavAgent a) => _agents.Remove(a);

    /// <summary>Rebuilds the walkable area from the enabled surfaces and obstacles now.</summary>
    public void Bake()
    {
        _dirty = false;
        _version++;
        if (_surfaces.Count == 0)
        {
            _grid = null;
            return;
        }
        float cell = float.MaxValue, radius = 0f;
        var floors = new List<NavGrid.Floor>(_surfaces.Count);
        foreach (var s in _surfaces)
        {
            var t = s.Transform;
            var scale = t.LossyScale;
            var (ax, az) = YawAxes(t.Rotation);
            floors.Add(new NavGrid.Floor(t.TransformPoint(s.Center),
                new Vector2(MathF.Abs(s.Size.X * scale.X), MathF.Abs(s.Size.Y * scale.Z)) * 0.5f, ax, az));
            if (s.CellSize > 0f) cell = MathF.Min(cell, s.CellSize);
            radius = MathF.Max(radius, s.AgentRadius);
        }
        if (cell == float.MaxValue) cell = 0.25f;
        var footprints = new List<NavGrid.Footprint>(_obstacles.Count);
        foreach (var o in _obstacles)
        {
            var t = o.Transform;
            var scale = t.LossyScale;
            var (ax, az) = YawAxes(t.Rotation);
            var c = t.TransformPoint(o.Center);
            footprints.Add(new NavGrid.Footprint(new Vector2(c.X, c.Z),
                new Vector2(MathF.Abs(o.Size.X * scale.X), MathF.Abs(o.Size.Z * scale.Z)) * 0.5f, ax, az));
        }
        try
        {
            _grid = NavGrid.Bake(floors, footprints, cell, radius);
        }
        catch (InvalidOperationException e)
        {
            EngineLog.Error($"Navigation: {e.Message}");
            _grid = null;
        }
    }

    /// <summary>The object's x and z axes turned about y only, flattened onto the ground.</summary>
    private static (Vector2 x, Vector2 z) YawAxes(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector2(f.X, f.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            var r = Vector3.Transform(Vector3.UnitX, rotation);
            flat = new Vector2(-r.Z, r.X);
        }
        flat = Vector2.Normalize(flat);
        return (new Vector2(flat.Y, -flat.X), flat);
    }

    /// <summary>Finds a path between two points on the current area; see <see cref="NavGrid.FindPath"/>.</summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var grid = Grid;
        if (grid == null)
        {
            corners.Clear();
            corners.Add(from);
            corners.Add(to);
            return NavPathStatus.Complete;
        }
        return grid.FindPath(from, to, corners);
    }

    protected internal override void OnShutdown()
    {
        _surfaces.Clear();
        _obstacles.Clear();
        _agents.Clear();
        _grid = null;
    }
}
