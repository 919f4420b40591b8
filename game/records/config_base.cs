namespace ZQ;

/// <summary>
/// Base of the game's saved records: one instance per record type T, read from the key-value store under
/// the class name on first use and written back whole by <see cref="Save"/>. The instance registers with the
/// accessor, so the SDK's full reset forgets it and the next run reads the store again.
/// </summary>
[Serializable]
public abstract class config_base<T> : IReference where T : config_base<T>, new()
{
    private static T? _instance;
    private static readonly object _syslock = new();

    /// <summary>The record's class name: its storage key, stored with it.</summary>
    public string local_name;

    protected config_base()
    {
        local_name = typeof(T).Name;
    }

    /// <summary>
    /// The record. The first use reads the store (a record that is missing, or stored as text that does not
    /// read back, gives a new record with the constructor defaults; the storage module logs and keeps a damaged
    /// text under a side key). Reading does not call <see cref="Init"/>.
    /// </summary>
    public static T instance
    {
        get
        {
            lock (_syslock)
            {
                if (_instance != null) return _instance;
                var stored = zq.localStorage.GetObject<T>(typeof(T).Name);
                _instance = stored ?? new T();
                _instance.local_name = typeof(T).Name;
                zq.AddModule(_instance);
                return _instance;
            }
        }
    }

    /// <summary>Writes the whole record to the store under <see cref="local_name"/>, at once.</summary>
    public void Save() => zq.localStorage.SetObject(local_name, this);

    /// <summary>Fills in what the stored record lacks; runs once at boot.</summary>
    public virtual void Init() { }

    /// <summary>Forgets the cached record, so that the next <see cref="instance"/> reads the store again.</summary>
    public virtual void Clear()
    {
        lock (_syslock) _instance = null;
    }

    void IReference.Clear() => Clear();
}
