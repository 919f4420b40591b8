namespace Kestro.Engine;

/// <summary>What the physics system caches about one registered collider between steps.</summary>
internal sealed class ColliderState
{
    public readonly Collider Collider;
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

    // This step's place of a moving collider: its rank by the left edge of its bounds and the cells it covers.
    public int SweepRank;
    public int MoveX0, MoveZ0, MoveX1, MoveZ1;

    public ColliderState(Collider collider) => Collider = collider;

    public bool IsMoving => BodyRoot != null;
}
