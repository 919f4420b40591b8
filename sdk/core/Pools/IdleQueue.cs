namespace ZQ;

/// <summary>
/// The first-in first-out queue of a reference collection's idle instances: a ring over one array that doubles
/// when full and never shrinks. Not thread-safe; its collection guards it.
/// </summary>
internal sealed class IdleQueue
{
    // Records are held in a struct so storing one is a plain reference store, without the type test that
    // storing into an array of an interface type makes.
    private struct Slot
    {
        public IReference? Record;
    }

    private Slot[] _ring = new Slot[16];
    private int _head;

    public int Count { get; private set; }

    public void Enqueue(IReference reference)
    {
        if (Count == _ring.Length) Grow();
        _ring[(_head + Count) & (_ring.Length - 1)].Record = reference;
        Count++;
    }

    public IReference? TryDequeue()
    {
        if (Count == 0) return null;
        ref var slot = ref _ring[_head];
        var oldest = slot.Record;
        slot.Record = null;
        _head = (_head + 1) & (_ring.Length - 1);
        Count--;
        return oldest;
    }

    public void Clear()
    {
        Array.Clear(_ring);
        _head = 0;
        Count = 0;
    }

    /// <summary>Whether this very instance (by identity: a record type may define its own equality) is queued.</summary>
    public bool Holds(IReference reference)
    {
        for (int i = 0; i < Count; i++)
            if (ReferenceEquals(_ring[(_head + i) & (_ring.Length - 1)].Record, reference)) return true;
        return false;
    }

    private void Grow()
    {
        var bigger = new Slot[_ring.Length * 2];
        for (int i = 0; i < Count; i++) bigger[i] = _ring[(_head + i) & (_ring.Length - 1)];
        _ring = bigger;
        _head = 0;
    }
}
