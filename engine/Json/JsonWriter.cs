using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Writes objects as JSON: members in declaration order (see <see cref="JsonMembers"/>), compact or indented
/// by two spaces, numbers in the invariant culture with floats and doubles in their shortest round-trip form.
/// Enums are written by name, vectors and quaternions as {"x","y","z","w"}, colours as {"r","g","b","a"},
/// dictionaries as objects and other collections as arrays. NaN and infinities, which JSON cannot hold, are
/// written as the strings "NaN", "Infinity" and "-Infinity" (the reader takes them back). Engine objects
/// (scene objects, components, assets, textures) are references, not data, and are written as null;
/// settings assets are data and are written with their fields.
/// The text goes into a buffer each thread reuses. Values of the common kinds go through typed writers
/// (<see cref="JsonTypeWriter"/>), which neither box nor build strings; every other value takes the general
/// path below, which is also the reference the typed writers must match character for character.
/// </summary>
internal sealed class JsonWriter
{
    private const int MaxDepth = 256;
    // A rare very large text does not keep its buffer for the rest of the thread's life.
    private const int MaxKeptChars = 64 * 1024;
    [ThreadStatic] private static JsonWriter? _spare;

    private char[] _buffer = new char[1024];
    private int _length;
    private bool _indented;
    private bool _generalOnly;
    private int _indent;

    public static string Write(object? value, bool indented) => Write(value, indented, previous: null);

    /// <summary>The text of <paramref name="value"/>; <paramref name="previous"/> itself when the text equals it, so an unchanged value makes no new string.</summary>
    public static string Write(object? value, bool indented, string? previous) => Write(value, indented, previous, generalOnly: false);

    /// <summary>The text as the general path alone writes it, without the typed writers.</summary>
    internal static string WriteGeneral(object? value, bool indented) => Write(value, indented, previous: null, generalOnly: true);

    private static string Write(object? value, bool indented, string? previous, bool generalOnly)
    {
        var w = Rent();
        try
        {
            var text = w.WriteWhole(value, indented, generalOnly);
            return previous != null && text.SequenceEqual(previous) ? previous : new string(text);
        }
        finally
        {
            Return(w);
        }
    }

    /// <summary>Hands the compact text of <paramref name="value"/> to <paramref name="consumer"/> from the thread's buffer, making no string.</summary>
    public static void WriteTo<TConsumer>(object? value, ref TConsumer consumer) where TConsumer : IJsonTextConsumer
    {
        var w = Rent();
        try
        {
            consumer.Take(w.WriteWhole(value, indented: false, generalOnly: false));
        }
        finally
        {
            Return(w);
        }
    }

    // A getter (or a consumer) that writes JSON itself while this thread's writer is busy gets a writer of its own.
    private static JsonWriter Rent()
    {
        var w = _spare ?? new JsonWriter();
        _spare = null;
        return w;
    }

    private static void Return(JsonWriter w)
    {
        if (w._buffer.Length <= MaxKeptChars) _spare = w;
    }

    private ReadOnlySpan<char> WriteWhole(object? value, bool indented, bool generalOnly)
    {
        _length = 0;
        _indent = 0;
        _indented = indented;
        _generalOnly = generalOnly;
        WriteValue(value, 0);
        return new ReadOnlySpan<char>(_buffer, 0, _length);
    }

    // ---- output ------------------------------------------------------------------------------------------

