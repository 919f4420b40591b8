using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ZQ;

/// <summary>
/// The JSON object of a key record as the host receives it: one key per public stored field, in declaration
/// order, each value the field's text. <see cref="ToMaskedJson"/> gives the same object with every
/// <see cref="SecretFieldAttribute"/> field masked, for log lines; post <see cref="ToJson"/> to the host,
/// log only <see cref="ToMaskedJson"/>.
/// </summary>
public static class KeyRecordJson
{
    /// <summary>What a masked secret shows: "***" when it holds a value, "" when it is empty.</summary>
    public const string Mask = "***";

    public static string ToJson(object record) => Write(record, masked: false);

    public static string ToMaskedJson(object record) => Write(record, masked: true);

    /// <summary>Replaces the values of the given record's secret fields wherever they occur in a text (for texts built elsewhere).</summary>
    public static string MaskSecrets(string text, object record)
    {
        foreach (var field in StoredFields(record.GetType()))
        {
            if (field.GetCustomAttribute<SecretFieldAttribute>() == null) continue;
            if (field.GetValue(record) is string { Length: > 0 } secret) text = text.Replace(secret, Mask, StringComparison.Ordinal);
        }
        return text;
    }

    public static IEnumerable<string> SecretFieldNames(Type recordType) =>
        StoredFields(recordType).Where(f => f.GetCustomAttribute<SecretFieldAttribute>() != null).Select(f => f.Name);

    private static string Write(object record, bool masked)
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var field in StoredFields(record.GetType()))
            {
                string text = TString.ToJson(field.GetValue(record));
                if (masked && text.Length > 0 && field.GetCustomAttribute<SecretFieldAttribute>() != null) text = Mask;
                writer.WriteString(field.Name, text);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // Declaration order: fields of the record class itself, by metadata token.
    private static IEnumerable<FieldInfo> StoredFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(f => !Kestro.Engine.SerializationMarks.IsNonSerialized(f))
            .OrderBy(f => f.MetadataToken);
}
