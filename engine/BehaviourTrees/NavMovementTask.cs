using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// An action that walks its object with the <see cref="NavAgent"/> on it (or below it), found in OnAwake.
/// <see cref="HasArrived"/> is true once no path is pending and the remaining distance is at most
/// <see cref="ArriveDistance"/>. The base's OnEnd stops the agent; its OnPause halts the agent and lets it go
/// on. Subclasses that override these hooks call the base.
/// </summary>
public abstract class NavMovementTask : ActionTask
{
    private bool _stoppedBeforePause;

    public SharedFloat ArriveDistance { get; set; } = 0.2f;

    protected NavAgent? Agent { get; private set; }

    public override void OnAwake() => Agent = GetComponent<NavAgent>() ?? SceneObject.GetComponentInChildren<NavAgent>(includeInactive: true);

    /// <summary>Heads for <paramref name="target"/>; false when there is no agent or no way there.</summary>
    protected bool SetDestination(Vector3 target)
    {
        if (Agent == null || !Agent.IsActiveAndEnabled) return false;
        Agent.IsStopped = false;
        return Agent.SetDestination(target);
    }

    protected bool HasArrived()
    {
        if (Agent == null) return false;
        float remaining = Agent.PathPending ? float.PositiveInfinity : Agent.RemainingDistance;
        return remaining <= ArriveDistance.Value;
    }

    /// <summary>Halts the agent by dropping its path (the stopped flag is left alone, so a plain
    /// <see cref="NavAgent.SetDestination"/> afterwards walks again).</summary>
    protected void Stop()
    {
        if (Agent == null || !Agent.IsActiveAndEnabled) return;
        Agent.ResetPath();
    }

    public override void OnEnd() => Stop();

    public override void OnPause(bool paused)
    {
        if (Agent == null || !Agent.IsActiveAndEnabled) return;
        if (paused)
        {
            _stoppedBeforePause = Agent.IsStopped;
            Agent.IsStopped = true;
        }
        else
        {
            Agent.IsStopped = _stoppedBeforePause;
        }
    }

    public override void OnReset() => ArriveDistance = 0.2f;
}
