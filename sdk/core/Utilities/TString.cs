using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Xml;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Text helpers: "%s" formatting of log and message texts, the stored text form of values, small XML
/// reads, byte-size texts and gzip packing. Numbers are written and read in the invariant culture.
/// </summary>
public static class TString
{
    [ThreadStatic] private static StringBuilder? s_CachedStringBuilder;
    // Set while this thread's builder holds a text being made: a nested format (an argument whose own text
    // formats again) then takes a builder of its own instead of overwriting the outer one.
    [ThreadStatic] private static bool s_bBuilderInUse;
    private const int MaxCachedCapacity = 16 * 1024;

    public static void CheckCachedStringBuilder() => s_CachedStringBuilder ??= new StringBuilder(1024);

    /// <summary>Replaces each "%s", left to right, by "{0}", "{1}", ...</summary>
    public static string ConvertFormat(string sLanguage)
    {
        if (string.IsNullOrEmpty(sLanguage) || !sLanguage.Contains("%s", StringComparison.Ordinal)) return sLanguage;
        return Build(sLanguage, static (builder, text) =>
        {
            int index = 0, start = 0;
            while (true)
            {
                int at = text.IndexOf("%s", start, StringComparison.Ordinal);
                if (at < 0) break;
                builder.Append(text, start, at - start).Append('{').Append(index++.ToString(CultureInfo.InvariantCulture)).Append('}');
                start = at + 2;
            }
            builder.Append(text, start, text.Length - start);
        });
    }

    public static string format<T1>(string format, T1 arg1) => Compose(format, new object?[] { arg1 });

    public static string format<T1, T2>(string format, T1 arg1, T2 arg2) => Compose(format, new object?[] { arg1, arg2 });

