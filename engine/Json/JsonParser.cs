/*
 * Drives a Utf8JsonReader over the text and builds the JsonValue tree from its tokens. The string
 * overload encodes to UTF-8 and calls the byte overload, which reads the first token, lets
 * ReadValue recurse through the root value, and turns the reader's JsonException into a
 * JsonFormatException.
 */
using System.Text;
using System.Text.Json;

namespace Kestro.Engine;

/// <summary>
/// Parses JSON text into a <see cref="JsonValue"/> tree. Standard JSON only (no comments, no trailing
/// commas); a leading byte-order mark is allowed. A malformed text throws <see cref="JsonFormatException"/>
/// with its line and position.
/// </summary>
internal static class JsonParser
{
    /// <summary>
    /// The reader throws on deeper nesting, which also bounds the recursion of ReadValue.
    /// </summary>
    private const int MaxDepth = 256;

    public static JsonValue Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return Parse(Encoding.UTF8.GetBytes(text));
    }

    public static JsonValue Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF) utf8 = utf8[3..];
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = MaxDepth });
        try
        {
            if (!reader.Read()) throw new JsonFormatException("Malformed JSON: the text is empty.", 1, 1);
            var root = ReadValue(ref reader);
            // The reader itself rejects anything but white space after the root value.
            reader.Read();
            return root;
        }
        catch (JsonException e)
        {
            // The reader counts lines and bytes from 0. Positions are in UTF-8 bytes, so an "é"
            // earlier in the line counts as two.
            long line = (e.LineNumber ?? 0) + 1, pos = (e.BytePositionInLine ?? 0) + 1;
            var reason = e.Message;
            // The reader's message ends with its own zero-based location, which would contradict
            // the one given here.
            int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) reason = reason[..cut];
            throw new JsonFormatException($"Malformed JSON at line {line}, position {pos}: {reason}", line, pos, inner: e);
        }
    }

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last one, the closing
    /// bracket for an array or object. The loops below rely on this, as their next Read must move
    /// to the following item.
    /// </summary>
    private static JsonValue ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null: return JsonValue.Null;
            case JsonTokenType.True: return JsonValue.True;
            case JsonTokenType.False: return JsonValue.False;
            case JsonTokenType.String: return JsonValue.From(reader.GetString());
            case JsonTokenType.Number:
                // The number is passed on as its source text, without going through double here.
                return JsonValue.FromNumberText(Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan));
            case JsonTokenType.StartArray:
            {
                var array = JsonValue.NewArray();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) array.Add(ReadValue(ref reader));
                return array;
            }
            case JsonTokenType.StartObject:
            {
                var obj = JsonValue.NewObject();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = reader.GetString()!;
                    // Moves from the property name to the first token of its value, as ReadValue
                    // requires.
                    reader.Read();
                    obj.Set(key, ReadValue(ref reader));
                }
                return obj;
            }
            default:
                throw new JsonFormatException($"Malformed JSON at line 1, position {reader.TokenStartIndex + 1}: unexpected {reader.TokenType}.");
        }
    }
}
