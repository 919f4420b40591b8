using System.Numerics;
using Kestro.Engine;

/// <summary>
/// What the waiter's carrying tasks share: heading for a point (the agent on, a destination set), stopping
/// (the agent off), the point of a station's zone, and leaving a drop-off zone when the waiter walks away
/// with its collider closed (a closed collider raises no exit, so the zone would keep it listed).
/// </summary>
internal static class WaiterMoves
{
    /// <summary>Switches the agent on and heads for the point; false when it cannot get there.</summary>
    public static bool HeadFor(prefab_waiter waiter, Vector3 point)
    {
        var agent = waiter.navMeshAgent;
        if (agent == null) return false;
        agent.Enabled = true;
        agent.IsStopped = false;
        return agent.SetDestination(point);
    }

    /// <summary>Stops where it stands: the agent goes off (the waiter counts as standing).</summary>
    public static void Stop(prefab_waiter? waiter)
    {
        if (waiter?.navMeshAgent != null) waiter.navMeshAgent.Enabled = false;
    }

    /// <summary>The first child of a station's zone (the spot to stand on), else the zone, else the station.</summary>
    public static Vector3 PointOf(node_item_base station, node_item_collider? zone)
    {
        var t = zone?.Transform;
        if (t == null) return station.Transform.Position;
        return t.ChildCount > 0 ? t.GetChild(0).Position : t.Position;
    }

    /// <summary>The waiter walks away from a station's zone: the zone drops it.</summary>
    public static void Leave(prefab_waiter waiter, node_item_collider? zone) => zone?.onCarryOver(waiter);

    /// <summary>The count is lowered first; true while it has not gone below 0.</summary>
    public static bool Counting(ref int wait_count) => --wait_count >= 0;
}
