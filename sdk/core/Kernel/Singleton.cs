namespace ZQ;

/// <summary>
/// A generic single instance registered with the accessor, so that the full reset forgets it. Contract: the
/// constructor registers the instance (<see cref="zq.AddModule"/>) and then calls <see cref="Init"/>;
/// <see cref="Clear"/> forgets the instance. Thread-safe creation under one lock per T.
/// </summary>
public abstract class Singleton<T> : IReference where T : Singleton<T>, new()
{
    private static T? _instance;
    private static readonly object _syslock = new();

    protected Singleton()
    {
        zq.AddModule(this);
        Init();
    }

    public static T instance => Instance();

    public static T Instance()
    {
        lock (_syslock) return _instance ??= new T();
    }

    public virtual void Clear()
    {
        lock (_syslock) _instance = null;
    }

    protected virtual void Init() { }
}
