using Kestro.Engine;
using Kestro.Engine.Animation;

namespace Kestro.Samples;

/// <summary>
/// Walks its object's nav agent round a closed loop of waypoints for ever, and keeps the figure's walk clip on
/// while it moves (sample scenes: a waiter doing rounds).
/// </summary>
public sealed class PatrolWalker : SampleBehaviour
{
    public List<Transform> Waypoints = new();
    /// <summary>The figure's animator; the first one below this object when unset.</summary>
    public Animator? Animator;
    public string WalkParameter = "isRun";
    public float ArriveDistance = 0.25f;

    [NonSerialized] private NavAgent? _agent;
    [NonSerialized] private int _next = -1;

    /// <summary>The waypoint being walked to, or -1 before the first.</summary>
    public int NextWaypoint => _next;

    protected override void OnStart()
    {
        _agent = GetComponent<NavAgent>();
        Animator ??= GetComponentInChildren<Animator>();
        if (_agent == null) EngineLog.Warning($"PatrolWalker on '{Name}' has no NavAgent to walk.");
        Advance();
    }

    protected override void OnUpdate()
    {
        if (_agent == null || Waypoints.Count == 0) return;
        if (!_agent.HasPath || (!_agent.PathPending && _agent.RemainingDistance <= ArriveDistance)) Advance();
        Animator?.SetBool(WalkParameter, _agent.Velocity.LengthSquared() > 0.01f);
    }

    // Skips waypoints that cannot be reached, trying each at most once per call.
    private void Advance()
    {
        if (_agent == null) return;
        for (int tried = 0; tried < Waypoints.Count; tried++)
        {
            _next = (_next + 1) % Waypoints.Count;
            var point = Waypoints[_next];
            if (point != null && !point.IsDestroyed && _agent.SetDestination(point.Position)) return;
        }
    }
}
