/*
 * Tracks how often one registered wrapper is currently lent out. Create takes a record from the
 * reference pool, Spawn and Unspawn move its count and tell the wrapper, and Release ends the
 * wrapper. The record itself is given back separately by the owning pool.
 */
namespace ZQ;

public sealed partial class ObjectPoolManager
{
    /// <summary>A pool's bookkeeping record of one registered wrapper: the wrapper and its open spawns.</summary>
    private sealed class Object<T> : IReference where T : ObjectBase
    {
        private T? m_Object;
        private int m_SpawnCount;

        public string Name => m_Object!.Name;

        public int Priority => m_Object!.Priority;

        public bool CustomCanReleaseFlag => m_Object!.CustomCanReleaseFlag;

        public DateTime LastUseTime => m_Object!.LastUseTime;

        public bool IsInUse => m_SpawnCount > 0;

        public int SpawnCount => m_SpawnCount;

        public static Object<T> Create(T obj, bool spawned)
        {
            if (obj == null) throw new ArgumentException("Object is invalid.");
            var record = ReferencePool.Acquire<Object<T>>();
            record.m_Object = obj;
            // An object registered as spawned starts with one open spawn, so its first user owes
            // an Unspawn like any other.
            record.m_SpawnCount = spawned ? 1 : 0;
            if (spawned) obj.OnSpawn();
            return record;
        }

        public T Peek() => m_Object!;

        /// <summary>
        /// Each call needs its own Unspawn: after two spawns and one unspawn the count is 1 and
        /// IsInUse stays true.
        /// </summary>
        public T Spawn()
        {
            m_SpawnCount++;
            m_Object!.LastUseTime = Kestro.Engine.Time.UtcNow;
            m_Object.OnSpawn();
            return m_Object;
        }

        public void Unspawn()
        {
            m_Object!.OnUnspawn();
            m_Object.LastUseTime = Kestro.Engine.Time.UtcNow;
            m_SpawnCount--;
            if (m_SpawnCount < 0) throw new InvalidOperationException(TString.format("Object '{0}' spawn count is less than 0.", Name));
        }

        /// <summary>Lets the wrapper release its target and hands the wrapper back to the reference pool.</summary>
        public void Release(bool isShutdown)
        {
            // The wrapper must drop its target before it goes back to the reference pool, where it
            // can be reused.
            m_Object!.Release(isShutdown);
            ReferencePool.Release(m_Object);
        }

        public void Clear()
        {
            m_Object = null;
            m_SpawnCount = 0;
        }
    }
}
