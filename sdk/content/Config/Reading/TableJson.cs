using System.Buffers;
using System.Text;
using System.Text.Json;
using Kestro.Engine;

namespace cfg;

/// <summary>
/// One pass of the UTF-8 JSON reader over a table's text (an array of row objects) or a single row's text.
/// The text is turned into UTF-8 in a pooled buffer that nothing keeps once the rows are read. Errors are
/// those of a whole-text parse first: when anything fails, the text is parsed again with the engine's JSON
/// parser, so a malformed text is always reported as such, at its line and position, even where a row
/// before the fault did not fit.
/// </summary>
internal static class TableJson
{
    // The engine's JSON parser allows the same depth, so both passes agree on what is well-formed.
    private static readonly JsonReaderOptions Options = new() { MaxDepth = 256 };

    public static List<TRow> ReadRows<TRow>(string fileName, string? json, RowRead<TRow> readRow)
    {
        var text = json ?? "";
        var buffer = ToUtf8(text, out int start, out int length);
        try
        {
            var reader = new Utf8JsonReader(buffer.AsSpan(start, length), Options);
            if (!reader.Read()) throw NotRows(fileName, text, null);
            if (reader.TokenType != JsonTokenType.StartArray)
                throw NotRows(fileName, text, new ConfigTableException($"Config table '{fileName}' is no JSON array of rows: it holds a JSON {KindOf(reader.TokenType)}."));
            var rows = new List<TRow>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                try
                {
                    rows.Add(RowReader.Row(ref reader, readRow));
                }
                catch (ConfigTableException e)
                {
                    throw NotRows(fileName, text, new ConfigTableException($"Config table '{fileName}', row {rows.Count + 1}: {e.Message}", e));
                }
            }
            // The reader rejects anything but white space after the array.
            reader.Read();
            return rows;
        }
        catch (JsonException e)
        {
            throw NotRows(fileName, text, new ConfigTableException($"Config table '{fileName}' is no JSON array of rows: {e.Message}", e));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <param name="rereadOnFault">False for a text that repeats no key: a fault is then final.</param>
    public static TRow ReadOne<TRow>(string json, RowRead<TRow> readRow, bool rereadOnFault = true)
    {
        ArgumentNullException.ThrowIfNull(json);
        var buffer = ToUtf8(json, out int start, out int length);
        try
        {
            var reader = new Utf8JsonReader(buffer.AsSpan(start, length), Options);
            if (!reader.Read()) throw Malformed(json, null);
            var row = rereadOnFault ? RowReader.Row(ref reader, readRow) : readRow(ref reader);
            reader.Read();
            return row;
        }
        catch (JsonException e)
        {
            throw Malformed(json, new ConfigTableException(e.Message, e));
        }
        catch (ConfigTableException e)
        {
            throw Malformed(json, e);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The table's parse error when the text is malformed, else the error found while reading.</summary>
    private static ConfigTableException NotRows(string fileName, string text, ConfigTableException? found) =>
        ParseError(text) is { } e ? new ConfigTableException($"Config table '{fileName}' is no JSON array of rows: {e.Message}", e) : Found(found);

    private static ConfigTableException Malformed(string text, ConfigTableException? found) =>
        ParseError(text) is { } e ? new ConfigTableException(e.Message, e) : Found(found);

    private static ConfigTableException Found(ConfigTableException? found) =>
        found ?? new ConfigTableException("the text holds no JSON value.");

    private static JsonFormatException? ParseError(string text)
    {
        try
        {
            Json.Parse(text);
            return null;
        }
        catch (JsonFormatException e)
        {
            return e;
        }
    }

    /// <summary>The text as UTF-8 in a pooled buffer, a leading byte-order mark left out as the engine's parser does.</summary>
    private static byte[] ToUtf8(string text, out int start, out int length)
    {
        var chars = text.AsSpan();
        if (chars.Length > 0 && chars[0] == '\uFEFF') chars = chars[1..];
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(chars.Length));
        int count = Encoding.UTF8.GetBytes(chars, buffer);
        start = count >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        length = count - start;
        return buffer;
    }

    private static string KindOf(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "object",
        JsonTokenType.String => "string",
        JsonTokenType.Number => "number",
        JsonTokenType.True or JsonTokenType.False => "bool",
        _ => "null",
    };
}
