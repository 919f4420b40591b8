namespace ZQ;

/// <summary>
/// Base of a replaceable strategy object bound to its owning module (its subject, of interface T). The
/// owner makes it in its constructor, calls <see cref="SetSub"/> with itself, then <see cref="OnStart"/>.
/// </summary>
public class BaseExpand<T> where T : class
{
    protected T? _oSubject;

    public virtual void OnStart() { }

    public virtual void Clear() { }

    /// <summary>Stores the subject as T; an object of another type fails with a cast error; none is allowed.</summary>
    public void SetSub(object? subject) => _oSubject = (T?)subject;

    public T? GetSub() => _oSubject;
}
