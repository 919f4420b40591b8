/*
 * Turns a parsed JsonValue tree into .NET objects by reflection. Convert wraps ConvertCore, which
 * picks a reader from the target type; a plain class is built by Construct and filled by Populate,
 * which calls Convert again for the members it finds, so the two recurse down the tree together.
 * Array items and dictionary entries go straight back to ConvertCore. The path string grows on the
 * way down, as in "$.rows[3].id", and ends up in error messages. An instance holds nothing but the
 * optional resolver, which ConvertCore asks before its own rules.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Gives a chance to read a JSON value into a target type differently (templates read {"ref": ...} and
/// {"asset": ...} objects this way). Returns false to let the ordinary rules apply.
/// </summary>
internal delegate bool JsonResolver(JsonValue value, Type target, string path, out object? result);

/// <summary>
/// Reads a <see cref="JsonValue"/> into a .NET type. Object keys match members exactly (case-sensitive);
/// unknown keys are skipped; members without a key keep the value their constructor gave them; a JSON null
/// for a value type leaves it alone. Lenient where data files commonly are: numbers for flags (non-zero is
/// true), numeric text for numbers, numbers for text. A value that does not fit throws
/// <see cref="JsonFormatException"/> naming the member path.
/// </summary>
internal sealed class JsonMapper
{
    /// <summary>
    /// Has no resolver, so the ordinary rules alone apply; it can be shared because a mapper keeps
    /// nothing between calls.
    /// </summary>
    public static readonly JsonMapper Plain = new(null);

    private readonly JsonResolver? _resolver;

    public JsonMapper(JsonResolver? resolver) => _resolver = resolver;

    /// <summary>
    /// Turns parse, cast and range errors into a JsonFormatException. As Populate comes back here
    /// for its members, a wrapped error names the nearest member: a byte member b given 300
    /// overflows in ReadNumber and is reported at "$.b".
    /// </summary>
    public object? Convert(JsonValue value, Type type, string path = "$")
    {
        try
        {
            return ConvertCore(value, type, path);
        }
        catch (JsonFormatException) { throw; }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            // JsonFormatException derives from FormatException, so without the rethrow above, an
            // error that already names its path would match this filter and be wrapped again at
            // each enclosing member.
            throw new JsonFormatException($"JSON value at {path} does not fit {Describe(type)}: {e.Message}", path: path, inner: e);
        }
    }

    /// <summary>Fills the members of an existing object from a JSON object.</summary>
    public void Populate(JsonValue obj, object target, string path = "$")
    {
        if (obj.Kind != JsonKind.Object)
            throw new JsonFormatException($"JSON value at {path} is a {Kind(obj)}, but {Describe(target.GetType())} needs an object.", path: path);
        var members = JsonMembers.For(target.GetType()).ByName;
        foreach (var (key, item) in obj.Members)
        {
            if (!members.TryGetValue(key, out var member)) continue;
            // A null for a plain value type keeps the member as it is.
            if (item.IsNull && member.Type.IsValueType && Nullable.GetUnderlyingType(member.Type) is null) continue;
            // A null for a reference or nullable member does get here and sets it to null. By the
            // ordinary rules a nested object is built anew, not merged into the one the
            // constructor put there.
            member.SetValue(target, Convert(item, member.Type, path + "." + key));
        }
    }

    private object? ConvertCore(JsonValue v, Type type, string path)
    {
        // The resolver goes first, so it also sees nulls, array items and dictionary keys, the
        // last as string values under the dictionary's own path.
        if (_resolver != null && _resolver(v, type, path, out var resolved)) return resolved;
        // An untyped target receives the JsonValue itself, so a JSON null arrives there as a value
        // of kind Null, not as a null reference.
        if (type == typeof(JsonValue) || type == typeof(object)) return v;

        var underlying = Nullable.GetUnderlyingType(type);
        // Populate skips nulls for plain value types, but items have no earlier value to keep: [1,
        // null] read as int[] gives 1 and 0.
        if (v.IsNull) return underlying is null && type.IsValueType ? Activator.CreateInstance(type) : null;
        if (underlying != null) type = underlying;

        if (type == typeof(string))
        {
            if (v.Kind is JsonKind.Array or JsonKind.Object) throw Mismatch(v, type, path);
            return v.AsString();
        }
        // bool counts as primitive in .NET, so it must be taken before the IsPrimitive test, which
        // would send it to ReadNumber.
        if (type == typeof(bool)) return v.AsBool();
        if (type.IsEnum) return ReadEnum(v, type, path);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(v, type, path);
        if (type == typeof(Vector2)) { var f = Floats(v, 2, path, "x", "y"); return new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) { var f = Floats(v, 3, path, "x", "y", "z"); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector4)) { var f = Floats(v, 4, path, "x", "y", "z", "w"); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion)) { var f = Floats(v, 4, path, "x", "y", "z", "w"); return new Quaternion(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Color)) return ReadColor(v, path);

        // Arrays implement ICollection<T> too, so they must be taken before TryReadCollection,
        // which would look for a constructor without arguments that they do not have.
        if (type.IsArray) return ReadArray(v, type, path);
        if (TryReadCollection(v, type, path, out var collection)) return collection;

        if (typeof(EngineObject).IsAssignableFrom(type) && !typeof(SettingsAsset).IsAssignableFrom(type))
            throw new JsonFormatException($"JSON value at {path}: a {Describe(type)} is a reference and cannot be read from plain JSON.", path: path);
        // Collection interfaces such as IList<T> were served by TryReadCollection above; for what
        // is left there is no concrete type to choose.
        if (type.IsAbstract || type.IsInterface)
            throw new JsonFormatException($"JSON value at {path}: cannot create the abstract type {Describe(type)}.", path: path);
        if (v.Kind != JsonKind.Object) throw Mismatch(v, type, path);

        // For a struct this is a box. Populate writes into that same box through reflection and it
        // is returned as it is, so no member is lost to a copy.
        var target = Construct(type, path);
        Populate(v, target, path);
        return target;
    }

    internal static object Construct(Type type, string path)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException e)
        {
            throw new JsonFormatException($"JSON value at {path}: {Describe(type)} has no constructor without arguments.", path: path, inner: e);
        }
    }

    /// <summary>
    /// Returns the number boxed as exactly the target type, which the (float) unboxing casts in
    /// Floats depend on.
    /// </summary>
    private static object ReadNumber(JsonValue v, Type type, string path)
    {
        if (v.Kind is not (JsonKind.Number or JsonKind.String))
            throw Mismatch(v, type, path);
        var text = v.AsString()!.Trim();
        var inv = CultureInfo.InvariantCulture;
        // The invariant culture also parses "NaN", "Infinity" and "-Infinity", the strings
        // JsonFloats writes for these values.
        if (type == typeof(double)) return double.Parse(text, NumberStyles.Float, inv);
        if (type == typeof(float)) return float.Parse(text, NumberStyles.Float, inv);
        if (type == typeof(decimal)) return decimal.Parse(text, NumberStyles.Float, inv);
        if (type == typeof(char))
        {
            // A one-character string is the character itself, while a number is its code: "7"
            // gives '7', 65 gives 'A'.
            if (text.Length == 1 && v.Kind == JsonKind.String) return text[0];
            return (char)ushort.Parse(text, NumberStyles.Integer, inv);
        }
        // Values above long.MaxValue do not fit the long that the other whole-number types go
        // through.
        if (type == typeof(ulong))
        {
            if (ulong.TryParse(text, NumberStyles.Integer, inv, out var u)) return u;
            // The checked cast makes -1 throw an OverflowException instead of wrapping round to a
            // huge value.
            return checked((ulong)WholeNumber(text, path));
        }
        // The Integer style refuses "1e3" and "3.0", so WholeNumber takes them through double,
        // giving 1000 and 3. ChangeType then checks the range of a narrower type.
        long l = long.TryParse(text, NumberStyles.Integer, inv, out var parsed) ? parsed : WholeNumber(text, path);
        return System.Convert.ChangeType(l, type, inv);
    }

    private static long WholeNumber(string text, string path)
    {
        // The Floor comparison turns away 2.5, and NaN as it equals nothing; an infinity passes it
        // and is stopped by the range test.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue)
            return (long)d;
        throw new JsonFormatException($"JSON value at {path}: '{text}' is not a whole number.", path: path);
    }

    private static object ReadEnum(JsonValue v, Type type, string path)
    {
        // The number is not checked against the defined names, so an undefined value that
        // JsonEnumWriter wrote as its number can be read back.
        if (v.Kind == JsonKind.Number) return Enum.ToObject(type, v.AsLong());
        // TryParse also accepts names separated by commas, the form ToString gives to combined
        // flags.
        if (v.Kind == JsonKind.String && Enum.TryParse(type, v.AsString(), ignoreCase: false, out var e)) return e!;
        throw new JsonFormatException($"JSON value at {path}: {Shorten(v)} is not a value of {Describe(type)}.", path: path);
    }

    /// <summary>
    /// Components that are not given stay 0: [1, 2] read as a Vector3 gives (1, 2, 0). Too many
    /// items throw, while unknown keys of an object are ignored.
    /// </summary>
    private float[] Floats(JsonValue v, int count, string path, params string[] keys)
    {
        var result = new float[count];
        if (v.Kind == JsonKind.Array)
        {
            if (v.Count > count) throw new JsonFormatException($"JSON value at {path}: {v.Count} numbers where at most {count} fit.", path: path);
            for (int i = 0; i < v.Count; i++) result[i] = (float)ReadNumber(v[i], typeof(float), $"{path}[{i}]");
            return result;
        }
        if (v.Kind != JsonKind.Object) throw new JsonFormatException($"JSON value at {path} is a {Kind(v)}, but a vector needs an object or an array.", path: path);
        for (int i = 0; i < count; i++)
        {
            var item = v[keys[i]] ?? v[keys[i].ToUpperInvariant()];
            if (item != null) result[i] = (float)ReadNumber(item, typeof(float), path + "." + keys[i]);
        }
        return result;
    }

    private Color ReadColor(JsonValue v, string path)
    {
        if (v.Kind == JsonKind.String)
        {
            if (Color.TryParseHtml(v.AsString(), out var c)) return c;
            throw new JsonFormatException($"JSON value at {path}: '{v.AsString()}' is no colour (\"#rrggbb\" or \"#rrggbbaa\").", path: path);
        }
        // A colour written without alpha is opaque.
        var hasAlpha = v.Kind == JsonKind.Array ? v.Count >= 4 : v.ContainsKey("a") || v.ContainsKey("A");
        // Floats leaves a missing alpha at 0, the same as a written 0, so only hasAlpha can tell
        // them apart: [1, 0, 0] gets alpha 1, [1, 0, 0, 0] keeps 0.
        var f = Floats(v, 4, path, "r", "g", "b", "a");
        return new Color(f[0], f[1], f[2], hasAlpha ? f[3] : 1f);
    }

    private Array ReadArray(JsonValue v, Type type, string path)
    {
        var element = type.GetElementType()!;
        if (v.Kind != JsonKind.Array) throw Mismatch(v, type, path);
        var array = Array.CreateInstance(element, v.Count);
        for (int i = 0; i < v.Count; i++) array.SetValue(ConvertCore(v[i], element, $"{path}[{i}]"), i);
        return array;
    }

    private bool TryReadCollection(JsonValue v, Type type, string path, out object? result)
    {
        result = null;
        // Dictionaries are tested first because they are also collections of key-value pairs and
        // would otherwise be expected as a JSON array.
        var dictTypes = DictionaryTypes(type);
        if (dictTypes is { } kv)
        {
            if (v.Kind != JsonKind.Object) throw Mismatch(v, type, path);
            var concrete = type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(kv.key, kv.value) : type;
            if (Construct(concrete, path) is not IDictionary dict)
                throw new JsonFormatException($"JSON value at {path}: cannot fill {Describe(type)}.", path: path);
            foreach (var (key, item) in v.Members)
            {
                // The key goes through the ordinary rules as a JSON string, so "7" becomes the int
                // 7 and an enum key is read by its name.
                var k = ConvertCore(JsonValue.From(key), kv.key, path)!;
                // The indexer replaces where Add would throw: "1" and "01" are the same int key,
                // and the later one wins.
                dict[k] = ConvertCore(item, kv.value, path + "." + key);
            }
            result = dict;
            return true;
        }

        var element = CollectionElement(type);
        if (element is null) return false;
        if (v.Kind != JsonKind.Array) throw Mismatch(v, type, path);
        Type concreteType;
        if (!type.IsInterface) concreteType = type;
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ISet<>)) concreteType = typeof(HashSet<>).MakeGenericType(element);
        else concreteType = typeof(List<>).MakeGenericType(element);
        var collection = Construct(concreteType, path);
        // HashSet<T> and other types without IList are filled through ICollection<T>.Add, looked
        // up on the interface so that an explicit implementation works too.
        if (collection is IList list)
        {
            for (int i = 0; i < v.Count; i++) list.Add(ConvertCore(v[i], element, $"{path}[{i}]"));
        }
        else
        {
            var add = typeof(ICollection<>).MakeGenericType(element).GetMethod("Add")!;
            for (int i = 0; i < v.Count; i++) add.Invoke(collection, new[] { ConvertCore(v[i], element, $"{path}[{i}]") });
        }
        result = collection;
        return true;
    }

    private static (Type key, Type value)? DictionaryTypes(Type type)
    {
        // GetInterfaces leaves out the type itself, so a target declared as IDictionary<,> has to
        // be appended to be found.
        foreach (var t in type.IsInterface ? type.GetInterfaces().Append(type) : type.GetInterfaces())
        {
            if (!t.IsGenericType) continue;
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>))
            {
                var args = t.GetGenericArguments();
                return (args[0], args[1]);
            }
        }
        return null;
    }

    private static Type? CollectionElement(Type type)
    {
        if (type == typeof(string)) return null;
        if (type.IsInterface && type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(IEnumerable<>) || def == typeof(ICollection<>) || def == typeof(IList<>) ||
                def == typeof(IReadOnlyCollection<>) || def == typeof(IReadOnlyList<>) || def == typeof(ISet<>))
                return type.GetGenericArguments()[0];
            return null;
        }
        // Null here sends an abstract class on to the error in ConvertCore that names it.
        if (type.IsAbstract) return null;
        foreach (var t in type.GetInterfaces())
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ICollection<>))
                return t.GetGenericArguments()[0];
        return null;
    }

    private static JsonFormatException Mismatch(JsonValue v, Type type, string path) =>
        new($"JSON value at {path} is a {Kind(v)} ({Shorten(v)}), which does not fit {Describe(type)}.", path: path);

    private static string Kind(JsonValue v) => v.Kind.ToString().ToLowerInvariant();

    private static string Shorten(JsonValue v)
    {
        // Only the message is cut to 40 characters; the whole value is turned into text first.
        var s = v.ToJson();
        return s.Length <= 40 ? s : s[..40] + "...";
    }

    internal static string Describe(Type t)
    {
        // Generic names carry a backtick and an argument count, which is cut off: Dictionary`2
        // becomes Dictionary<String, Int32>.
        if (!t.IsGenericType) return t.Name;
        var name = t.Name[..t.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", t.GetGenericArguments().Select(Describe))}>";
    }
}
