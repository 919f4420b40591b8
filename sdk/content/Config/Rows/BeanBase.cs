using Kestro.Engine;

namespace cfg;

/// <summary>
/// Base of every config row. Subclasses override <see cref="GetTypeId"/> (a fixed id per row class) and
/// ToString. Key access reads the row's values by member name from a JSON copy made at the first access and
/// kept for the row's lifetime, so later run-time changes to the row are not seen through it.
/// </summary>
public abstract class BeanBase : DataBase
{
    private JsonValue? _dicValue;

    public override void Clear() { }

    public abstract int GetTypeId();

    /// <summary>The row as a JSON object: every public field and read-write property, absent text as null.</summary>
    public JsonValue dicValue => _dicValue ??= Json.ToValue(this);

    public bool ContainsKey(string key) => dicValue.ContainsKey(key);

    /// <summary>The value of a member, or null when the row has no such member.</summary>
    public JsonValue? GetOrDefault(string key) => dicValue.TryGetValue(key, out var v) ? v : null;

    /// <summary>The value of a member; a missing one throws <see cref="KeyNotFoundException"/>.</summary>
    public JsonValue Get(string key) =>
        dicValue.TryGetValue(key, out var v) ? v : throw new KeyNotFoundException($"The given key '{key}' was not present in the row {GetType().Name}.");

    public JsonValue this[string key] => Get(key);
}
