using System.Collections;
using System.Globalization;

namespace Kestro.Engine;

/// <summary>
/// A generic JSON tree: null, bool, number, string, array or object. Objects keep their keys in document
/// order; numbers keep their text so 64-bit integers survive. Host messages and row copies use it.
/// </summary>
public sealed class JsonValue : IEnumerable<JsonValue>
{
    public static readonly JsonValue Null = new(JsonKind.Null, null);
    public static readonly JsonValue True = new(JsonKind.Bool, true);
    public static readonly JsonValue False = new(JsonKind.Bool, false);

    private readonly object? _scalar;
    private readonly List<JsonValue>? _items;
    private readonly List<KeyValuePair<string, JsonValue>>? _members;
    private readonly Dictionary<string, int>? _index;

    private JsonValue(JsonKind kind, object? scalar)
    {
        Kind = kind;
        _scalar = scalar;
        if (kind == JsonKind.Array) _items = new List<JsonValue>();
        if (kind == JsonKind.Object)
        {
            _members = new List<KeyValuePair<string, JsonValue>>();
            _index = new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    public JsonKind Kind { get; }

    public bool IsNull => Kind == JsonKind.Null;

    // ---- construction ------------------------------------------------------------------------------------

    public static JsonValue NewArray() => new(JsonKind.Array, null);
    public static JsonValue NewObject() => new(JsonKind.Object, null);
    public static JsonValue From(bool value) => value ? True : False;
    public static JsonValue From(string? value) => value is null ? Null : new JsonValue(JsonKind.String, value);
    public static JsonValue From(long value) => new(JsonKind.Number, value.ToString(CultureInfo.InvariantCulture));
    public static JsonValue From(int value) => From((long)value);

    public static JsonValue From(double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentException("JSON has no form for NaN or infinity.", nameof(value));
        return new JsonValue(JsonKind.Number, value.ToString("R", CultureInfo.InvariantCulture));
    }

    public static JsonValue From(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException("JSON has no form for NaN or infinity.", nameof(value));
        return new JsonValue(JsonKind.Number, value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>A number from its JSON text, kept as written.</summary>
    internal static JsonValue FromNumberText(string text) => new(JsonKind.Number, text);

    public static implicit operator JsonValue(bool value) => From(value);
    public static implicit operator JsonValue(string? value) => From(value);
    public static implicit operator JsonValue(int value) => From(value);
    public static implicit operator JsonValue(long value) => From(value);
    public static implicit operator JsonValue(double value) => From(value);
    public static implicit operator JsonValue(float value) => From(value);

    // ---- scalars -----------------------------------------------------------------------------------------

    /// <summary>The number exactly as written in the document (null for other kinds).</summary>
    public string? NumberText => Kind == JsonKind.Number ? (string)_scalar! : null;

    /// <summary>
    /// The value as text: a string as it is (no quotes), a number as written, "true"/"false", null for null,
    /// and the compact JSON text for arrays and objects.
    /// </summary>
    public string? AsString() => Kind switch
    {
        JsonKind.String or JsonKind.Number => (string)_scalar!,
        JsonKind.Bool => (bool)_scalar! ? "true" : "false",
        JsonKind.Null => null,
        _ => ToJson(),
    };

    /// <summary>A bool; numbers count as true when not 0, and the texts "true"/"false" in any case are read.</summary>
    public bool AsBool() => Kind switch
    {
        JsonKind.Bool => (bool)_scalar!,
        JsonKind.Number => AsDouble() != 0,
        JsonKind.String when bool.TryParse((string)_scalar!, out var b) => b,
        _ => throw Mismatch("a bool"),
    };

    public double AsDouble()
    {
        if (Kind is JsonKind.Number or JsonKind.String &&
            double.TryParse((string)_scalar!, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d;
        if (Kind == JsonKind.Bool) return (bool)_scalar! ? 1 : 0;
        throw Mismatch("a number");
    }

    public float AsFloat() => (float)AsDouble();

    public long AsLong()
    {
        if (Kind is JsonKind.Number or JsonKind.String)
        {
            var s = (string)_scalar!;
            if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue)
                return (long)d;
        }
        if (Kind == JsonKind.Bool) return (bool)_scalar! ? 1 : 0;
        throw Mismatch("a whole number");
    }

    public int AsInt()
    {
        long l = AsLong();
        if (l < int.MinValue || l > int.MaxValue) throw Mismatch("a 32-bit whole number");
        return (int)l;
    }

    private InvalidOperationException Mismatch(string wanted) =>
        new($"The JSON {Kind.ToString().ToLowerInvariant()} {Shorten(ToJson())} is not {wanted}.");

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";

    // ---- arrays and objects ------------------------------------------------------------------------------

    /// <summary>Items of an array, or members of an object.</summary>
    public int Count => _items?.Count ?? _members?.Count ?? 0;

    /// <summary>The items of an array (empty for other kinds).</summary>
    public IReadOnlyList<JsonValue> Items => _items ?? (IReadOnlyList<JsonValue>)Array.Empty<JsonValue>();

    /// <summary>The members of an object in document order (empty for other kinds).</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members =>
        _members ?? (IReadOnlyList<KeyValuePair<string, JsonValue>>)Array.Empty<KeyValuePair<string, JsonValue>>();

    public IEnumerable<string> Keys => Members.Select(m => m.Key);

    /// <summary>An array item; throws outside the array.</summary>
    public JsonValue this[int index] => _items is null
        ? throw new InvalidOperationException($"A JSON {Kind.ToString().ToLowerInvariant()} has no items.")
        : _items[index];

    /// <summary>An object member, or null when the key is absent (or this is no object). Setting adds or replaces.</summary>
    public JsonValue? this[string key]
    {
        get => TryGetValue(key, out var v) ? v : null;
        set => Set(key, value ?? Null);
    }

    public bool ContainsKey(string key) => _index?.ContainsKey(key) == true;

    public bool TryGetValue(string key, out JsonValue value)
    {
        if (_index != null && _index.TryGetValue(key, out var i))
        {
            value = _members![i].Value;
            return true;
        }
        value = Null;
        return false;
    }

    /// <summary>Adds an item to an array.</summary>
    public JsonValue Add(JsonValue item)
    {
        if (_items is null) throw new InvalidOperationException("Only a JSON array takes items.");
        _items.Add(item ?? Null);
        return this;
    }

    /// <summary>Sets an object member; a new key goes last, an existing one keeps its place.</summary>
    public JsonValue Set(string key, JsonValue value)
    {
        if (_members is null) throw new InvalidOperationException("Only a JSON object takes members.");
        ArgumentNullException.ThrowIfNull(key);
        if (_index!.TryGetValue(key, out var i)) _members[i] = new(key, value ?? Null);
        else
        {
            _index[key] = _members.Count;
            _members.Add(new(key, value ?? Null));
        }
        return this;
    }

    public bool Remove(string key)
    {
        if (_index is null || !_index.TryGetValue(key, out var i)) return false;
        _members!.RemoveAt(i);
        _index.Clear();
        for (int k = 0; k < _members.Count; k++) _index[_members[k].Key] = k;
        return true;
    }

    public IEnumerator<JsonValue> GetEnumerator() => Items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- text --------------------------------------------------------------------------------------------

    public string ToJson(bool indented = false) => JsonWriter.Write(this, indented);

    /// <summary>The compact JSON text.</summary>
    public override string ToString() => ToJson();

    /// <summary>Structural equality: same kind, same numbers (by value), same texts, same items and members in order.</summary>
    public bool DeepEquals(JsonValue? other)
    {
        if (other is null || other.Kind != Kind) return false;
        switch (Kind)
        {
            case JsonKind.Null: return true;
            case JsonKind.Bool: return (bool)_scalar! == (bool)other._scalar!;
            case JsonKind.String: return (string)_scalar! == (string)other._scalar!;
            case JsonKind.Number: return (string)_scalar! == (string)other._scalar! || AsDouble() == other.AsDouble();
            case JsonKind.Array:
                if (_items!.Count != other._items!.Count) return false;
                for (int i = 0; i < _items.Count; i++) if (!_items[i].DeepEquals(other._items[i])) return false;
                return true;
            default:
                if (_members!.Count != other._members!.Count) return false;
                for (int i = 0; i < _members.Count; i++)
                    if (_members[i].Key != other._members[i].Key || !_members[i].Value.DeepEquals(other._members[i].Value)) return false;
                return true;
        }
    }
}
