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
public sealed class NavAgent : Behaviour, ITransformWatcher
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
    [NonSerialized] private float _stuckTime;
    private float _radius = 0.3f;

    // Place in the navigation system's agent list (-1 while not enabled) and in its grid of where agents stand.
    [NonSerialized] internal int ListIndex = -1;
    [NonSerialized] internal long? GridCell;
    [NonSerialized] internal bool GridMoved;
    // Headway along the path, looked at every StuckSeconds: the path left at the start of the look, the time
    // into it, and whether the last look found the agent held up.
    [NonSerialized] private float _headwayFrom = float.PositiveInfinity;
    [NonSerialized] private float _headwayTime;
    [NonSerialized] private bool _heldUp;

    public float Speed { get; set; } = 3.5f;
    /// <summary>Turning speed in degrees per second while following a path.</summary>
    public float AngularSpeed { get; set; } = 360f;
    public float Acceleration { get; set; } = 8f;
    public float StoppingDistance { get; set; }
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            if (ListIndex >= 0) Engine.Current.TryGetSystem<NavigationSystem>()?.AgentRadiusChanged();
        }
    }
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

    void ITransformWatcher.WorldChanged()
    {
        if (ListIndex >= 0) Engine.Current.TryGetSystem<NavigationSystem>()?.AgentMoved(this);
    }

    /// <summary>How far another agent's centre may be for the two to touch, whatever its radius.</summary>
    private float ContactReach => _radius + Navigation.MaxAgentRadius;

    /// <summary>Slack on neighbour queries, so that rounding at a cell's edge never leaves out an agent that counts.</summary>
    private const float QuerySlack = 0.05f;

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
        _heldUp = false;
        _headwayTime = 0f;
        _headwayFrom = float.PositiveInfinity;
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

    /// <summary>
    /// Moves by a displacement on the ground plane at once, sliding along the edges of the walkable area. Held
    /// up as a path-following agent can be, it presses through those that yield to it after the same time.
    /// </summary>
    public void Move(Vector3 displacement)
    {
        if (!EnabledEffective) return;
        var from = Transform.Position;
        var to = Step(from, displacement);
        float wanted = Flat(displacement).Length();
        if (wanted > 1e-6f) _stuckTime = Flat(to - from).Length() >= wanted * 0.25f ? 0f : _stuckTime + Time.DeltaTime;
        Transform.Position = to;
    }

    // ---- per frame --------------------------------------------------------------------------------------

    /// <summary>
    /// A clock a benchmark probe sets to learn what the agents' updates cost in a frame (<see cref="UpdateTicks"/>
    /// adds up its readings around each update); null in play, where the update pays one test for it.
    /// </summary>
    internal static Func<long>? UpdateClock;
    internal static long UpdateTicks;

    protected internal override void Update()
    {
        if (UpdateClock is not { } clock)
        {
            FollowOrStand();
            return;
        }
        long start = clock();
        FollowOrStand();
        UpdateTicks += clock() - start;
    }

    private void FollowOrStand()
    {
        float dt = Time.DeltaTime;
        var pos = Transform.Position;
        // Placed off the area by code while enabled: back onto it, and check the way on.
        if (Navigation.Grid is { } area && !area.IsWalkable(pos) && area.TryNearest(pos, float.MaxValue, out var onArea, out _))
        {
            Transform.Position = pos = onArea;
            _offPath = _hasPath;
        }
        if (_hasPath && _gridVersion != Navigation.Version) Plan();

        if (!_hasPath || IsStopped || Speed <= 0f || dt <= 0f)
        {
            _velocity = Vector3.Zero;
            YieldToOthers(pos);
            return;
        }

        // Steering round another agent may have left the straight line to the next corner: skip corners
        // once a later one is in sight (the skipped one may be taken by someone standing there), and re-plan
        // when even the next is out of sight.
        if (_offPath)
        {
            _offPath = false;
            var grid = Navigation.Grid;
            if (grid != null)
            {
                while (_cornerIndex < _corners.Count - 1 && grid.LineWalkable(pos, _corners[_cornerIndex + 1])) _cornerIndex++;
                if (_cornerIndex < _corners.Count && !grid.LineWalkable(pos, _corners[_cornerIndex]) && !Plan())
                {
                    YieldToOthers(pos);
                    return;
                }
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

        LookAtHeadway(dt);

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
            // Never further than the path itself would have gone, so the end is not overshot.
            var move = steer * dt;
            float length = move.Length();
            if (length > travel && length > 0f) move *= travel / length;
            next = Step(pos, move);
            _offPath = true;
        }
        _velocity = dt > 0 ? Flat(next - pos) / dt : Vector3.Zero;
        bool gotOn = Flat(next - pos).Length() >= travel * 0.25f;
        _stuckTime = gotOn ? 0f : _stuckTime + dt;
        Transform.Position = next;
        _remaining = PathLength(next);
        if (UpdateRotation && _velocity.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(_velocity), AngularSpeed * dt);
    }

    /// <summary>
    /// Every <see cref="StuckSeconds"/>: held up when the path left has not shrunk by a quarter of what the speed
    /// allows since the last look. (A look at single frames is fooled when others push the agent back as far
    /// as it steps.)
    /// </summary>
    private void LookAtHeadway(float dt)
    {
        _headwayTime += dt;
        if (_headwayTime < StuckSeconds) return;
        _heldUp = _headwayFrom - _remaining < Speed * _headwayTime * 0.25f;
        _headwayTime = 0f;
        _headwayFrom = _remaining;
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

    /// <summary>
    /// Bends the desired velocity round the agents this one yields to: when the velocity relative to another
    /// would bring the two into contact within the horizon (it lies inside the cone from this agent towards
    /// the other), it is turned to the nearer edge of that cone, head-on to the right. Touching, the part
    /// towards the other is dropped.
    /// </summary>
    private Vector3 Avoid(Vector3 pos, Vector3 desired)
    {
        float speed = desired.Length();
        if (speed <= 0f) return desired;
        var v = desired;
        bool changed = false;
        // Only the agents within reach bend the velocity, one after the other in list order.
        var nav = Navigation;
        var near = nav.Picked;
        near.Clear();
        foreach (var other in nav.AgentsNear(pos, ContactReach + 0.02f + speed * AvoidanceHorizon * 2f + QuerySlack))
        {
            if (other == this || !YieldsTo(other)) continue;
            float dist = Flat(other.Transform.Position - pos).Length();
            if (dist > Radius + other.Radius + 0.02f + speed * AvoidanceHorizon * 2f || dist < 1e-5f) continue;
            near.Add(other);
        }
        if (near.Count > 1) near.Sort(NavigationSystem.ByListIndex);
        foreach (var other in near)
        {
            var rel = Flat(other.Transform.Position - pos);
            float dist = rel.Length();
            float reach = Radius + other.Radius + 0.02f;
            var n = rel / dist;
            var ov = other._velocity;
            var rv = v - ov;
            if (dist <= reach)
            {
                float along = Vector3.Dot(rv, n);
                if (along > 0f) { v = rv - n * along + ov; changed = true; }
                continue;
            }
            float rvLength = rv.Length();
            if (rvLength < 1e-5f || dist - reach > rvLength * AvoidanceHorizon) continue;
            float sinA = reach / dist, cosA = MathF.Sqrt(1f - sinA * sinA);
            if (Vector3.Dot(rv, n) / rvLength <= cosA) continue;
            var left = new Vector3(n.X * cosA - n.Z * sinA, 0f, n.X * sinA + n.Z * cosA);
            var right = new Vector3(n.X * cosA + n.Z * sinA, 0f, -n.X * sinA + n.Z * cosA);
            float dl = Vector3.Dot(rv, left), dr = Vector3.Dot(rv, right);
            var edge = MathF.Abs(dl - dr) < 1e-4f * rvLength || dr > dl ? right : left;
            v = edge * MathF.Max(0f, Vector3.Dot(rv, edge)) + ov;
            changed = true;
        }
        if (!changed) return desired;
        return v.LengthSquared() > speed * speed ? Vector3.Normalize(v) * speed : v;
    }

    /// <summary>How deep an agent may press into one that yields to it within a frame; the other steps away in its own update.</summary>
    private const float PressAllowance = 0.1f;
    /// <summary>After this long without getting on, an agent presses through those that yield to it, so a jam always clears.</summary>
    private const float StuckSeconds = 0.5f;

    /// <summary>
    /// A move from <paramref name="from"/> kept on the walkable area: pushed out of the agents this one yields
    /// to, and cut short where it would press deeper into any agent than allowed (when walls keep a pushed
    /// agent from getting out, the move stops rather than ending inside the other).
    /// </summary>
    private Vector3 Step(Vector3 from, Vector3 displacement)
    {
        var nav = Navigation;
        var grid = nav.Grid;
        var to = grid == null ? from + Flat(displacement) : grid.Constrain(from, Flat(displacement));
        float contactReach = ContactReach;
        var near = nav.Neighbours;
        Gather(near, to, contactReach);
        for (int pass = 0; pass < 3; pass++)
        {
            // The agents are taken in list order, each against the move as earlier pushes left it: the next
            // push comes from the first agent after the last pusher that the move's end is inside of.
            bool pushed = false;
            int after = -1;
            while (NextPusher(near, to, after, contactReach) is { } other)
            {
                var op = other.Position;
                var rel = Flat(to - op);
                float reach = Radius + other.Radius;
                float d = rel.Length();
                // Push back out to the touching distance, along the line between the two.
                var outDir = d > 1e-5f ? rel / d : Flat(from - op) is var back && back.LengthSquared() > 1e-10f ? Vector3.Normalize(back) : Vector3.UnitX;
                var target = new Vector3(op.X, to.Y, op.Z) + outDir * reach;
                to = grid == null ? target : grid.Constrain(to, Flat(target - to));
                pushed = true;
                after = other.ListIndex;
            }
            if (!pushed) break;
        }
        if (Acceptable(near, from, to, contactReach)) return to;
        // Back off along the move until it presses no deeper than allowed.
        var best = from;
        for (float t = 0.5f; t >= 0.124f; t *= 0.5f)
        {
            var part = Vector3.Lerp(from, to, t);
            if (grid != null && !grid.IsWalkable(part)) continue;
            if (!Acceptable(near, from, part, contactReach)) continue;
            best = part;
            break;
        }
        return grid == null ? best : new Vector3(best.X, grid.HeightAt(best), best.Z);
    }

    /// <summary>Gathers the agents round <paramref name="point"/> that a push or check near it can meet.</summary>
    private void Gather(AgentNeighbours near, Vector3 point, float contactReach) =>
        near.Gather(this, point, contactReach, QuerySlack, Navigation.AgentsNear(point, contactReach + QuerySlack + AgentNeighbours.Margin));

    /// <summary>Of the agents this one yields to and that <paramref name="to"/> lies inside of, the first in list order after <paramref name="after"/>.</summary>
    private AgentNeighbours.Entry? NextPusher(AgentNeighbours near, Vector3 to, int after, float contactReach)
    {
        if (!near.Covers(to)) Gather(near, to, contactReach);
        int first = -1;
        var entries = near.Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var other = ref entries[i];
            if (other.ListIndex <= after || (first >= 0 && other.ListIndex > entries[first].ListIndex)) continue;
            if (!other.Yielded) continue;
            if (Flat(to - other.Position).Length() >= Radius + other.Radius - 1e-4f) continue;
            first = i;
        }
        return first >= 0 ? entries[first] : null;
    }

    private bool Acceptable(AgentNeighbours near, Vector3 from, Vector3 to, float contactReach)
    {
        // Only agents the move ends within reach of can make it unacceptable.
        if (!near.Covers(to)) Gather(near, to, contactReach);
        foreach (ref readonly var other in near.Entries)
        {
            var op = other.Position;
            float reach = Radius + other.Radius;
            float before = reach - Flat(from - op).Length();
            float after = reach - Flat(to - op).Length();
            // Contact within a millimetre counts as touching, which the push-out leaves behind.
            if (after <= 1e-3f || after <= before + 1e-5f) continue;
            if (!other.Yielded && (_stuckTime > StuckSeconds || _heldUp)) continue;
            float allowance = other.Yielded ? 0f : PressAllowance;
            if (after > allowance) return false;
        }
        return true;
    }

    /// <summary>A standing agent steps out of the way of agents it yields to.</summary>
    private void YieldToOthers(Vector3 pos)
    {
        var to = Step(pos, Vector3.Zero);
        if (to != pos) Transform.Position = to;
    }
}
