namespace Kestro.Engine;

/// <summary>
/// One moving collider as the sweep reads it: its bounds, body and trigger flag copied out of its state, so the
/// sweep over a crowd runs along one array instead of reaching into every collider's cached shape.
/// </summary>
internal readonly struct SweepEntry
{
    public readonly float MinX, MaxX, MinY, MaxY, MinZ, MaxZ;
    public readonly SceneObject? BodyRoot;
    public readonly bool IsTrigger;
    public readonly bool Unplaced;

    public SweepEntry(ColliderState s)
    {
        (MinX, MinY, MinZ) = (s.Shape.Min.X, s.Shape.Min.Y, s.Shape.Min.Z);
        (MaxX, MaxY, MaxZ) = (s.Shape.Max.X, s.Shape.Max.Y, s.Shape.Max.Z);
        BodyRoot = s.BodyRoot;
        IsTrigger = s.IsTrigger;
        Unplaced = s.Unplaced;
    }

    /// <summary>The same test as <see cref="WorldShape.BoundsOverlap"/>, comparison for comparison.</summary>
    public bool BoundsOverlap(in SweepEntry o) =>
        MinX <= o.MaxX && MaxX >= o.MinX && MinY <= o.MaxY && MaxY >= o.MinY && MinZ <= o.MaxZ && MaxZ >= o.MinZ;
}
