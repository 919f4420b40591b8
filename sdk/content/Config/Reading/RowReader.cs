using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kestro.Engine;

namespace cfg;

/// <summary>
/// Reads the values of one row object into member types, straight from the UTF-8 JSON reader; the generated
/// row readers call it. A row key names a member exactly (case-sensitive); the row readers skip every other
/// key. A JSON null leaves a member at its default. Conversions are the engine JSON reader's: numeric text
/// into numbers, numbers into text, numbers into flags. A value that cannot be converted throws
/// <see cref="ConfigTableException"/> naming the key.
/// </summary>
internal static class RowReader
{
    /// <summary>Reads one row from a JSON object text.</summary>
    public static TRow ReadOne<TRow>(string json, RowRead<TRow> readRow) => TableJson.ReadOne(json, readRow);

    /// <summary>Reads one row from a parsed JSON object, through its text so there is one reading rule.</summary>
    public static TRow ReadOne<TRow>(JsonValue json, RowRead<TRow> readRow) => TableJson.ReadOne(json.ToJson(), readRow);

    /// <summary>
    /// Reads the row the reader stands on with its generated reader. A row that repeats a key, or that fails,
    /// is read again from the row as the engine's JSON parser holds it, where a repeated key keeps its first
    /// place and its last value. A row without repeats reads the same there and fails with the same error, so
    /// only the rare row pays for the second reading.
    /// </summary>
    public static TRow Row<TRow>(ref Utf8JsonReader reader, RowRead<TRow> readRow)
    {
        var start = reader;
        try
        {
            return readRow(ref reader);
        }
        catch (Exception e) when (e is RepeatedKeyException or ConfigTableException)
        {
            reader = start;
            JsonValue merged;
            using (var doc = JsonDocument.ParseValue(ref reader)) merged = Json.Parse(doc.RootElement.GetRawText());
            return TableJson.ReadOne(merged.ToJson(), readRow, rereadOnFault: false);
        }
    }

    /// <summary>Thrown by a generated reader at the second sight of a key in one row.</summary>
    public static Exception Repeated() => new RepeatedKeyException();

    public static void StartRow(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new ConfigTableException($"a row must be a JSON object, not {Describe(ref reader)}.");
    }

    /// <summary>Moves to the row's next key; false on the row's end.</summary>
    public static bool NextKey(ref Utf8JsonReader reader) => reader.Read() && reader.TokenType == JsonTokenType.PropertyName;

    /// <summary>The key the reader stands on as UTF-8, its escapes resolved.</summary>
    public static ReadOnlySpan<byte> Key(ref Utf8JsonReader reader) =>
        reader.ValueIsEscaped ? Encoding.UTF8.GetBytes(reader.GetString()!) : reader.ValueSpan;

    /// <summary>The first eight bytes of a key, little-endian, zero-padded: what the generated readers switch on.</summary>
    public static ulong Head(ReadOnlySpan<byte> key)
    {
        if (key.Length >= 8) return BinaryPrimitives.ReadUInt64LittleEndian(key);
        ulong head = 0;
        for (int i = key.Length - 1; i >= 0; i--) head = head << 8 | key[i];
        return head;
    }

