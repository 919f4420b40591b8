namespace ZQ;

/// <summary>
/// The owner-independent face of a state machine, through which the module keeps and drives machines of
/// every owner type. Contract: the module calls <see cref="Update"/> once a frame while the machine is in use
/// and <see cref="Shutdown"/> once when it destroys the machine; nothing else calls either.
/// </summary>
public abstract class FsmBase
{
    private string sName = "";

    public string Name
    {
        get => sName;
        protected set => sName = value ?? "";
    }

    /// <summary>The machine's key text: the owner type's full name, then "." and the name when there is one.</summary>
    public string FullName => new TypeNamePair(OwnerType, Name).ToString();

    public abstract Type OwnerType { get; }

    public abstract int FsmStateCount { get; }

    public abstract bool IsRunning { get; }

    public abstract bool IsDestroyed { get; }

    public abstract string? CurrentStateName { get; }

    public abstract float CurrentStateTime { get; }

    /// <summary>
    /// Counts the uses of this (pooled) instance, so the module's update pass can tell a machine it
    /// snapshotted from a new machine that reuses the same instance later in the pass.
    /// </summary>
    internal int iUseSerial { get; set; }

    internal abstract void Update(float elapseSeconds, float realElapseSeconds);

    internal abstract void Shutdown();
}
