using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The process-wide recycler of small records: one first-in first-out queue of idle instances per concrete
/// record type. Safe to use from any thread. Strict checking (on in debug builds, so in every test run)
/// catches a record released twice and run-time types that cannot be pooled.
/// </summary>
public static partial class ReferencePool
{
    private static readonly Dictionary<Type, ReferenceCollection> s_ReferenceCollections = new();

    // Lookups skip the map lock: every change of the map (under the lock) publishes a fresh read-only copy,
    // and ClearAll starts a new generation, which retires the per-type shortcuts below.
    private static volatile Dictionary<Type, ReferenceCollection> s_Published = new();
    private static int s_Generation;

    /// <summary>A collection as found in one generation of the map.</summary>
    internal sealed class Found(Type type, ReferenceCollection collection, int generation)
    {
        public readonly Type Type = type;
        public readonly ReferenceCollection Collection = collection;
        public readonly int Generation = generation;
    }

    /// <summary>The collection of T, kept per type so the typed forms find it without a lookup.</summary>
    private static class Typed<T> where T : class, IReference
    {
        public static Found? Found;
    }

    /// <summary>
    /// The last two collections found for a run-time type: records are mostly released in runs of one type, or
    /// of two taking turns (an event's queue entry, then its record).
    /// </summary>
    private static Found? s_LastFound;
    private static Found? s_PreviousFound;

#if DEBUG
    private static bool m_EnableStrictCheck = true;
#else
    private static bool m_EnableStrictCheck;
#endif

    /// <summary>Switches the type test of the run-time-type forms and the repeated-release test of <see cref="Release"/>.</summary>
    public static bool EnableStrictCheck
    {
        get => m_EnableStrictCheck;
        set => m_EnableStrictCheck = value;
    }

    /// <summary>Number of record types seen since start or since the last <see cref="ClearAll"/>.</summary>
    public static int Count
    {
        get
        {
            lock (s_ReferenceCollections) return s_ReferenceCollections.Count;
        }
    }

    public static T Acquire<T>() where T : class, IReference, new() => CollectionOf<T>().Acquire<T>();

    public static IReference Acquire(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        return GetReferenceCollection(referenceType).Acquire();
    }

    /// <summary>Clears the record and queues it as idle; the caller keeps no reference to it afterwards.</summary>
    public static void Release(IReference reference)
    {
        if (reference == null) throw new ArgumentException("Reference is invalid.");
        var referenceType = reference.GetType();
        if (m_EnableStrictCheck) InternalCheckReferenceType(referenceType);
        CollectionOfType(referenceType).Release(reference);
    }

    public static void Add<T>(int count) where T : class, IReference, new() => CollectionOf<T>().Add<T>(count);

    public static void Add(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Add(count);
    }

    public static void Remove<T>(int count) where T : class, IReference => CollectionOf<T>().Remove(count);

    public static void Remove(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Remove(count);
    }

    public static void RemoveAll<T>() where T : class, IReference => CollectionOf<T>().RemoveAll();

    public static void RemoveAll(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).RemoveAll();
    }

    /// <summary>Discards every idle instance of every type and forgets all collections with their statistics.</summary>
    public static void ClearAll()
    {
        lock (s_ReferenceCollections)
        {
            foreach (var collection in s_ReferenceCollections.Values) collection.RemoveAll();
            s_ReferenceCollections.Clear();
            s_Published = new Dictionary<Type, ReferenceCollection>();
            Interlocked.Increment(ref s_Generation);
        }
    }

    /// <summary>The collection of a type, for its statistics; none when the type was never used.</summary>
    public static ReferenceCollection? GetCollection(Type referenceType)
    {
        lock (s_ReferenceCollections) return s_ReferenceCollections.GetValueOrDefault(referenceType);
    }

    private static void InternalCheckReferenceType(Type? referenceType)
    {
        if (!m_EnableStrictCheck) return;
        if (referenceType == null) throw new ArgumentException("Reference type is invalid.");
        if (!referenceType.IsClass || referenceType.IsAbstract)
            throw new ArgumentException("Reference type is not a non-abstract class type.");
        if (!typeof(IReference).IsAssignableFrom(referenceType))
            throw new ArgumentException(TString.format("Reference type '{0}' is invalid.", referenceType.FullName));
    }

    private static ReferenceCollection CollectionOf<T>() where T : class, IReference
    {
        var found = Typed<T>.Found;
        if (found != null && found.Generation == Volatile.Read(ref s_Generation)) return found.Collection;
        var collection = GetReferenceCollection(typeof(T));
        Typed<T>.Found = collection.Shortcut;
        return collection;
    }

    /// <summary>The collection of a run-time type, found without a lookup when it is one of the last two found.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ReferenceCollection CollectionOfType(Type referenceType)
    {
        int generation = Volatile.Read(ref s_Generation);
        var last = s_LastFound;
        if (last != null && ReferenceEquals(last.Type, referenceType) && last.Generation == generation) return last.Collection;
        var previous = s_PreviousFound;
        if (previous != null && ReferenceEquals(previous.Type, referenceType) && previous.Generation == generation) return previous.Collection;
        return GetReferenceCollection(referenceType);
    }

    private static ReferenceCollection GetReferenceCollection(Type? referenceType)
    {
        if (referenceType == null) throw new ArgumentException("ReferenceType is invalid.");
        var last = s_LastFound;
        if (last != null && last.Type == referenceType && last.Generation == Volatile.Read(ref s_Generation)) return last.Collection;
        if (!s_Published.TryGetValue(referenceType, out var collection))
        {
            lock (s_ReferenceCollections)
            {
                if (!s_ReferenceCollections.TryGetValue(referenceType, out collection))
                {
                    collection = new ReferenceCollection(referenceType);
                    collection.Shortcut = new Found(referenceType, collection, s_Generation);
                    s_ReferenceCollections.Add(referenceType, collection);
                    s_Published = new Dictionary<Type, ReferenceCollection>(s_ReferenceCollections);
                }
            }
        }
        s_PreviousFound = last;
        s_LastFound = collection.Shortcut;
        return collection;
    }
}
