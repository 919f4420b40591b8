namespace ZQ;

/// <summary>Base of every event record; records come from the reference pool and return to it after delivery.</summary>
public abstract class BaseEventArgs : IReference
{
    public abstract void Clear();

    public abstract string? Id { get; }
}
