/*
 * Lends wrappers by name and takes them back by target, keeping each record in two maps that must
 * change together. Register adds a record to both, Spawn and Unspawn move its use count, and
 * ReleaseObject removes it from both and ends the wrapper. The Release overloads, ReleaseAllUnused
 * and CanReleaseCount first collect the idle, unprotected wrappers into one shared scratch list.
 * Update drives the timed release, and Shutdown ends every record, in use or not.
 */
namespace ZQ;

public sealed partial class ObjectPoolManager
{
    /// <summary>
    /// A pool of T wrappers. Objects are found by name for spawning and by target for unspawning and release.
    /// Idle objects that their wrappers let go are released, in registration-map order, when the pool holds
    /// its capacity or more: on register, on unspawn, on its auto-release timer and on request.
    /// </summary>
    private sealed class ObjectPool<T> : ObjectPoolBase, IObjectPool<T> where T : ObjectBase
    {
        /// <summary>
        /// Several records may share a name, so a name can lead to a whole range of objects.
        /// </summary>
        private readonly MultiDictionary<string, Object<T>> m_Objects = new();
        /// <summary>
        /// Keys compare by identity, so two targets that are equal by their own Equals still get
        /// separate records.
        /// </summary>
        private readonly Dictionary<object, Object<T>> m_ObjectMap = new(ReferenceEqualityComparer.Instance);
        private readonly List<T> m_CachedCanReleaseObjects = new();
        private readonly List<T> m_CachedToReleaseObjects = new();
        private readonly bool m_AllowMultiSpawn;
        private float m_AutoReleaseInterval;
        private int m_Capacity;
        private float m_ExpireTime;
        private int m_Priority;
        private float m_AutoReleaseTime;

        public ObjectPool(string? name, bool allowMultiSpawn, float autoReleaseInterval, int capacity, float expireTime, int priority)
            : base(name)
        {
            m_AllowMultiSpawn = allowMultiSpawn;
            m_AutoReleaseInterval = autoReleaseInterval;
            // Set through the properties for their range checks. The release they trigger finds an
            // empty pool: a capacity of 8 gives Release(-8), which returns at once.
            Capacity = capacity;
            ExpireTime = expireTime;
            m_Priority = priority;
            m_AutoReleaseTime = 0f;
        }

        public override Type ObjectType => typeof(T);

        public override int Count => m_ObjectMap.Count;

        public override int CanReleaseCount
        {
            get
            {
                // Walks the whole map on each read; the count is not kept up to date elsewhere.
                GetCanReleaseObjects(m_CachedCanReleaseObjects);
                return m_CachedCanReleaseObjects.Count;
            }
        }

        public override bool AllowMultiSpawn => m_AllowMultiSpawn;

        public override float AutoReleaseInterval
        {
            get => m_AutoReleaseInterval;
            set => m_AutoReleaseInterval = value;
        }

        public override int Capacity
        {
            get => m_Capacity;
            set
            {
                if (value < 0) throw new ArgumentException("Capacity is invalid.");
                if (m_Capacity == value) return;
                m_Capacity = value;
                // Lowering the capacity to 4 with 7 objects held asks for 3 releases; raising it
                // to 10 gives -3 and releases nothing.
                Release();
            }
        }

        /// <summary>A setting that triggers a release when changed; no object is chosen by age.</summary>
        public override float ExpireTime
        {
            get => m_ExpireTime;
            set
            {
                if (value < 0f) throw new ArgumentException("ExpireTime is invalid.");
                if (m_ExpireTime == value) return;
                m_ExpireTime = value;
                Release();
            }
        }

        public override int Priority
        {
            get => m_Priority;
            set => m_Priority = value;
        }

        public void Register(T obj, bool spawned)
        {
            if (obj == null) throw new ArgumentException("Object is invalid.");
            var record = Object<T>.Create(obj, spawned);
            m_Objects.Add(obj.Name, record);
            // The target must not be registered yet, as Add throws on a duplicate key.
            m_ObjectMap.Add(obj.Target, record);
            // With a capacity of 4, the fifth object triggers Release(1). If the new object is
            // registered as not spawned, it is itself a candidate.
            if (Count > m_Capacity) Release();
        }

        public bool CanSpawn(string name) => FindSpawnable(name) != null;

        public T? Spawn() => Spawn("");

        public T? Spawn(string name) => FindSpawnable(name)?.Spawn();

        private Object<T>? FindSpawnable(string name)
        {
            if (name == null) throw new ArgumentException("Name is invalid.");
            if (!m_Objects.TryGetValue(name, out var range)) return null;
            // A single-spawn pool skips records in use and gives null when none is idle. A
            // multi-spawn pool takes the first record of the name even when it is in use, so
            // repeated spawns raise the count of that same record.
            foreach (var record in range)
                if (m_AllowMultiSpawn || !record.IsInUse) return record;
            return null;
        }

