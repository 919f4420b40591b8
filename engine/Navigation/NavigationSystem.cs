using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Keeps the walkable area of the enabled <see cref="NavSurface"/>s and <see cref="NavObstacle"/>s, rebaked
/// lazily after any of them changes, and the list of enabled agents for local avoidance, with a grid of where
/// they stand so that an agent looks only at its neighbours. Without any surface the whole ground is walkable
/// and paths are straight lines.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<NavAgent> _agents = new();
    private readonly AgentGrid _agentGrid = new();
    private float _maxAgentRadius;
    private bool _radiusStale = true;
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
    internal void AddAgent(NavAgent a)
    {
        if (a.ListIndex >= 0) return;
        a.ListIndex = _agents.Count;
        _agents.Add(a);
        _agentGrid.Add(a);
        _radiusStale = true;
    }

    internal void RemoveAgent(NavAgent a)
    {
        if (a.ListIndex < 0) return;
        _agents.RemoveAt(a.ListIndex);
        for (int i = a.ListIndex; i < _agents.Count; i++) _agents[i].ListIndex = i;
        a.ListIndex = -1;
        _agentGrid.Remove(a);
        _radiusStale = true;
    }

    internal void AgentMoved(NavAgent a) => _agentGrid.Moved(a);

    internal void AgentRadiusChanged() => _radiusStale = true;

    /// <summary>The largest radius among the enabled agents.</summary>
    internal float MaxAgentRadius
    {
        get
        {
            if (_radiusStale)
            {
                _radiusStale = false;
                _maxAgentRadius = 0f;
                foreach (var a in _agents)
                    if (a.Radius > _maxAgentRadius) _maxAgentRadius = a.Radius;
            }
            return _maxAgentRadius;
        }
    }

    /// <summary>
    /// The enabled agents that may stand within <paramref name="radius"/> of the point on the ground (some may
    /// be a little further), in no particular order (each has its place in <see cref="Agents"/> as
    /// <see cref="NavAgent.ListIndex"/>). The list is the system's own and is overwritten by the next call.
    /// </summary>
    internal List<NavAgent> AgentsNear(Vector3 point, float radius)
    {
        _agentGrid.Query(point, radius, _near);
        return _near;
    }

    private readonly List<NavAgent> _near = new();

    /// <summary>The agents round the step an agent is taking (one step at a time).</summary>
    internal readonly AgentNeighbours Neighbours = new();

    /// <summary>A second list for a caller that sorts out some of the agents near a point.</summary>
    internal readonly List<NavAgent> Picked = new();

    internal static readonly Comparison<NavAgent> ByListIndex = static (a, b) => a.ListIndex.CompareTo(b.ListIndex);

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
        foreach (var a in _agents)
        {
            _agentGrid.Remove(a);
            a.ListIndex = -1;
        }
        _agents.Clear();
        _agentGrid.Clear();
        _grid = null;
    }
}
