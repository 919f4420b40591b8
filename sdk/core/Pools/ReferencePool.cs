namespace ZQ;

/// <summary>
/// The process-wide recycler of small records: one first-in first-out queue of idle instances per concrete
/// record type. Safe to use from any thread. Strict checking (on in debug builds, so in every test run)
/// catches a record released twice and run-time types that cannot be pooled.
/// </summary>
public static partial class ReferencePool
{
    private static readonly Dictionary<Type, ReferenceCollection> s_ReferenceCollections = new();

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

    public static T Acquire<T>() where T : class, IReference, new() => GetReferenceCollection(typeof(T)).Acquire<T>();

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
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Release(reference);
    }

    public static void Add<T>(int count) where T : class, IReference, new() => GetReferenceCollection(typeof(T)).Add<T>(count);

    public static void Add(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Add(count);
    }

    public static void Remove<T>(int count) where T : class, IReference => GetReferenceCollection(typeof(T)).Remove(count);

    public static void Remove(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Remove(count);
    }

    public static void RemoveAll<T>() where T : class, IReference => GetReferenceCollection(typeof(T)).RemoveAll();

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

    private static ReferenceCollection GetReferenceCollection(Type? referenceType)
    {
        if (referenceType == null) throw new ArgumentException("ReferenceType is invalid.");
        lock (s_ReferenceCollections)
        {
            if (!s_ReferenceCollections.TryGetValue(referenceType, out var collection))
            {
                collection = new ReferenceCollection(referenceType);
                s_ReferenceCollections.Add(referenceType, collection);
            }
            return collection;
        }
    }
}