        public void Unspawn(T obj)
        {
            if (obj == null) throw new ArgumentException("Object is invalid.");
            Unspawn(obj.Target);
        }

        public void Unspawn(object target)
        {
            var record = UnspawnRecord(target);
            // An object that still has other open spawns starts no release, and neither does a
            // pool at or below its capacity.
            if (Count > m_Capacity && record.SpawnCount <= 0) Release();
        }

        public void UnspawnStrong(object target)
        {
            UnspawnRecord(target);
            // Ignores the capacity, but the object stays if it has further open spawns or its
            // wrapper forbids release.
            ReleaseObject(target);
        }

        private Object<T> UnspawnRecord(object target)
        {
            if (target == null) throw new ArgumentException("Target is invalid.");
            if (!m_ObjectMap.TryGetValue(target, out var record))
                throw new InvalidOperationException(TString.format(
                    "Can not find target in object pool '{0}', target type is '{1}', target value is '{2}'.",
                    FullName, target.GetType().FullName, target));
            record.Unspawn();
            return record;
        }

        public bool ReleaseObject(T obj)
        {
            if (obj == null) throw new ArgumentException("Object is invalid.");
            return ReleaseObject(obj.Target);
        }

        public bool ReleaseObject(object target)
        {
            if (target == null) throw new ArgumentException("Target is invalid.");
            // An unknown target is an ordinary false here, whereas UnspawnRecord throws for it.
            if (!m_ObjectMap.TryGetValue(target, out var record)) return false;
            if (record.IsInUse || !record.CustomCanReleaseFlag) return false;
            // Both maps are updated before the wrapper is released, because the name and target
            // that serve as keys are read from the wrapper, which then goes back to the reference
            // pool.
            m_Objects.Remove(record.Name, record);
            m_ObjectMap.Remove(record.Peek().Target);
            record.Release(false);
            ReferencePool.Release(record);
            return true;
        }

        /// <summary>Releases the surplus over the capacity; at the capacity exactly one idle object goes.</summary>
        public override void Release() => Release(Count - m_Capacity);

        /// <summary>Releases up to the count of candidates (at least one for a count of 0); a negative count does nothing.</summary>
        public override void Release(int toReleaseCount)
        {
            // Returns before the timer is reset, so a pool below its capacity keeps its elapsed
            // time.
            if (toReleaseCount < 0) return;
            m_AutoReleaseTime = 0f;
            // The candidates are copied out first, since ReleaseObject removes from the map they
            // come from.
            GetCanReleaseObjects(m_CachedCanReleaseObjects);
            foreach (var candidate in m_CachedCanReleaseObjects)
            {
                ReleaseObject(candidate.Target);
                // Checked after the release, so a count of 0 still lets one object go and a count
                // of 2 lets two go.
                if (--toReleaseCount <= 0) break;
            }
            m_CachedCanReleaseObjects.Clear();
        }

        /// <summary>
        /// Takes no account of the capacity: idle objects go even from a pool that is under it,
        /// except those whose wrapper forbids release.
        /// </summary>
        public override void ReleaseAllUnused()
        {
            m_AutoReleaseTime = 0f;
            GetCanReleaseObjects(m_CachedCanReleaseObjects);
            foreach (var candidate in m_CachedCanReleaseObjects) ReleaseObject(candidate.Target);
            m_CachedCanReleaseObjects.Clear();
        }

        internal override void Update(float elapseSeconds, float realElapseSeconds)
        {
            // Counts real time, not the scaled elapseSeconds. Once the interval is reached, a pool
            // below its capacity stays due and tries again on each update until a release resets
            // the timer.
            m_AutoReleaseTime += realElapseSeconds;
            if (m_AutoReleaseTime < m_AutoReleaseInterval) return;
            Release();
        }

        internal override void Shutdown()
        {
            foreach (var record in m_ObjectMap.Values)
            {
                // Skips the in-use and CustomCanReleaseFlag checks of ReleaseObject and passes
                // true, so wrappers can tell a shutdown from a normal release. The maps are
                // cleared only after the loop, which enumerates one of them.
                record.Release(true);
                ReferencePool.Release(record);
            }
            m_Objects.Clear();
            m_ObjectMap.Clear();
            m_CachedCanReleaseObjects.Clear();
            m_CachedToReleaseObjects.Clear();
        }

        private void GetCanReleaseObjects(List<T> results)
        {
            results.Clear();
            // A wrapper qualifies only with no open spawn and its own consent, the same two
            // conditions that ReleaseObject checks again.
            foreach (var record in m_ObjectMap.Values)
                if (!record.IsInUse && record.CustomCanReleaseFlag) results.Add(record.Peek());
        }
    }
}
