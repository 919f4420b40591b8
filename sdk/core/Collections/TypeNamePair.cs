/*
 * Pairs a type with an optional name so that both together can serve as a dictionary key. Equality
 * and hashing read the name through the Name property, so a default instance, whose fields are
 * both null, still hashes and compares without throwing.
 */
namespace ZQ;

/// <summary>The (type, name) key of registries that hold one object per type and name.</summary>
public readonly struct TypeNamePair : IEquatable<TypeNamePair>
{
    private readonly Type? m_Type;
    private readonly string m_Name;

    public TypeNamePair(Type type) : this(type, "") { }

    public TypeNamePair(Type type, string? name)
    {
        m_Type = type ?? throw new ArgumentException("Type is invalid.");
        // A null name is stored as "", so new TypeNamePair(t) and new TypeNamePair(t, null) are
        // equal keys.
        m_Name = name ?? "";
    }

    public Type Type => m_Type!;

    public string Name => m_Name ?? "";

    /// <summary>
    /// Built from the same two parts that Equals compares, so equal pairs hash alike; change both
    /// together.
    /// </summary>
    public override int GetHashCode() => (m_Type?.GetHashCode() ?? 0) ^ Name.GetHashCode();

    public override bool Equals(object? obj) => obj is TypeNamePair other && Equals(other);

    public bool Equals(TypeNamePair value) => m_Type == value.m_Type && string.Equals(Name, value.Name, StringComparison.Ordinal);

    public static bool operator ==(TypeNamePair a, TypeNamePair b) => a.Equals(b);

    public static bool operator !=(TypeNamePair a, TypeNamePair b) => !a.Equals(b);

    public override string ToString()
    {
        if (m_Type == null) throw new InvalidOperationException("Type is invalid.");
        // FullName is null for some types, such as generic type parameters, hence the fallback to
        // the short name.
        return Name.Length == 0 ? m_Type.FullName ?? m_Type.Name : TString.format("{0}.{1}", m_Type.FullName, Name);
    }
}
