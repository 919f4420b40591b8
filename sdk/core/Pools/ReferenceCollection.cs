/*
 * Lends out and takes back the instances of one record type, and counts that traffic. Acquiring
 * takes an idle instance through TakeIdle or makes a new one; releasing clears the instance and
 * queues it. Prefilling and trimming change the idle queue without touching the count of instances
 * in use. Changes to the queue and counters happen between Enter and Exit of the gate, and the
 * value Enter returns must go to the matching Exit in a finally block.
 */
namespace ZQ;

public static partial class ReferencePool
{
    /// <summary>
    /// The idle instances and the statistics of one record type. The queue and the counters are guarded by the
    /// collection's own gate (see <see cref="OwnerBiasedGate"/>): an acquisition or a release holds it for a
    /// handful of instructions.
    /// </summary>
    public sealed class ReferenceCollection
    {
        private readonly IdleQueue _lReferences = new();
        /// <summary>
        /// Must not be readonly: the gate is a struct that changes itself, and calls on a readonly
        /// field would work on a copy, so nothing would be locked.
        /// </summary>
        private OwnerBiasedGate _gate;
        private readonly Type m_ReferenceType;
        private int _iUsingReferenceCount;
        private int _iAcquireReferenceCount;
        private int _iReleaseReferenceCount;
        private int _iAddReferenceCount;
        private int _iRemoveReferenceCount;

        public ReferenceCollection(Type referenceType)
        {
            m_ReferenceType = referenceType;
            // The thread that constructs the collection becomes the gate's owner and gets the
            // cheap way in. For the pool this is the thread whose call first needs the record
            // type.
            _gate = OwnerBiasedGate.OwnedByCurrentThread();
        }

        /// <summary>This collection as the pool found it, for the pool's lookups without the map; null for one made elsewhere.</summary>
        internal Found? Shortcut { get; set; }

        public Type ReferenceType => m_ReferenceType;

        public int UnusedReferenceCount
        {
            get
            {
                // The count belongs to the queue, so it is read under the gate. The other counters
                // are plain ints read without it, so values read one after another may stem from
                // different moments.
                bool ownerWay = _gate.Enter();
                try { return _lReferences.Count; }
                finally { _gate.Exit(ownerWay); }
            }
        }

        public int UsingReferenceCount => Volatile.Read(ref _iUsingReferenceCount);

        public int AcquireReferenceCount => Volatile.Read(ref _iAcquireReferenceCount);

        public int ReleaseReferenceCount => Volatile.Read(ref _iReleaseReferenceCount);

        public int AddReferenceCount => Volatile.Read(ref _iAddReferenceCount);

        public int RemoveReferenceCount => Volatile.Read(ref _iRemoveReferenceCount);

        // The counters change under the gate, which every acquisition and release takes anyway.

        public T Acquire<T>() where T : class, IReference, new()
        {
            // The type must match exactly; a base type is refused too, since new T() would then
            // make the wrong class.
            if (typeof(T) != m_ReferenceType) throw new InvalidOperationException("Type is invalid.");
            return TakeIdle() is { } idle ? (T)idle : new T();
        }

        /// <summary>
        /// Activator needs a public parameterless constructor and throws when the type has none.
        /// </summary>
        public IReference Acquire() => TakeIdle() ?? (IReference)Activator.CreateInstance(m_ReferenceType)!;

        /// <summary>Counts an acquisition and dequeues the oldest idle instance; null when a new one is to be made (outside the gate).</summary>
        private IReference? TakeIdle()
        {
            bool ownerWay = _gate.Enter();
            try
            {
                // Starting empty, a first acquisition gives using 1, acquired 1, added 1. After
                // its release the next one reuses the instance: using 1, acquired 2, added still
                // 1.
                _iUsingReferenceCount++;
                _iAcquireReferenceCount++;
                if (_lReferences.TryDequeue() is { } idle) return idle;
                _iAddReferenceCount++;
                return null;
            }
            finally
            {
                _gate.Exit(ownerWay);
            }
        }

        public void Release(IReference reference)
        {
            // Clearing comes before queueing, because a queued instance can at once be taken by
            // another thread and would be wiped while in use. It also keeps the record's own code
            // outside the gate.
            reference.Clear();
            bool ownerWay = _gate.Enter();
            try
            {
                // An instance queued twice could be handed to two users at once. The throw comes
                // before the queue and counters change, though Clear has already run by then.
                if (m_EnableStrictCheck && IsQueued(reference)) throw new InvalidOperationException("The reference has been released.");
                _lReferences.Enqueue(reference);
                _iReleaseReferenceCount++;
                _iUsingReferenceCount--;
            }
            finally
            {
                _gate.Exit(ownerWay);
            }
        }

        public void Add<T>(int count) where T : class, IReference, new()
        {
            if (typeof(T) != m_ReferenceType) throw new InvalidOperationException("Type is invalid.");
            bool ownerWay = _gate.Enter();
            try
            {
                _iAddReferenceCount += count;
                while (count-- > 0) _lReferences.Enqueue(new T());
            }
            finally
            {
                _gate.Exit(ownerWay);
            }
        }

        public void Add(int count)
        {
            bool ownerWay = _gate.Enter();
            try
            {
                // Counted before the loop, because the loop uses up the parameter.
                _iAddReferenceCount += count;
                while (count-- > 0) _lReferences.Enqueue((IReference)Activator.CreateInstance(m_ReferenceType)!);
            }
            finally
            {
                _gate.Exit(ownerWay);
            }
        }

        public void Remove(int count)
        {
            bool ownerWay = _gate.Enter();
            try
            {
                // Limits the request to what is idle: with 3 idle, 5 removes 3, and -2 removes
                // none. The removal count thus grows only by instances really dropped.
                int n = Math.Max(0, Math.Min(count, _lReferences.Count));
                _iRemoveReferenceCount += n;
                while (n-- > 0) _lReferences.TryDequeue();
            }
            finally
            {
                _gate.Exit(ownerWay);
            }
        }

        public void RemoveAll()
        {
            bool ownerWay = _gate.Enter();
            try
            {
                // The count must be read before Clear empties the queue. Instances in use are not
                // affected and can still be released here later.
                _iRemoveReferenceCount += _lReferences.Count;
                _lReferences.Clear();
            }
            finally
            {
                _gate.Exit(ownerWay);
            }
        }

        private bool IsQueued(IReference reference) => _lReferences.Holds(reference);
    }
}
