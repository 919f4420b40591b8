namespace Kestro.Engine;

/// <summary>Floats and doubles as the typed writers write them: the shortest round-trip text, or the names of NaN and the infinities as strings.</summary>
internal static class JsonFloats
{
    public static void Write(JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.AppendNumber(f, "R");
        else w.WriteString(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    public static void Write(JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.AppendNumber(d, "R");
        else w.WriteString(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>An object of two, three or four named floats (vectors, quaternions, colours).</summary>
    public static void WriteObject(JsonWriter w, string k1, float v1, string k2, float v2, string? k3 = null, float v3 = 0, string? k4 = null, float v4 = 0)
    {
        w.BeginObject();
        bool first = true;
        Member(w, k1, v1, ref first);
        Member(w, k2, v2, ref first);
        if (k3 != null) Member(w, k3, v3, ref first);
        if (k4 != null) Member(w, k4, v4, ref first);
        w.EndObject(first);
    }

    private static void Member(JsonWriter w, string key, float value, ref bool first)
    {
        w.Key(key, ref first);
        Write(w, value);
    }
}
