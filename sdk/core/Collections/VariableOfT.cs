namespace ZQ;

/// <summary>A <see cref="Variable"/> holding a T.</summary>
public class Variable<T> : Variable
{
    private T m_Value = default!;

    public T Value
    {
        get => m_Value;
        set => m_Value = value;
    }

    public override Type Type => typeof(T);

    public override object? GetValue() => m_Value;

    /// <summary>Stores the value, which must be a T; another type is a conversion error.</summary>
    public override void SetValue(object? value) => m_Value = (T)value!;

    public override void Clear() => m_Value = default!;

    public override string ToString() => m_Value is null ? "<Null>" : m_Value.ToString() ?? "<Null>";
}
