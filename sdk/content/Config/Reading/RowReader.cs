using Kestro.Engine;

namespace cfg;

/// <summary>
/// Reads the values of one row object into member types. A row key names a member exactly (case-sensitive);
/// the row readers skip every other key. A JSON null leaves a member at its default. Conversions are the
/// engine JSON reader's: numeric text into numbers, numbers into text, numbers into flags. A value that
/// cannot be converted throws <see cref="ConfigTableException"/> naming the key.
/// </summary>
internal static class RowReader
{
    /// <summary>Parses the text of one row object.</summary>
    public static JsonValue Parse(string json)
    {
        try
        {
            return Json.Parse(json);
        }
        catch (JsonFormatException e)
        {
            throw new ConfigTableException(e.Message, e);
        }
    }

    /// <summary>The members of a row object; anything else is refused.</summary>
    public static IReadOnlyList<KeyValuePair<string, JsonValue>> Members(JsonValue row)
    {
        if (row.Kind != JsonKind.Object) throw new ConfigTableException($"a row must be a JSON object, not {Describe(row)}.");
        return row.Members;
    }

    public static string? Text(JsonValue v, string key, string? current)
    {
        if (v.IsNull) return current;
        if (v.Kind is JsonKind.Array or JsonKind.Object) throw Mismatch(v, key, "text");
        return v.AsString();
    }

    public static int Int(JsonValue v, string key, int current)
    {
        if (v.IsNull) return current;
        long l = Long(v, key, current);
        if (l < int.MinValue || l > int.MaxValue) throw Mismatch(v, key, "a 32-bit whole number");
        return (int)l;
    }

    public static long Long(JsonValue v, string key, long current)
    {
        if (v.IsNull) return current;
        if (v.Kind is not (JsonKind.Number or JsonKind.String)) throw Mismatch(v, key, "a whole number");
        try { return v.AsLong(); }
        catch (InvalidOperationException) { throw Mismatch(v, key, "a whole number"); }
    }

    public static float Float(JsonValue v, string key, float current) => v.IsNull ? current : (float)Double(v, key, current);

    public static double Double(JsonValue v, string key, double current)
    {
        if (v.IsNull) return current;
        if (v.Kind is not (JsonKind.Number or JsonKind.String)) throw Mismatch(v, key, "a number");
        try { return v.AsDouble(); }
        catch (InvalidOperationException) { throw Mismatch(v, key, "a number"); }
    }

    public static bool Flag(JsonValue v, string key, bool current)
    {
        if (v.IsNull) return current;
        if (v.Kind is JsonKind.Array or JsonKind.Object) throw Mismatch(v, key, "true or false");
        try { return v.AsBool(); }
        catch (InvalidOperationException) { throw Mismatch(v, key, "true or false"); }
    }

    public static List<int>? IntList(JsonValue v, string key, List<int>? current)
    {
        if (v.IsNull) return current;
        if (v.Kind != JsonKind.Array) throw Mismatch(v, key, "an array of whole numbers");
        var list = new List<int>(v.Count);
        for (int i = 0; i < v.Count; i++) list.Add(Int(v[i], $"{key}[{i}]", 0));
        return list;
    }

    public static List<ItemIdAndCount>? ItemList(JsonValue v, string key, List<ItemIdAndCount>? current)
    {
        if (v.IsNull) return current;
        if (v.Kind != JsonKind.Array) throw Mismatch(v, key, "an array of item objects");
        var list = new List<ItemIdAndCount>(v.Count);
        for (int i = 0; i < v.Count; i++)
        {
            try
            {
                list.Add(ItemIdAndCount.DeserializeItemIdAndCount(v[i]));
            }
            catch (ConfigTableException e)
            {
                throw new ConfigTableException($"in '{key}[{i}]': {e.Message}", e);
            }
        }
        return list;
    }

    /// <summary>Members that hold loaded engine objects have no JSON form; only null is accepted for them.</summary>
    public static T? NoAsset<T>(JsonValue v, string key, T? current) where T : class
    {
        if (v.IsNull) return current;
        throw new ConfigTableException($"key '{key}' holds a {typeof(T).Name} loaded at run time and cannot be set from a table (found {Describe(v)}).");
    }

    private static ConfigTableException Mismatch(JsonValue v, string key, string wanted) =>
        new($"key '{key}' needs {wanted}, not {Describe(v)}.");

    private static string Describe(JsonValue v)
    {
        var text = v.ToJson();
        if (text.Length > 40) text = text[..40] + "...";
        return v.Kind switch
        {
            JsonKind.Null => "null",
            JsonKind.Array => "an array " + text,
            JsonKind.Object => "an object " + text,
            JsonKind.String => "the text " + text,
            JsonKind.Number => "the number " + text,
            _ => text,
        };
    }
}
