/*
 * Builds the JSON text of one host call. PackageCommon.Post fills the three fields, sends the text
 * of ToJson and logs it, or logs the text of ToMaskedJson when the request is one of its secret
 * ones. Both texts come from Write, so they differ only in the arguments.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ZQ;

/// <summary>A host request: helper, function and arguments, written as the compact JSON object {"helper","func","arg"}.</summary>
public sealed class PostStruct
{
    public string helper = "";
    public string func = "";
    public object?[] arg = Array.Empty<object?>();

    public string ToJson() => Write(maskArguments: false);

    /// <summary>The same request with every argument replaced by "***", for requests that carry keys.</summary>
    public string ToMaskedJson() => Write(maskArguments: true);

    private string Write(bool maskArguments)
    {
        // Disposing the writer flushes it into the buffer, so the bytes are read only after the
        // using block.
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteString("helper", helper);
            writer.WriteString("func", func);
            writer.WriteStartArray("arg");
            foreach (var item in arg)
            {
                // Each argument becomes its own "***", so a log still shows how many there were.
                if (maskArguments)
                {
                    writer.WriteStringValue("***");
                    continue;
                }
                // float and double must be finite, as the writer throws on NaN and infinity. Types
                // not listed go as invariant text: a decimal 1.5 is sent as the string "1.5".
                switch (item)
                {
                    case null: writer.WriteNullValue(); break;
                    case string s: writer.WriteStringValue(s); break;
                    case bool b: writer.WriteBooleanValue(b); break;
                    case int i: writer.WriteNumberValue(i); break;
                    case long l: writer.WriteNumberValue(l); break;
                    case float f: writer.WriteNumberValue(f); break;
                    case double d: writer.WriteNumberValue(d); break;
                    default: writer.WriteStringValue(Convert.ToString(item, CultureInfo.InvariantCulture)); break;
                }
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