    private Span<char> Room(int chars)
    {
        if (_buffer.Length - _length < chars) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + chars));
        return _buffer.AsSpan(_length);
    }

    internal void Append(char c)
    {
        Room(1)[0] = c;
        _length++;
    }

    internal void Append(ReadOnlySpan<char> text)
    {
        text.CopyTo(Room(text.Length));
        _length += text.Length;
    }

    private void Append(char c, int repeat)
    {
        Room(repeat)[..repeat].Fill(c);
        _length += repeat;
    }

    /// <summary>A number in the invariant culture, in <paramref name="format"/> (the type's default when empty).</summary>
    internal void AppendNumber<T>(T value, ReadOnlySpan<char> format) where T : ISpanFormattable
    {
        int written;
        for (int room = 32; !value.TryFormat(Room(room), out written, format, CultureInfo.InvariantCulture); room *= 2) { }
        _length += written;
    }

    internal void CheckDepth(int depth)
    {
        if (depth > MaxDepth) throw new JsonFormatException($"JSON writing nested deeper than {MaxDepth} levels; the object graph likely has a cycle.");
    }

    // ---- the general path --------------------------------------------------------------------------------

    /// <summary>Writes a value by its type at run time: a typed writer where one fits, else the general path.</summary>
    internal void WriteValue(object? value, int depth)
    {
        CheckDepth(depth);
        if (value is null) { Append("null"); return; }
        if (_generalOnly) WriteGeneral(value, depth);
        else JsonTypeWriter.For(value.GetType()).WriteBoxed(this, value, depth);
    }

    internal void WriteGeneral(object value, int depth)
    {
        switch (value)
        {
            case JsonValue j: WriteJsonValue(j, depth); return;
            case string s: WriteString(s); return;
            case char c: WriteString(c.ToString()); return;
            case bool b: Append(b ? "true" : "false"); return;
            case float f: WriteFloat(f); return;
            case double d: WriteDouble(d); return;
            case decimal m: Append(m.ToString(CultureInfo.InvariantCulture)); return;
            case Enum e: WriteEnum(e); return;
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture)); return;
            case Vector2 v2: WriteFloats(depth, ("x", v2.X), ("y", v2.Y)); return;
            case Vector3 v3: WriteFloats(depth, ("x", v3.X), ("y", v3.Y), ("z", v3.Z)); return;
            case Vector4 v4: WriteFloats(depth, ("x", v4.X), ("y", v4.Y), ("z", v4.Z), ("w", v4.W)); return;
            case Quaternion q: WriteFloats(depth, ("x", q.X), ("y", q.Y), ("z", q.Z), ("w", q.W)); return;
            case Color col: WriteFloats(depth, ("r", col.R), ("g", col.G), ("b", col.B), ("a", col.A)); return;
            case EngineObject and not SettingsAsset or Texture2D: Append("null"); return;
            case Delegate: Append("null"); return;
            case Type t: WriteString(t.FullName ?? t.Name); return;
            case IDictionary dict: WriteDictionary(dict, depth); return;
            case IEnumerable seq: WriteArray(seq, depth); return;
            default: WriteObject(value, depth); return;
        }
    }

    private void WriteJsonValue(JsonValue j, int depth)
    {
        switch (j.Kind)
        {
            case JsonKind.Array:
                BeginArray();
                bool first = true;
                foreach (var item in j.Items)
                {
                    Separator(ref first);
                    WriteJsonValue(item, depth + 1);
                }
                EndArray(first);
                return;
            case JsonKind.Object:
                BeginObject();
                bool firstMember = true;
                foreach (var (key, item) in j.Members)
                {
                    Key(key, ref firstMember);
                    WriteJsonValue(item, depth + 1);
                }
                EndObject(firstMember);
                return;
            case JsonKind.String: WriteString(j.AsString()!); return;
            default: Append(j.AsString() ?? "null"); return;
        }
    }

    private void WriteObject(object value, int depth)
    {
        BeginObject();
        bool first = true;
        foreach (var m in JsonMembers.For(value.GetType()).Ordered)
        {
            Key(m.Name, ref first);
            WriteValue(m.GetValue(value), depth + 1);
        }
        EndObject(first);
    }

    private void WriteDictionary(IDictionary dict, int depth)
    {
        BeginObject();
        bool first = true;
        foreach (DictionaryEntry e in dict)
        {
            Key(KeyText(e.Key), ref first);
            WriteValue(e.Value, depth + 1);
        }
        EndObject(first);
    }

    private static string KeyText(object key) => key switch
    {
        string s => s,
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => key.ToString() ?? "",
    };

    private void WriteArray(IEnumerable seq, int depth)
    {
        BeginArray();
        bool first = true;
        foreach (var item in seq)
        {
            Separator(ref first);
            WriteValue(item, depth + 1);
        }
        EndArray(first);
    }

    private void WriteFloats(int depth, params (string key, float value)[] parts)
    {
        BeginObject();
        bool first = true;
        foreach (var (key, v) in parts)
        {
            Key(key, ref first);
            WriteFloat(v);
        }
        EndObject(first);
    }

    private void WriteEnum(Enum e)
    {
        var name = e.ToString();
        // An undefined value prints as its number.
        if (name.Length > 0 && (char.IsDigit(name[0]) || name[0] == '-')) Append(name);
        else WriteString(name);
    }

    private void WriteFloat(float f)
    {
        if (float.IsFinite(f)) Append(f.ToString("R", CultureInfo.InvariantCulture));
        else WriteString(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    private void WriteDouble(double d)
    {
        if (double.IsFinite(d)) Append(d.ToString("R", CultureInfo.InvariantCulture));
        else WriteString(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    internal void WriteString(ReadOnlySpan<char> s)
    {
        Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': Append("\\\""); break;
                case '\\': Append("\\\\"); break;
                case '\n': Append("\\n"); break;
                case '\r': Append("\\r"); break;
                case '\t': Append("\\t"); break;
                case '\b': Append("\\b"); break;
                case '\f': Append("\\f"); break;
                default:
                    if (c < 0x20 || c == '\u2028' || c == '\u2029') { Append("\\u"); AppendNumber((int)c, "x4"); }
                    else Append(c);
                    break;
            }
        }
        Append('"');
    }

    // ---- layout ------------------------------------------------------------------------------------------

    internal void BeginObject() { Append('{'); _indent++; }
    internal void BeginArray() { Append('['); _indent++; }

    internal void EndObject(bool empty) { _indent--; if (!empty) NewLine(); Append('}'); }
    internal void EndArray(bool empty) { _indent--; if (!empty) NewLine(); Append(']'); }

    internal void Separator(ref bool first)
    {
        if (!first) Append(',');
        first = false;
        NewLine();
    }

    internal void Key(ReadOnlySpan<char> key, ref bool first)
    {
        Separator(ref first);
        WriteString(key);
        Append(_indented ? ": " : ":");
    }

    private void NewLine()
    {
        if (!_indented) return;
        Append('\n');
        Append(' ', _indent * 2);
    }
}
