using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Walks its object over the walkable area. While enabled it follows the path to its destination in its own
/// Update (speed, acceleration, turning), or is driven directly by <see cref="Move"/>; either way it never
/// leaves the walkable area. Enabling it places it on the nearest walkable point. While disabled its object
/// may be placed freely and nothing moves it. Local avoidance: an agent yields to agents of lower (more
/// important) <see cref="AvoidancePriority"/> and of equal priority, steering round them and never ending a
/// step overlapping them. An object with an agent is a moving body for trigger physics.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>How far a destination may lie off the walkable area and still be reached (its nearest point).</summary>
    public const float DestinationSnapDistance = 2f;
    private const float AvoidanceHorizon = 0.8f;

    // Path state belongs to this agent's run; a copy starts without a path.
    [NonSerialized] private List<Vector3> _corners = new();
    [NonSerialized] private int _cornerIndex;
    [NonSerialized] private int _gridVersion = -1;
    [NonSerialized] private Vector3 _destination;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private float _remaining = float.PositiveInfinity;
    [NonSerialized] private NavPathStatus _status = NavPathStatus.Invalid;
    [NonSerialized] private bool _hasPath;
    [NonSerialized] private bool _offPath;

    public float Speed { get; set; } = 3.5f;
    /// <summary>Turning speed in degrees per second while following a path.</summary>
    public float AngularSpeed { get; set; } = 360f;
    public float Acceleration { get; set; } = 8f;
    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.3f;
    /// <summary>0 is the most important, 99 the least; an agent yields to those of lower or equal number.</summary>
    public int AvoidancePriority { get; set; } = 50;
    /// <summary>Turn the object to face its motion while following a path.</summary>
    public bool UpdateRotation { get; set; } = true;

    public bool IsStopped { get; set; }
    public Vector3 Destination => _destination;
    public Vector3 Velocity => _velocity;
    public bool HasPath => _hasPath;
    /// <summary>Paths are found at once, so this is never true after <see cref="SetDestination"/> returns.</summary>
    public bool PathPending => false;
    public NavPathStatus PathStatus => _status;

    /// <summary>Distance left along the path; infinite without a path.</summary>
    public float RemainingDistance => _hasPath ? _remaining : float.PositiveInfinity;

    /// <summary>The corners of the current path, the agent's position when it was found first.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    private NavigationSystem Navigation => Engine.Current.GetSystem<NavigationSystem>();

    protected internal override void Awake() => Engine.Current.GetSystem<PhysicsSystem>().AddBody(SceneObject);

    protected internal override void OnDestroy() => Engine.Current.TryGetSystem<PhysicsSystem>()?.RemoveBody(SceneObject);

    protected internal override void OnEnable()
    {
        Navigation.AddAgent(this);
        ClearPath();
        PlaceOnArea();
    }

    protected internal override void OnDisable()
    {
        Engine.Current.TryGetSystem<NavigationSystem>()?.RemoveAgent(this);
        ClearPath();
    }

    private void ClearPath()
    {
        _corners.Clear();
        _hasPath = false;
        _velocity = Vector3.Zero;
        _remaining = float.PositiveInfinity;
        _status = NavPathStatus.Invalid;
    }

    private void PlaceOnArea()
    {
        var grid = Navigation.Grid;
        if (grid == null) return;
        var p = Transform.Position;
        if (grid.TryNearest(p, float.MaxValue, out var q, out _) && q != p) Transform.Position = q;
    }

    // ---- commands ---------------------------------------------------------------------------------------

    /// <summary>
    /// Plans a path to <paramref name="target"/>. False when the agent is not enabled or the target cannot be
    /// reached (enclosed, or too far off the walkable area); the agent then keeps still.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !EnabledEffective)
        {
            EngineLog.Warning($"SetDestination on the disabled navigation agent of '{Name}' is ignored.");
            return false;
        }
        _destination = target;
        return Plan();
    }

    private bool Plan()
    {
        var nav = Navigation;
        _gridVersion = nav.Version;
        var from = Transform.Position;
        _status = nav.FindPath(from, _destination, _corners);
        if (_status != NavPathStatus.Complete)
        {
            _corners.Clear();
            _hasPath = false;
            _velocity = Vector3.Zero;
            _remaining = float.PositiveInfinity;
            return false;
        }
        _gridVersion = nav.Version;
        _hasPath = true;
        _cornerIndex = 1;
        _remaining = PathLength(from);
        return true;
    }

    public void ResetPath() => ClearPath();

    /// <summary>Places the agent at the walkable point nearest to <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = Navigation.Grid;
        ClearPath();
        if (grid == null)
        {
            Transform.Position = position;
            return true;
        }
        if (!grid.TryNearest(position, float.MaxValue, out var q, out _)) return false;
        Transform.Position = q;
        return true;
    }

    /// <summary>Moves by a displacement on the ground plane at once, sliding along the edges of the walkable area.</summary>
    public void Move(Vector3 displacement)
    {
        if (!EnabledEffective) return;
        var from = Transform.Position;
        var to = Step(from, displacement);
        Transform.Position = to;
    }

    // ---- per frame --------------------------------------------------------------------------------------

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        var pos = Transform.Position;
        if (_hasPath && _gridVersion != Navigation.Version) Plan();

        if (!_hasPath || IsStopped || Speed <= 0f || dt <= 0f)
        {
            _velocity = Vector3.Zero;
            YieldToOthers(pos);
            return;
        }

        // Steering round another agent may have left the straight line to the next corner; re-plan when
        // that line is now blocked.
        if (_offPath)
        {
            _offPath = false;
            var grid = Navigation.Grid;
            if (grid != null && _cornerIndex < _corners.Count && !grid.LineWalkable(pos, _corners[_cornerIndex]) && !Plan())
            {
                YieldToOthers(pos);
                return;
            }
        }

        // Drop corners already reached.
        while (_cornerIndex < _corners.Count && Flat(_corners[_cornerIndex] - pos).LengthSquared() < 1e-8f) _cornerIndex++;
        _remaining = PathLength(pos);
        if (_cornerIndex >= _corners.Count || _remaining <= StoppingDistance)
        {
            _velocity = Vector3.Zero;
            YieldToOthers(pos);
            return;
        }

        float speedNow = MathF.Min(Speed, _velocity.Length() + Acceleration * dt);
        if (Acceleration <= 0f) speedNow = Speed;
        float travel = MathF.Min(speedNow * dt, _remaining - StoppingDistance);
        var dir = Vector3.Normalize(Flat(_corners[_cornerIndex] - pos));
        var desired = dir * speedNow;
        var steer = Avoid(pos, desired);

        Vector3 next;
        if (steer == desired)
        {
            next = FollowPath(pos, travel);
        }
        else
        {
            next = Step(pos, steer * dt);
            _offPath = true;
        }
        _velocity = dt > 0 ? Flat(next - pos) / dt : Vector3.Zero;
        Transform.Position = next;
        _remaining = PathLength(next);
        if (UpdateRotation && _velocity.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(_velocity), AngularSpeed * dt);
    }

    /// <summary>Travels along the corners, turning at each without overshooting the last.</summary>
    private Vector3 FollowPath(Vector3 pos, float travel)
    {
        var start = pos;
        while (travel > 0f && _cornerIndex < _corners.Count)
        {
            var corner = _corners[_cornerIndex];
            var to = Flat(corner - pos);
            float d = to.Length();
            if (d <= travel)
            {
                pos = new Vector3(corner.X, pos.Y, corner.Z);
                travel -= d;
                _cornerIndex++;
            }
            else
            {
                pos += to / d * travel;
                travel = 0f;
            }
        }
        // The straight walk stays inside the area; the step still goes through the guard so that other
        // agents are respected.
        return Step(start, Flat(pos - start));
    }

    private float PathLength(Vector3 pos)
    {
        if (_cornerIndex >= _corners.Count) return _corners.Count > 0 ? Flat(_corners[^1] - pos).Length() : 0f;
        float sum = Flat(_corners[_cornerIndex] - pos).Length();
        for (int i = _cornerIndex + 1; i < _corners.Count; i++) sum += Flat(_corners[i] - _corners[i - 1]).Length();
        return sum;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // ---- avoidance --------------------------------------------------------------------------------------

    private bool YieldsTo(NavAgent other) => other.AvoidancePriority <= AvoidancePriority;

    /// <summary>Bends the desired velocity sideways round agents this one yields to that it would meet soon.</summary>
    private Vector3 Avoid(Vector3 pos, Vector3 desired)
    {
        var result = desired;
        float speed = desired.Length();
        if (speed <= 0f) return desired;
        var forward = desired / speed;
        foreach (var other in Navigation.Agents)
        {
            if (other == this || !YieldsTo(other)) continue;
            var rel = Flat(other.Transform.Position - pos);
            float reach = Radius + other.Radius;
            float dist = rel.Length();
            if (dist > reach + speed * AvoidanceHorizon * 2f) continue;
            var relVel = desired - other._velocity;
            float rv2 = relVel.LengthSquared();
            float t = rv2 > 1e-8f ? System.Math.Clamp(Vector3.Dot(rel, relVel) / rv2, 0f, AvoidanceHorizon) : 0f;
            var miss = rel - relVel * t;
            if (miss.Length() >= reach * 1.1f || Vector3.Dot(rel, forward) <= 0f) continue;
            // Side-step away from the other; head-on, pick the right-hand side.
            var side = new Vector3(forward.Z, 0f, -forward.X);
            float s = Vector3.Dot(rel, side);
            var away = s > 0f ? -side : side;
            float urgency = 1f - System.Math.Clamp((dist - reach) / (speed * AvoidanceHorizon * 2f + 1e-4f), 0f, 1f);
            result += away * speed * (0.5f + urgency);
        }
        if (result == desired) return desired;
        return result.LengthSquared() > speed * speed ? Vector3.Normalize(result) * speed : result;
    }

    /// <summary>A move from <paramref name="from"/> kept on the walkable area and out of the agents this one yields to.</summary>
    private Vector3 Step(Vector3 from, Vector3 displacement)
    {
        var grid = Navigation.Grid;
        var to = grid == null ? from + Flat(displacement) : grid.Constrain(from, Flat(displacement));
        foreach (var other in Navigation.Agents)
        {
            if (other == this || !YieldsTo(other)) continue;
            var op = other.Transform.Position;
            var rel = Flat(to - op);
            float reach = Radius + other.Radius;
            float d = rel.Length();
            if (d >= reach) continue;
            // Push back out to the touching distance, along the line between the two.
            var outDir = d > 1e-5f ? rel / d : Flat(from - op) is var back && back.LengthSquared() > 1e-10f ? Vector3.Normalize(back) : Vector3.UnitX;
            var pushed = new Vector3(op.X, to.Y, op.Z) + outDir * reach;
            to = grid == null ? pushed : grid.Constrain(to, Flat(pushed - to));
        }
        return to;
    }

    /// <summary>A standing agent steps out of the way of agents it yields to.</summary>
    private void YieldToOthers(Vector3 pos)
    {
        var to = Step(pos, Vector3.Zero);
        if (to != pos) Transform.Position = to;
    }
}
