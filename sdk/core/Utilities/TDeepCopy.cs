using System.Reflection;
using System.Runtime.Serialization;
using System.Text.Json;
using System.Xml.Serialization;

namespace ZQ;

/// <summary>
/// Copies of object graphs. <see cref="DeepCopy{T}"/> copies field by field (shared and cyclic references
/// stay shared in the copy); the serialiser forms write the object out and read it back. There is no binary
/// formatter on this runtime, so <see cref="DeepCopyByBinary{T}"/> copies through JSON instead.
/// </summary>
public static class TDeepCopy
{
    private static readonly JsonSerializerOptions s_JsonOptions = new() { IncludeFields = true };

    public static T DeepCopy<T>(T obj) => (T)Copy(obj, new Dictionary<object, object>(ReferenceEqualityComparer.Instance))!;

    private static object? Copy(object? source, Dictionary<object, object> copies)
    {
        if (source == null) throw new ArgumentException("The object to copy is missing.");
        var type = source.GetType();
        if (source is string || type.IsValueType) return source;
        if (copies.TryGetValue(source, out var done)) return done;

        if (source is Array array)
        {
            var arrayCopy = (Array)array.Clone();
            copies[source] = arrayCopy;
            if (!type.GetElementType()!.IsValueType && array.Rank == 1)
                for (int i = 0; i < array.Length; i++)
                    arrayCopy.SetValue(array.GetValue(i) is { } item ? Copy(item, copies) : null, i);
            return arrayCopy;
        }

        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        copies[source] = copy;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                object? value = field.GetValue(source);
                if (value == null)
                {
                    field.SetValue(copy, null);
                    continue;
                }
                try
                {
                    field.SetValue(copy, Copy(value, copies));
                }
                catch (Exception e) when (e is MissingMethodException or ArgumentException or MemberAccessException or TargetInvocationException or NotSupportedException)
                {
                    // A field whose value cannot be built field by field goes through JSON as its declared type.
                    field.SetValue(copy, JsonSerializer.Deserialize(JsonSerializer.Serialize(value, value.GetType(), s_JsonOptions), field.FieldType, s_JsonOptions));
                }
            }
        }
        return copy;
    }

    /// <summary>A copy through JSON (public fields and properties), standing in for the binary serialiser.</summary>
    public static T DeepCopyByBinary<T>(T obj)
    {
        using var stream = new MemoryStream();
        JsonSerializer.Serialize(stream, obj, s_JsonOptions);
        stream.Position = 0;
        return JsonSerializer.Deserialize<T>(stream, s_JsonOptions)!;
    }

    public static T DeepCopyByXml<T>(T obj)
    {
        using var stream = new MemoryStream();
        var serializer = new XmlSerializer(typeof(T));
        serializer.Serialize(stream, obj);
        stream.Position = 0;
        return (T)serializer.Deserialize(stream)!;
    }

    public static T DeepCopySerializer<T>(T obj)
    {
        using var stream = new MemoryStream();
        var serializer = new DataContractSerializer(typeof(T));
        serializer.WriteObject(stream, obj);
        stream.Position = 0;
        return (T)serializer.ReadObject(stream)!;
    }
}