    public static string? Text(ref Utf8JsonReader reader, string key, string? current) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => current,
        JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        _ => throw Mismatch(ref reader, key, -1, "text"),
    };

    public static int Int(ref Utf8JsonReader reader, string key, int current) => Int(ref reader, key, -1, current);

    public static long Long(ref Utf8JsonReader reader, string key, long current) => Long(ref reader, key, -1, current);

    public static float Float(ref Utf8JsonReader reader, string key, float current) =>
        reader.TokenType == JsonTokenType.Null ? current : (float)Double(ref reader, key, current);

    public static double Double(ref Utf8JsonReader reader, string key, double current)
    {
        if (reader.TokenType == JsonTokenType.Null) return current;
        if (IsScalarNumber(reader.TokenType) && double.TryParse(NumberText(ref reader), NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d;
        throw Mismatch(ref reader, key, -1, "a number");
    }

    public static bool Flag(ref Utf8JsonReader reader, string key, bool current)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null: return current;
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            case JsonTokenType.Number when double.TryParse(reader.ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out var d):
                return d != 0;
            case JsonTokenType.String when bool.TryParse(reader.GetString(), out var b):
                return b;
            default:
                throw Mismatch(ref reader, key, -1, "true or false");
        }
    }

    public static List<int>? IntList(ref Utf8JsonReader reader, string key, List<int>? current)
    {
        if (reader.TokenType == JsonTokenType.Null) return current;
        if (reader.TokenType != JsonTokenType.StartArray) throw Mismatch(ref reader, key, -1, "an array of whole numbers");
        var list = new List<int>();
        for (int i = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; i++) list.Add(Int(ref reader, key, i, 0));
        return list;
    }

    /// <summary>A list of nested rows (rewards), each read by its own row reader.</summary>
    public static List<TRow>? Rows<TRow>(ref Utf8JsonReader reader, string key, List<TRow>? current, RowRead<TRow> readRow)
    {
        if (reader.TokenType == JsonTokenType.Null) return current;
        if (reader.TokenType != JsonTokenType.StartArray) throw Mismatch(ref reader, key, -1, "an array of item objects");
        var list = new List<TRow>();
        for (int i = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; i++)
        {
            try
            {
                list.Add(Row(ref reader, readRow));
            }
            catch (ConfigTableException e)
            {
                throw new ConfigTableException($"in '{key}[{i}]': {e.Message}", e);
            }
        }
        return list;
    }

    /// <summary>Members that hold loaded engine objects have no JSON form; only null is accepted for them.</summary>
    public static T? NoAsset<T>(ref Utf8JsonReader reader, string key, T? current) where T : class
    {
        if (reader.TokenType == JsonTokenType.Null) return current;
        throw new ConfigTableException($"key '{key}' holds a {typeof(T).Name} loaded at run time and cannot be set from a table (found {Describe(ref reader)}).");
    }

    private static int Int(ref Utf8JsonReader reader, string key, int index, int current)
    {
        if (reader.TokenType == JsonTokenType.Null) return current;
        long l = Long(ref reader, key, index, current);
        if (l < int.MinValue || l > int.MaxValue) throw Mismatch(ref reader, key, index, "a 32-bit whole number");
        return (int)l;
    }

    private static long Long(ref Utf8JsonReader reader, string key, int index, long current)
    {
        if (reader.TokenType == JsonTokenType.Null) return current;
        if (IsScalarNumber(reader.TokenType))
        {
            var text = NumberText(ref reader);
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            // A whole number written with a fraction or an exponent ("3.0", "1e3") counts as well.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue)
                return (long)d;
        }
        throw Mismatch(ref reader, key, index, "a whole number");
    }

    private static bool IsScalarNumber(JsonTokenType token) => token is JsonTokenType.Number or JsonTokenType.String;

    /// <summary>A number's text, or a string's text with its escapes resolved, as UTF-8.</summary>
    private static ReadOnlySpan<byte> NumberText(ref Utf8JsonReader reader) =>
        reader.ValueIsEscaped ? Encoding.UTF8.GetBytes(reader.GetString()!) : reader.ValueSpan;

    private static ConfigTableException Mismatch(ref Utf8JsonReader reader, string key, int index, string wanted)
    {
        var name = index < 0 ? key : $"{key}[{index}]";
        return new($"key '{name}' needs {wanted}, not {Describe(ref reader)}.");
    }

    /// <summary>The value the reader stands on, for a message (the error path only: it parses the value again).</summary>
    private static string Describe(ref Utf8JsonReader reader)
    {
        JsonValue v;
        using (var doc = JsonDocument.ParseValue(ref reader)) v = Json.Parse(doc.RootElement.GetRawText());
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

    private sealed class RepeatedKeyException : Exception
    {
    }
}
