using System.Collections.Concurrent;

namespace Kestro.Engine;

/// <summary>Enums by name (an undefined value as its number); each value's text is found once.</summary>
internal sealed class JsonEnumWriter<T> : JsonTypeWriter<T> where T : struct, Enum
{
    private readonly ConcurrentDictionary<T, string> _names = new();

    public override void Write(JsonWriter w, T value, int depth)
    {
        var name = _names.GetOrAdd(value, static v => v.ToString());
        if (name.Length > 0 && (char.IsDigit(name[0]) || name[0] == '-')) w.Append(name);
        else w.WriteString(name);
    }
}
