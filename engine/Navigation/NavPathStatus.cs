namespace Kestro.Engine;

public enum NavPathStatus
{
    /// <summary>The path ends at the destination (or at the walkable point nearest to it).</summary>
    Complete,
    /// <summary>No path: the destination lies in another walkable region than the agent, or no area is baked.</summary>
    Invalid,
}
