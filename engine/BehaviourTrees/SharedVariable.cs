namespace Kestro.Engine;

/// <summary>
/// A task setting that may live in the tree's blackboard. With a <see cref="Name"/> it is bound, when the
/// tree starts, to the blackboard variable of that name (made from the current value when missing), so every
/// task naming it sees one value; without a name it is a plain local value.
/// </summary>
public abstract class SharedVariable
{
    public string? Name { get; set; }

    public bool IsShared => !string.IsNullOrEmpty(Name);

    public abstract Type ValueType { get; }

    public abstract object? BoxedValue { get; set; }

    internal abstract void Bind(Blackboard blackboard);
}

/// <summary>A typed shared variable; see <see cref="SharedVariable"/>.</summary>
public class SharedVariable<T> : SharedVariable
{
    private T _local;
    private Blackboard.Entry<T>? _entry;

    public SharedVariable() => _local = default!;

    public SharedVariable(T value) => _local = value;

    public T Value
    {
        get => _entry != null ? _entry.Value : _local;
        set
        {
            if (_entry != null) _entry.Value = value;
            else _local = value;
        }
    }

    public override Type ValueType => typeof(T);

    public override object? BoxedValue
    {
        get => Value;
        set => Value = value is T t ? t : (T)Convert.ChangeType(value!, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    internal override void Bind(Blackboard blackboard)
    {
        if (!IsShared) return;
        _entry = blackboard.Bind(Name!, _local);
    }

    public override string ToString() => IsShared ? $"{Name} = {Value}" : $"{Value}";
}
