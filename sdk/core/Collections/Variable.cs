namespace ZQ;

/// <summary>A pooled holder of one typed value; the named data of state machines.</summary>
public abstract class Variable : IReference
{
    public abstract Type Type { get; }

    public abstract object? GetValue();

    public abstract void SetValue(object? value);

    public abstract void Clear();
}
