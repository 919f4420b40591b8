using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Kestro.Engine;

/// <summary>
/// Writes objects as JSON: members in declaration order (see <see cref="JsonMembers"/>), compact or indented
/// by two spaces, numbers in the invariant culture with floats and doubles in their shortest round-trip form.
/// Enums are written by name, vectors and quaternions as {"x","y","z","w"}, colours as {"r","g","b","a"},
/// dictionaries as objects and other collections as arrays. NaN and infinities, which JSON cannot hold, are
/// written as the strings "NaN", "Infinity" and "-Infinity" (the reader takes them back). Engine objects
/// (scene objects, components, assets, textures) are references, not data, and are written as null;
/// settings assets are data and are written with their fields.
/// </summary>
internal sealed class JsonWriter
{
    private const int MaxDepth = 256;
    private readonly StringBuilder _sb = new();
    private readonly bool _indented;
    private int _indent;

    private JsonWriter(bool indented) => _indented = indented;

    public static string Write(object? value, bool indented)
    {
        var w = new JsonWriter(indented);
        w.WriteValue(value, 0);
        return w._sb.ToString();
    }

    private void WriteValue(object? value, int depth)
    {
        if (depth > MaxDepth) throw new JsonFormatException($"JSON writing nested deeper than {MaxDepth} levels; the object graph likely has a cycle.");
        switch (value)
        {
            case null: _sb.Append("null"); return;
            case JsonValue j: WriteJsonValue(j, depth); return;
            case string s: WriteString(s); return;
            case char c: WriteString(c.ToString()); return;
            case bool b: _sb.Append(b ? "true" : "false"); return;
            case float f: WriteFloat(f); return;
            case double d: WriteDouble(d); return;
            case decimal m: _sb.Append(m.ToString(CultureInfo.InvariantCulture)); return;
            case Enum e: WriteEnum(e); return;
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                _sb.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture)); return;
            case Vector2 v2: WriteFloats(depth, ("x", v2.X), ("y", v2.Y)); return;
            case Vector3 v3: WriteFloats(depth, ("x", v3.X), ("y", v3.Y), ("z", v3.Z)); return;
            case Vector4 v4: WriteFloats(depth, ("x", v4.X), ("y", v4.Y), ("z", v4.Z), ("w", v4.W)); return;
            case Quaternion q: WriteFloats(depth, ("x", q.X), ("y", q.Y), ("z", q.Z), ("w", q.W)); return;
            case Color col: WriteFloats(depth, ("r", col.R), ("g", col.G), ("b", col.B), ("a", col.A)); return;
            case EngineObject and not SettingsAsset or Texture2D: _sb.Append("null"); return;
            case Delegate: _sb.Append("null"); return;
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
            default: _sb.Append(j.AsString() ?? "null"); return;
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
        if (name.Length > 0 && (char.IsDigit(name[0]) || name[0] == '-')) _sb.Append(name);
        else WriteString(name);
    }

    private void WriteFloat(float f)
    {
        if (float.IsFinite(f)) _sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
        else WriteString(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    private void WriteDouble(double d)
    {
        if (double.IsFinite(d)) _sb.Append(d.ToString("R", CultureInfo.InvariantCulture));
        else WriteString(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    private void WriteString(string s)
    {
        _sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': _sb.Append("\\\""); break;
                case '\\': _sb.Append("\\\\"); break;
                case '\n': _sb.Append("\\n"); break;
                case '\r': _sb.Append("\\r"); break;
                case '\t': _sb.Append("\\t"); break;
                case '\b': _sb.Append("\\b"); break;
                case '\f': _sb.Append("\\f"); break;
                default:
                    if (c < 0x20 || c == '\u2028' || c == '\u2029') _sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else _sb.Append(c);
                    break;
            }
        }
        _sb.Append('"');
    }

    // ---- layout ------------------------------------------------------------------------------------------

    private void BeginObject() { _sb.Append('{'); _indent++; }
    private void BeginArray() { _sb.Append('['); _indent++; }

    private void EndObject(bool empty) { _indent--; if (!empty) NewLine(); _sb.Append('}'); }
    private void EndArray(bool empty) { _indent--; if (!empty) NewLine(); _sb.Append(']'); }

    private void Separator(ref bool first)
    {
        if (!first) _sb.Append(',');
        first = false;
        NewLine();
    }

    private void Key(string key, ref bool first)
    {
        Separator(ref first);
        WriteString(key);
        _sb.Append(_indented ? ": " : ":");
    }

    private void NewLine()
    {
        if (!_indented) return;
        _sb.Append('\n').Append(' ', _indent * 2);
    }
}
