/*
 * Copies a task's values at one moment, so a result stays readable after the pool has released and
 * cleared the task.
 */
namespace ZQ;

/// <summary>A snapshot of one task; the default value is invalid and only answers <see cref="IsValid"/>.</summary>
public readonly struct TaskInfo
{
    /// <summary>
    /// Set only by the constructor, so the default that a failed pool lookup returns stays false.
    /// </summary>
    private readonly bool m_IsValid;
    private readonly int m_SerialId;
    private readonly string? m_Tag;
    private readonly int m_Priority;
    /// <summary>
    /// Held by reference: later changes to the object show through the snapshot.
    /// </summary>
    private readonly object? m_UserData;
    private readonly TaskStatus m_Status;
    private readonly string? m_Description;

    public TaskInfo(int serialId, string? tag, int priority, object? userData, TaskStatus status, string? description)
    {
        m_IsValid = true;
        m_SerialId = serialId;
        m_Tag = tag;
        m_Priority = priority;
        m_UserData = userData;
        m_Status = status;
        m_Description = description;
    }

    public bool IsValid => m_IsValid;

    public int SerialId => Valid(m_SerialId);

    public string? Tag => Valid(m_Tag);

    public int Priority => Valid(m_Priority);

    public object? UserData => Valid(m_UserData);

    public TaskStatus Status => Valid(m_Status);

    public string? Description => Valid(m_Description);

    /// <summary>
    /// On a default value SerialId throws instead of giving 0, which could pass for a real id.
    /// </summary>
    private TValue Valid<TValue>(TValue value) => m_IsValid ? value : throw new InvalidOperationException("Data is invalid.");
}
