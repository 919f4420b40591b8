namespace Kestro.Engine;

/// <summary>Two colliders that overlapped at the last step; dropped silently when either leaves physics.</summary>
internal sealed class TriggerPair
{
    public readonly ColliderState A, B;
    public readonly long Key;
    public int SeenStep;
    public bool Entered;
    public bool Live = true;

    public TriggerPair(ColliderState a, ColliderState b, long key)
    {
        A = a;
        B = b;
        Key = key;
    }

    public bool Involves(ColliderState s) => A == s || B == s;
}
