using System;

namespace Kestro.CodeGen;

/// <summary>How a row member's JSON value is read; each kind has its reading helper in the SDK's row reader.</summary>
internal enum RowValueKind
{
    Text,
    Int,
    Long,
    Float,
    Double,
    Flag,
    IntList,
    RowList,
    NoAsset,
}

/// <summary>One key of a row: a member name, how its value is read, and for a list of rows the row class.</summary>
internal sealed class RowMember : IEquatable<RowMember>
{
    public RowMember(string name, RowValueKind kind, string? rowType)
    {
        Name = name;
        Kind = kind;
        RowType = rowType;
    }

    public string Name { get; }
    public RowValueKind Kind { get; }

    /// <summary>The fully qualified element class of a <see cref="RowValueKind.RowList"/>.</summary>
    public string? RowType { get; }

    public bool Equals(RowMember? other) => other != null && other.Name == Name && other.Kind == Kind && other.RowType == RowType;

    public override bool Equals(object? obj) => Equals(obj as RowMember);

    public override int GetHashCode() => Name.GetHashCode() ^ (int)Kind;
}
