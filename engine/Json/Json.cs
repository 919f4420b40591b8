namespace Kestro.Engine;

/// <summary>
/// The engine's JSON facade. Reading fills public fields and read-write properties by exact, case-sensitive
/// key, skips unknown keys and leaves missing members at their defaults; writing follows declaration order,
/// compact unless asked for the indented form. Numbers use the invariant culture both ways.
/// </summary>
public static class Json
{
    /// <summary>Parses text into a generic tree; malformed text throws <see cref="JsonFormatException"/>.</summary>
    public static JsonValue Parse(string text) => JsonParser.Parse(text);

    /// <summary>Parses UTF-8 bytes (a byte-order mark is skipped).</summary>
    public static JsonValue Parse(ReadOnlySpan<byte> utf8) => JsonParser.Parse(utf8);

    public static T FromJson<T>(string text) => (T)FromJson(text, typeof(T))!;

    public static object? FromJson(string text, Type type) => JsonMapper.Plain.Convert(Parse(text), type);

    /// <summary>Reads a parsed tree into a type.</summary>
    public static T FromValue<T>(JsonValue value) => (T)FromValue(value, typeof(T))!;

    public static object? FromValue(JsonValue value, Type type) => JsonMapper.Plain.Convert(value, type);

    /// <summary>Fills an existing object from a JSON object text; members without a key keep their values.</summary>
    public static void PopulateObject(string text, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        JsonMapper.Plain.Populate(Parse(text), target);
    }

    public static void PopulateObject(JsonValue value, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        JsonMapper.Plain.Populate(value, target);
    }

    public static string ToJson(object? value, bool indented = false) => JsonWriter.Write(value, indented);

    /// <summary>
    /// The compact text of a value, or <paramref name="previous"/> itself when the text is the same: a value
    /// written again unchanged makes no new string.
    /// </summary>
    public static string ToJsonReusing(object? value, string? previous) => JsonWriter.Write(value, indented: false, previous);

    /// <summary>
    /// Hands the compact text of a value to <paramref name="consumer"/> without making a string of it (the text
    /// is the one <see cref="ToJson"/> gives, character for character).
    /// </summary>
    public static void WriteTo<TConsumer>(object? value, ref TConsumer consumer) where TConsumer : IJsonTextConsumer =>
        JsonWriter.WriteTo(value, ref consumer);

    /// <summary>The object as a generic tree, as if written and parsed again.</summary>
    public static JsonValue ToValue(object? value) => value as JsonValue ?? Parse(ToJson(value));
}
