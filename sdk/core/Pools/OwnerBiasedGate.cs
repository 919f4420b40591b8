namespace ZQ;

/// <summary>
/// The gate of a reference collection. Records are taken and returned almost only on one thread (the game's
/// main thread), so the thread that made the collection, its owner, passes the gate without an atomic
/// instruction: it marks itself inside with a plain store and goes in when no other thread holds the gate.
/// Any other thread takes the gate with an atomic exchange and then has every thread of the process pass a
/// full memory barrier before it checks the owner's mark; that barrier stands in for the fence the owner
/// leaves out, so the two are never inside together. The owner pays a few plain instructions per pass,
/// another thread about a microsecond.
/// </summary>
internal struct OwnerBiasedGate
{
    // Threads are told apart by a number each takes when it first makes a gate; 0 is no thread.
    [ThreadStatic] private static int t_Token;
    private static int s_LastToken;

    private readonly int _iOwner;

    // 1 while a thread holds the gate by the atomic way (any other thread, or the owner that found it taken).
    private int _iHeld;
    // 1 while the owner is inside by its plain way.
    private int _iOwnerInside;

    private OwnerBiasedGate(int owner) => _iOwner = owner;

    /// <summary>A gate whose owner is the calling thread.</summary>
    public static OwnerBiasedGate OwnedByCurrentThread()
    {
        int token = t_Token;
        if (token == 0) t_Token = token = Interlocked.Increment(ref s_LastToken);
        return new OwnerBiasedGate(token);
    }

    /// <summary>Enters; the result (whether the owner went in by its plain way) is handed to <see cref="Exit"/>.</summary>
    public bool Enter()
    {
        if (t_Token == _iOwner)
        {
            Volatile.Write(ref _iOwnerInside, 1);
            if (Volatile.Read(ref _iHeld) == 0) return true;
            // Another thread is inside or on its way in: wait for it like anyone else.
            Volatile.Write(ref _iOwnerInside, 0);
            TakeHeld();
            return false;
        }
        TakeHeld();
        // After this barrier the owner either has its mark seen here or sees the gate held before it goes in.
        Interlocked.MemoryBarrierProcessWide();
        if (Volatile.Read(ref _iOwnerInside) != 0)
        {
            var spin = new SpinWait();
            do spin.SpinOnce();
            while (Volatile.Read(ref _iOwnerInside) != 0);
        }
        return false;
    }

    public void Exit(bool ownerWay)
    {
        if (ownerWay) Volatile.Write(ref _iOwnerInside, 0);
        else Volatile.Write(ref _iHeld, 0);
    }

    private void TakeHeld()
    {
        if (Interlocked.CompareExchange(ref _iHeld, 1, 0) == 0) return;
        var spin = new SpinWait();
        do spin.SpinOnce();
        while (Interlocked.CompareExchange(ref _iHeld, 1, 0) != 0);
    }
}