    public static string format<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) =>
        Compose(format, new object?[] { arg1, arg2, arg3 });

    public static string format<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        Compose(format, new object?[] { arg1, arg2, arg3, arg4 });

    public static string format<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) =>
        Compose(format, new object?[] { arg1, arg2, arg3, arg4, arg5 });

    public static string format<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) =>
        Compose(format, new object?[] { arg1, arg2, arg3, arg4, arg5, arg6 });

    public static string format<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) =>
        Compose(format, new object?[] { arg1, arg2, arg3, arg4, arg5, arg6, arg7 });

    public static string format(string format, params object?[] args)
    {
        if (format == null) throw new ArgumentException("format is null");
        if (args == null) throw new ArgumentException("args is null");
        return Compose(format, args);
    }

    private static string Compose(string format, object?[] args)
    {
        if (format == null) throw new ArgumentException("format is null");
        string composite = ConvertFormat(format);
        return Build((composite, args), static (builder, work) => builder.AppendFormat(CultureInfo.InvariantCulture, work.composite, work.args));
    }

    /// <summary>Writes a text with this thread's cached builder, or with a fresh one while that is busy.</summary>
    private static string Build<TState>(TState state, Action<StringBuilder, TState> write)
    {
        if (s_bBuilderInUse)
        {
            var own = new StringBuilder();
            write(own, state);
            return own.ToString();
        }
        CheckCachedStringBuilder();
        var builder = s_CachedStringBuilder!;
        s_bBuilderInUse = true;
        try
        {
            builder.Clear();
            write(builder, state);
            return builder.ToString();
        }
        finally
        {
            // A rare very long text does not keep its memory for the rest of the thread's life.
            if (builder.Capacity > MaxCachedCapacity) s_CachedStringBuilder = null;
            else builder.Clear();
            s_bBuilderInUse = false;
        }
    }

    /// <summary>
    /// The stored text of a value: "" for none, "true"/"false", numbers in their invariant default text, a
    /// text itself, JSON for a class marked serialisable (collections included), else the value's own text.
    /// </summary>
    public static string ToJson(object? obj) => ToJson(obj, null);

    /// <summary>The stored text of a value, or <paramref name="sPrevious"/> itself when that is the same text (no new string for an unchanged record).</summary>
    public static string ToJson(object? obj, string? sPrevious)
    {
        switch (obj)
        {
            case null: return "";
            case string s: return s;
            case bool b: return b ? "true" : "false";
            case IFormattable f when obj.GetType().IsValueType: return f.ToString(null, CultureInfo.InvariantCulture);
        }
        if (IsJsonRecord(obj)) return Json.ToJsonReusing(obj, sPrevious);
        return obj.ToString() ?? "";
    }

    /// <summary>Whether <see cref="ToJson(object?, string?)"/> writes the value as JSON (a record or collection), not as its own text.</summary>
    public static bool IsJsonRecord(object? obj) =>
        obj != null && obj is not string && !obj.GetType().IsValueType && IsMarkedSerializable(obj.GetType());

    // Records and collections carry [Serializable]; plain classes write their own text instead.
    private static bool IsMarkedSerializable(Type type) => type.IsArray || SerializationMarks.IsSerializable(type);

    /// <summary>The JSON text of a value; none gives "null".</summary>
    public static string _toJson(object? obj) => obj == null ? "null" : Json.ToJson(obj);

    public static T ToType<T>(string? json)
    {
        if (string.IsNullOrEmpty(json) && typeof(T) != typeof(string)) return default!;
        return (T)ToType(json, typeof(T))!;
    }

    /// <summary>
    /// Reads a stored text back: bool, int, float, double and long parse (invariant culture), text is itself
    /// (none stays none), anything else goes through the JSON reader.
    /// </summary>
    public static object? ToType(string? json, Type objectType)
    {
        if (objectType == typeof(string)) return json;
        if (json == null) return objectType.IsValueType ? Activator.CreateInstance(objectType) : null;
        if (objectType == typeof(bool)) return bool.Parse(json);
        if (objectType == typeof(int)) return int.Parse(json, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (objectType == typeof(float)) return float.Parse(json, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (objectType == typeof(double)) return double.Parse(json, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (objectType == typeof(long)) return long.Parse(json, NumberStyles.Integer, CultureInfo.InvariantCulture);
        return Json.FromJson(json, objectType);
    }

    /// <summary>The children of the node reached from the document element by the "."-separated relative paths.</summary>
    public static XmlNodeList? GetParseByXml(string sXml, string sNodeName)
    {
        var document = new XmlDocument();
        document.LoadXml(sXml);
        XmlNode? node = document.DocumentElement;
        if (!string.IsNullOrEmpty(sNodeName))
            foreach (var part in sNodeName.Split('.'))
                node = node?.SelectSingleNode(part);
        return node?.ChildNodes;
    }

    public static Dictionary<string, string> GetDicParseByXml(string sXml, string sNodeName)
    {
        var result = new Dictionary<string, string>();
        var nodes = GetParseByXml(sXml, sNodeName);
        if (nodes == null) return result;
        foreach (XmlNode node in nodes)
        {
            if (node.ChildNodes.Count > 1) EngineLog.Warning("GetDicParseByXml node::" + node.InnerText + "  ChildNodes Count>1");
            if (node.ChildNodes.Count == 0)
            {
                // A node without children has no value to pair with its key; it is reported and skipped.
                EngineLog.Error("GetDicParseByXml node::" + node.InnerText + "  ChildNodes Count == 0");
                continue;
            }
            string key = node.InnerText;
            if (result.ContainsKey(key)) EngineLog.Warning("GetDicParseByXml Dictionary has key::" + key);
            result[key] = node.ChildNodes[0]!.InnerText;
        }
        return result;
    }

    public static Dictionary<string, string> GetDicParseByXml2(string sXml, string sNodeName)
    {
        var result = new Dictionary<string, string>();
        var nodes = GetParseByXml(sXml, sNodeName);
        if (nodes == null) return result;
        if (nodes.Count % 2 != 0) EngineLog.Warning(format("GetDicParseByXml2 lNodes Count$2 != 0  lNodes.Count::{0}", nodes.Count));
        // An unpaired last node is dropped; a repeated key keeps the later value.
        for (int i = 0; i + 1 < nodes.Count; i += 2) result[nodes[i]!.InnerText] = nodes[i + 1]!.InnerText;
        return result;
    }

    public static string GetByteLengthString(long byteLength)
    {
        if (byteLength < 1024L) return format("{0} B", byteLength);
        if (byteLength < 1L << 20) return format("{0:F2} KB", byteLength / 1024f);
        if (byteLength < 1L << 30) return format("{0:F2} MB", byteLength / (float)(1L << 20));
        if (byteLength < 1L << 40) return format("{0:F2} GB", byteLength / (float)(1L << 30));
        if (byteLength < 1L << 50) return format("{0:F2} TB", byteLength / (float)(1L << 40));
        if (byteLength < 1L << 60) return format("{0:F2} PB", byteLength / (float)(1L << 50));
        return format("{0:F2} EB", byteLength / (float)(1L << 60));
    }

    /// <summary>UTF-8 bytes, one gzip stream, standard Base64.</summary>
    public static string CompressString(string value)
    {
        var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            var bytes = Encoding.UTF8.GetBytes(value);
            gzip.Write(bytes, 0, bytes.Length);
        }
        return Convert.ToBase64String(output.ToArray());
    }

    public static string DecompressString(string value)
    {
        using var input = new MemoryStream(Convert.FromBase64String(value));
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[1024];
        int read;
        while ((read = gzip.Read(buffer, 0, buffer.Length)) > 0) output.Write(buffer, 0, read);
        return Encoding.UTF8.GetString(output.ToArray());
    }
}
