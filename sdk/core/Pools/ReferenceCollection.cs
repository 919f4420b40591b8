namespace ZQ;

public static partial class ReferencePool
{
    /// <summary>The idle instances and the statistics of one record type.</summary>
    public sealed class ReferenceCollection
    {
        private readonly Queue<IReference> _lReferences = new();
        private readonly Type m_ReferenceType;
        private int _iUsingReferenceCount;
        private int _iAcquireReferenceCount;
        private int _iReleaseReferenceCount;
        private int _iAddReferenceCount;
        private int _iRemoveReferenceCount;

        public ReferenceCollection(Type referenceType) => m_ReferenceType = referenceType;

        public Type ReferenceType => m_ReferenceType;

        public int UnusedReferenceCount
        {
            get
            {
                lock (_lReferences) return _lReferences.Count;
            }
        }

        public int UsingReferenceCount => Volatile.Read(ref _iUsingReferenceCount);

        public int AcquireReferenceCount => Volatile.Read(ref _iAcquireReferenceCount);

        public int ReleaseReferenceCount => Volatile.Read(ref _iReleaseReferenceCount);

        public int AddReferenceCount => Volatile.Read(ref _iAddReferenceCount);

        public int RemoveReferenceCount => Volatile.Read(ref _iRemoveReferenceCount);

        public T Acquire<T>() where T : class, IReference, new()
        {
            if (typeof(T) != m_ReferenceType) throw new InvalidOperationException("Type is invalid.");
            Interlocked.Increment(ref _iUsingReferenceCount);
            Interlocked.Increment(ref _iAcquireReferenceCount);
            lock (_lReferences)
            {
                if (_lReferences.Count > 0) return (T)_lReferences.Dequeue();
            }
            Interlocked.Increment(ref _iAddReferenceCount);
            return new T();
        }

        public IReference Acquire()
        {
            Interlocked.Increment(ref _iUsingReferenceCount);
            Interlocked.Increment(ref _iAcquireReferenceCount);
            lock (_lReferences)
            {
                if (_lReferences.Count > 0) return _lReferences.Dequeue();
            }
            Interlocked.Increment(ref _iAddReferenceCount);
            return (IReference)Activator.CreateInstance(m_ReferenceType)!;
        }

        public void Release(IReference reference)
        {
            reference.Clear();
            lock (_lReferences)
            {
                if (m_EnableStrictCheck && IsQueued(reference)) throw new InvalidOperationException("The reference has been released.");
                _lReferences.Enqueue(reference);
            }
            Interlocked.Increment(ref _iReleaseReferenceCount);
            Interlocked.Decrement(ref _iUsingReferenceCount);
        }

        public void Add<T>(int count) where T : class, IReference, new()
        {
            if (typeof(T) != m_ReferenceType) throw new InvalidOperationException("Type is invalid.");
            lock (_lReferences)
            {
                Interlocked.Add(ref _iAddReferenceCount, count);
                while (count-- > 0) _lReferences.Enqueue(new T());
            }
        }

        public void Add(int count)
        {
            lock (_lReferences)
            {
                Interlocked.Add(ref _iAddReferenceCount, count);
                while (count-- > 0) _lReferences.Enqueue((IReference)Activator.CreateInstance(m_ReferenceType)!);
            }
        }

        public void Remove(int count)
        {
            lock (_lReferences)
            {
                int n = Math.Max(0, Math.Min(count, _lReferences.Count));
                Interlocked.Add(ref _iRemoveReferenceCount, n);
                while (n-- > 0) _lReferences.Dequeue();
            }
        }

        public void RemoveAll()
        {
            lock (_lReferences)
            {
                Interlocked.Add(ref _iRemoveReferenceCount, _lReferences.Count);
                _lReferences.Clear();
            }
        }

        // Identity, not Equals: a record type may define its own equality.
        private bool IsQueued(IReference reference)
        {
            foreach (var queued in _lReferences)
                if (ReferenceEquals(queued, reference)) return true;
            return false;
        }
    }
}
