namespace ZQ;

/// <summary>
/// Base of a pausable strategy part bound to its owning module (subject of interface T). The owner makes it,
/// calls <see cref="SetSub"/> with itself, then <see cref="OnStart"/>; <see cref="Pause"/> and
/// <see cref="Resume"/> only flip <see cref="BPause"/>.
/// </summary>
public class BasePart<T> where T : class
{
    protected T? _oSubject;
    protected bool bPause;

    public bool BPause => bPause;

    public virtual void OnStart() { }

    public virtual void Clear() { }

    public virtual void Reset() { }

    public virtual void Pause() => bPause = true;

    public virtual void Resume() => bPause = false;

    /// <summary>Stores the subject as T; an object of another type fails with a cast error; none is allowed.</summary>
    public void SetSub(object? subject) => _oSubject = (T?)subject;

    public T? GetSub() => _oSubject;
}
