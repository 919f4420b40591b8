using System.Numerics;
using Kestro.Engine;

/// <summary>
/// How the people who come and go through the level's entrance share it. Customers appear at the entrance
/// and walk back to it to leave, so a busy restaurant gathers a crowd there; agents of equal importance all
/// step round one another and a crowd converging on one point never clears. So those walking out go before
/// those walking in, everyone makes way for the player, and a customer walking out is out once it reaches
/// the entrance's area rather than its exact point, which the crowd may be standing on. (The takeaway courier,
/// one at a time, still walks to the point itself: the customers round it have left by then and arrivals
/// make way for it.)
/// </summary>
public static class CustomerCrowd
{
    /// <summary>Avoidance priority while walking in, queuing and going to a seat: yields to leavers and to the player.</summary>
    public const int ArrivingPriority = 70;
    /// <summary>Avoidance priority while walking out: yields only to the player and to each other.</summary>
    public const int LeavingPriority = 60;
    /// <summary>A leaver this close to the entrance point (on the ground) has left.</summary>
    public const float ExitRadius = 1.0f;

    public static void Arriving(NavAgent? agent)
    {
        if (agent != null) agent.AvoidancePriority = ArrivingPriority;
    }

    public static void Leaving(NavAgent? agent)
    {
        if (agent != null) agent.AvoidancePriority = LeavingPriority;
    }

    /// <summary>Whether someone walking out at <paramref name="at"/> has reached the entrance's area.</summary>
    public static bool AtExit(Vector3 at, Transform? exit)
    {
        if (exit == null) return false;
        var d = exit.Position - at;
        return d.X * d.X + d.Z * d.Z <= ExitRadius * ExitRadius;
    }
}
