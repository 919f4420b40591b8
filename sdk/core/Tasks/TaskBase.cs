namespace ZQ;

/// <summary>
/// Base of every pooled task of a <see cref="TaskPool{T}"/>. The creator takes it from the reference pool and
/// calls <see cref="Initialize"/>; the agent (or the task) sets <see cref="Done"/> when the work has ended;
/// the pool releases it when it is finished, fails or is removed. <see cref="Clear"/> runs on release.
/// </summary>
public abstract class TaskBase : IReference
{
    public const int DefaultPriority = 0;

    private int iSerialId;
    private string? sTag;
    private int iPriority;
    private object? m_UserData;
    private bool m_Done;

    public int SerialId => iSerialId;

    public string? Tag => sTag;

    public int Priority => iPriority;

    public object? UserData => m_UserData;

    public bool Done
    {
        get => m_Done;
        set => m_Done = value;
    }

    public virtual string? Description => null;

    public void Initialize(int serialId, string? tag, int priority, object? userData)
    {
        iSerialId = serialId;
        sTag = tag;
        iPriority = priority;
        m_UserData = userData;
        m_Done = false;
    }

    public virtual void Clear()
    {
        iSerialId = 0;
        sTag = null;
        iPriority = DefaultPriority;
        m_UserData = null;
        m_Done = false;
    }
}
