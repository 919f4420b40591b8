namespace Kestro.Engine;

/// <summary>
/// Two colliders that overlapped at the last step; dropped silently when either leaves physics. Dropped pairs
/// are kept for reuse, as customers walking through triggers start and end pairs all the time.
/// </summary>
internal sealed class TriggerPair
{
    public ColliderState A = null!, B = null!;
    public long Key;
    public int SeenStep;
    public bool Entered;
    public bool Live;

    public TriggerPair(ColliderState a, ColliderState b, long key) => Reset(a, b, key);

    public TriggerPair Reset(ColliderState a, ColliderState b, long key)
    {
        (A, B, Key) = (a, b, key);
        SeenStep = 0;
        Entered = false;
        Live = true;
        return this;
    }

    /// <summary>Lets go of both colliders while the pair waits for reuse.</summary>
    public void Release() => (A, B) = (null!, null!);

    public bool Involves(ColliderState s) => A == s || B == s;
}
