/*
 * Turns lists, arrays and dictionaries into JSON arrays and objects on a JsonWriter. Lists share
 * the array writer's item loop, so both shapes come out alike. Each loop passes its first flag by
 * reference for every element, then hands it to the closing call, and writes nested values at
 * depth + 1.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Kestro.Engine;

internal sealed class JsonListWriter<T> : JsonTypeWriter<List<T>>
{
    private readonly JsonArrayWriter<T> _items = new();

    /// <summary>
    /// The span views the list's own storage without copying, so the list must not grow or shrink
    /// until the items are written.
    /// </summary>
    public override void Write(JsonWriter w, List<T> list, int depth) => _items.WriteItems(w, CollectionsMarshal.AsSpan(list), depth);
}

internal sealed class JsonArrayWriter<T> : JsonTypeWriter<T[]>
{
    /// <summary>
    /// Fetched once per writer instance rather than per item; it may be null, and WriteItem
    /// receives it either way.
    /// </summary>
    private readonly JsonTypeWriter<T>? _item = Typed<T>();

    public override void Write(JsonWriter w, T[] array, int depth) => WriteItems(w, array, depth);

    public void WriteItems(JsonWriter w, ReadOnlySpan<T> items, int depth)
    {
        w.BeginArray();
        bool first = true;
        foreach (var item in items)
        {
            w.Separator(ref first);
            JsonTypeWriter<T>.WriteItem(w, item, depth + 1, _item);
        }
        // For an empty span the loop never runs, so first is still true here.
        w.EndArray(first);
    }
}

/// <summary>A dictionary with text keys as an object, in the dictionary's own order.</summary>
internal sealed class JsonTextKeyDictionaryWriter<TValue> : JsonTypeWriter<Dictionary<string, TValue>>
{
    private readonly JsonTypeWriter<TValue>? _value = Typed<TValue>();

    public override void Write(JsonWriter w, Dictionary<string, TValue> dict, int depth)
    {
        w.BeginObject();
        bool first = true;
        foreach (var (key, value) in dict)
        {
            w.Key(key, ref first);
            JsonTypeWriter<TValue>.WriteItem(w, value, depth + 1, _value);
        }
        w.EndObject(first);
    }
}

/// <summary>A dictionary with whole-number keys as an object, the keys in the invariant culture, in the dictionary's own order.</summary>
internal sealed class JsonNumberKeyDictionaryWriter<TKey, TValue> : JsonTypeWriter<Dictionary<TKey, TValue>> where TKey : struct, ISpanFormattable
{
    private readonly JsonTypeWriter<TValue>? _value = Typed<TValue>();

    public override void Write(JsonWriter w, Dictionary<TKey, TValue> dict, int depth)
    {
        w.BeginObject();
        bool first = true;
        // Allocated outside the loop because stack memory is released only when the method
        // returns. The longest 64-bit key, -9223372036854775808, takes 20 of the 24 characters.
        Span<char> digits = stackalloc char[24];
        foreach (var (key, value) in dict)
        {
            key.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
            // Only the characters just formatted are passed; the next key overwrites the same
            // buffer.
            w.Key(digits[..length], ref first);
            JsonTypeWriter<TValue>.WriteItem(w, value, depth + 1, _value);
        }
        w.EndObject(first);
    }
}
