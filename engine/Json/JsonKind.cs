namespace Kestro.Engine;

/// <summary>The six kinds of JSON value.</summary>
public enum JsonKind
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}
