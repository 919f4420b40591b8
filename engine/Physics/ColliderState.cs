namespace Kestro.Engine;

/// <summary>What the physics system caches about one registered collider between steps.</summary>
internal sealed class ColliderState
{
    public readonly Collider Collider;
    /// <summary>The collider's instance id, which orders and keys its pairs.</summary>
    public readonly int Id;
    /// <summary>The collider's trigger flag as of the last refresh (setting the flag bumps the shape version).</summary>
    public bool IsTrigger;
    public long PoseStamp = long.MinValue;
    public int ShapeVersion = -1;
    public int BodyEpoch = -1;
    public SceneObject? BodyRoot;
    public WorldShape Shape;
    public bool Registered = true;

    // Broad-phase grid placement of a static collider.
    public bool InGrid;
    public bool Oversize;
    public int CellX0, CellZ0, CellX1, CellZ1;
    public int QueryMark;

    // This step's place of a moving collider: its rank by the left edge of its bounds, and whether its bounds
    // are not finite (such a mover meets every other one).
    public int SweepRank;
    public bool Unplaced;

    // The behaviours that take trigger events on the collider's object and on its body's root object.
    public TriggerReceivers? OwnReceivers, RootReceivers;

    public ColliderState(Collider collider)
    {
        Collider = collider;
        Id = collider.InstanceId;
    }

    public bool IsMoving => BodyRoot != null;
}
