using System.Numerics;
using Kestro.Engine;

/// <summary>
/// How the people who come and go through the level's entrance share it. Customers appear at the entrance
/// and walk back to it to leave, so a busy restaurant gathers a crowd there; agents of equal importance all
/// step round one another and a crowd converging on one point never clears. So those walking out go before
/// those walking in, everyone makes way for the player, and within each of the two every walker has a rank of
/// its own (the earlier one first), so in any knot one of them does not make way and gets through. A customer
/// walking out is out once it reaches the entrance's area rather than its exact point, which the crowd may be
/// standing on. (The takeaway courier, one at a time, still walks to the point itself: the customers round it
/// have left by then and arrivals make way for it.)
/// </summary>
public static class CustomerCrowd
{
    /// <summary>Avoidance priorities while walking out (51..69): behind the player (50), before everyone walking in.</summary>
    public const int LeavingPriority = 51, LeavingRanks = 19;
    /// <summary>Avoidance priorities while walking in, queuing and going to a seat (70..99): behind every leaver.</summary>
    public const int ArrivingPriority = 70, ArrivingRanks = 30;
    /// <summary>A leaver this close to the entrance point (on the ground) has left.</summary>
    public const float ExitRadius = 1.0f;

    private static int _nextLeaving, _nextArriving;

    /// <summary>A level starts with its first ranks.</summary>
    public static void Reset()
    {
        _nextLeaving = 0;
        _nextArriving = 0;
    }

    public static void Arriving(NavAgent? agent)
    {
        if (agent == null) return;
        agent.AvoidancePriority = ArrivingPriority + _nextArriving;
        _nextArriving = (_nextArriving + 1) % ArrivingRanks;
    }

    public static void Leaving(NavAgent? agent)
    {
        if (agent == null) return;
        agent.AvoidancePriority = LeavingPriority + _nextLeaving;
        _nextLeaving = (_nextLeaving + 1) % LeavingRanks;
    }

    /// <summary>Whether someone walking out at <paramref name="at"/> has reached the entrance's area.</summary>
    public static bool AtExit(Vector3 at, Transform? exit)
    {
        if (exit == null) return false;
        var d = exit.Position - at;
        return d.X * d.X + d.Z * d.Z <= ExitRadius * ExitRadius;
    }
}
