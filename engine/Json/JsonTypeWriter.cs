/*
 * Chooses and caches one writer per type. For looks a type up and has Make build its writer at
 * first use; callers then go through WriteBoxed with an object, or through Typed and WriteItem
 * when the type is known at compile time. Writers deriving from JsonTypeWriter<T> take the value
 * unboxed, and the others only offer WriteBoxed, so Typed gives null for them and WriteItem falls
 * back to JsonWriter.WriteValue. Output and depth are passed in with each call, which lets a
 * cached writer be shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Writes the values of one type without boxing them or building strings (see <see cref="JsonWriter"/>). One
/// writer per type, made once: plain values, enums, vectors and colours, lists, arrays and dictionaries with
/// text or whole-number keys, and plain classes member by member through compiled getters. A type none of
/// these fit is written by the general path.
/// </summary>
internal abstract class JsonTypeWriter
{
    private static readonly ConcurrentDictionary<Type, JsonTypeWriter> Cache = new();

    /// <summary>
    /// Under a race GetOrAdd may run Make twice for a type and keep one result, so making a writer
    /// must have no side effects that matter. Make may itself call For with another type, as it
    /// does for nullables.
    /// </summary>
    public static JsonTypeWriter For(Type type) => Cache.GetOrAdd(type, static t => Make(t));

    /// <summary>The typed writer of <typeparamref name="T"/>, or null when its values take the general path.</summary>
    public static JsonTypeWriter<T>? Typed<T>() => For(typeof(T)) as JsonTypeWriter<T>;

    /// <summary>
    /// The value must be of the type the writer was made for, since implementations cast it without
    /// a test.
    /// </summary>
    public abstract void WriteBoxed(JsonWriter w, object value, int depth);

    /// <summary>
    /// The first match wins, so the order counts: nullables come before other value types, and
    /// dictionaries, arrays and lists before the IEnumerable test that would catch them all.
    /// </summary>
    private static JsonTypeWriter Make(Type t)
    {
        if (typeof(JsonValue).IsAssignableFrom(t)) return General.Instance;
        if (t == typeof(string)) return new TextValueWriter();
        if (t == typeof(char)) return new CharWriter();
        if (t == typeof(bool)) return new BoolWriter();
        if (t == typeof(float)) return new FloatWriter();
        if (t == typeof(double)) return new DoubleWriter();
        if (t == typeof(decimal)) return new NumberWriter<decimal>();
        if (t.IsEnum) return Generic(typeof(JsonEnumWriter<>), t);
        if (t == typeof(sbyte)) return new NumberWriter<sbyte>();
        if (t == typeof(byte)) return new NumberWriter<byte>();
        if (t == typeof(short)) return new NumberWriter<short>();
        if (t == typeof(ushort)) return new NumberWriter<ushort>();
        if (t == typeof(int)) return new NumberWriter<int>();
        if (t == typeof(uint)) return new NumberWriter<uint>();
        if (t == typeof(long)) return new NumberWriter<long>();
        if (t == typeof(ulong)) return new NumberWriter<ulong>();
        if (t == typeof(Vector2)) return new Vector2Writer();
        if (t == typeof(Vector3)) return new Vector3Writer();
        if (t == typeof(Vector4)) return new Vector4Writer();
        if (t == typeof(Quaternion)) return new QuaternionWriter();
        if (t == typeof(Color)) return new ColorWriter();
        // NullableWriter needs a typed writer for the inner type, so a nullable whose inner type
        // has none takes the general path as well: int? gets a NullableWriter<int>, DateTime? does
        // not.
        if (Nullable.GetUnderlyingType(t) is { } inner) return For(inner) is General ? General.Instance : Generic(typeof(NullableWriter<>), inner);
        // Other structs stop here, so the tests below see reference types only.
        if (t.IsValueType) return General.Instance;
        // && binds tighter than ||, so the SettingsAsset exception belongs to the EngineObject
        // test alone. Settings assets go on to be written as data, just as JsonMapper reads them
        // from plain JSON.
        if (typeof(EngineObject).IsAssignableFrom(t) && !typeof(SettingsAsset).IsAssignableFrom(t) || typeof(Texture2D).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t))
            return NullWriter.Instance;
        if (typeof(Type).IsAssignableFrom(t)) return General.Instance;
        if (typeof(IDictionary).IsAssignableFrom(t)) return DictionaryWriter(t);
        // Only one-dimensional, zero-based arrays match; an int[,] falls through to the
        // IEnumerable test and the general path.
        if (t.IsSZArray) return Generic(typeof(JsonArrayWriter<>), t.GetElementType()!);
        // The match is exact, so a class derived from List<T> takes the general path.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Generic(typeof(JsonListWriter<>), t.GetGenericArguments());
        if (typeof(IEnumerable).IsAssignableFrom(t)) return General.Instance;
        return new JsonObjectWriter(t);
    }

    /// <summary>
    /// Takes exactly Dictionary&lt;,&gt;; derived classes, Hashtable and other key types such as
    /// enums are left to the general path. With text keys only the value type is a type argument,
    /// with number keys both are.
    /// </summary>
    private static JsonTypeWriter DictionaryWriter(Type t)
    {
        if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(Dictionary<,>)) return General.Instance;
        var arguments = t.GetGenericArguments();
        if (arguments[0] == typeof(string)) return Generic(typeof(JsonTextKeyDictionaryWriter<>), arguments[1]);
        if (IsWholeNumber(arguments[0])) return Generic(typeof(JsonNumberKeyDictionaryWriter<,>), arguments);
        return General.Instance;
    }

    /// <summary>
    /// Lists the types one by one because IsPrimitive would also let in bool, char and the
    /// floating-point types.
    /// </summary>
    private static bool IsWholeNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(uint) || t == typeof(ulong) ||
        t == typeof(short) || t == typeof(ushort) || t == typeof(byte) || t == typeof(sbyte);

    /// <summary>
    /// The writer needs a public constructor without arguments, and the arguments must meet its
    /// constraints, or MakeGenericType throws; the tests in Make see to that, such as IsEnum before
    /// JsonEnumWriter&lt;&gt;.
    /// </summary>
    private static JsonTypeWriter Generic(Type definition, params Type[] arguments) =>
        (JsonTypeWriter)Activator.CreateInstance(definition.MakeGenericType(arguments))!;

    /// <summary>Values the typed writers do not cover.</summary>
    private sealed class General : JsonTypeWriter
    {
        /// <summary>
        /// One shared instance is enough as it holds no state; Make recognises this writer by its
        /// type when it meets a nullable.
        /// </summary>
        public static readonly General Instance = new();
        public override void WriteBoxed(JsonWriter w, object value, int depth) => w.WriteGeneral(value, depth);
    }

    /// <summary>References that are not data.</summary>
    private sealed class NullWriter : JsonTypeWriter
    {
        public static readonly NullWriter Instance = new();
        /// <summary>
        /// The value is not looked at, so an engine reference, texture or delegate becomes null
        /// whatever it holds.
        /// </summary>
        public override void WriteBoxed(JsonWriter w, object value, int depth) => w.Append("null");
    }

    /// <summary>
    /// Not a JsonTypeWriter&lt;string&gt;, so Typed&lt;string&gt;() is null and WriteItem hands
    /// strings to WriteValue.
    /// </summary>
    private sealed class TextValueWriter : JsonTypeWriter
    {
        public override void WriteBoxed(JsonWriter w, object value, int depth) => w.WriteString((string)value);
    }

    private sealed class CharWriter : JsonTypeWriter<char>
    {
        /// <summary>
        /// Wraps the parameter in a span of length one, which saves making a string for it.
        /// </summary>
        public override void Write(JsonWriter w, char value, int depth) => w.WriteString(new ReadOnlySpan<char>(in value));
    }

    private sealed class BoolWriter : JsonTypeWriter<bool>
    {
        public override void Write(JsonWriter w, bool value, int depth) => w.Append(value ? "true" : "false");
    }

    private sealed class NumberWriter<T> : JsonTypeWriter<T> where T : ISpanFormattable
    {
        /// <summary>
        /// T is a concrete number type here, so the value reaches AppendNumber without being boxed.
        /// </summary>
        public override void Write(JsonWriter w, T value, int depth) => w.AppendNumber(value, default);
    }

    private sealed class FloatWriter : JsonTypeWriter<float>
    {
        public override void Write(JsonWriter w, float value, int depth) => JsonFloats.Write(w, value);
    }

    private sealed class DoubleWriter : JsonTypeWriter<double>
    {
        public override void Write(JsonWriter w, double value, int depth) => JsonFloats.Write(w, value);
    }

    private sealed class Vector2Writer : JsonTypeWriter<Vector2>
    {
        public override void Write(JsonWriter w, Vector2 v, int depth) => JsonFloats.WriteObject(w, "x", v.X, "y", v.Y);
    }

    private sealed class Vector3Writer : JsonTypeWriter<Vector3>
    {
        public override void Write(JsonWriter w, Vector3 v, int depth) => JsonFloats.WriteObject(w, "x", v.X, "y", v.Y, "z", v.Z);
    }

    private sealed class Vector4Writer : JsonTypeWriter<Vector4>
    {
        public override void Write(JsonWriter w, Vector4 v, int depth) => JsonFloats.WriteObject(w, "x", v.X, "y", v.Y, "z", v.Z, "w", v.W);
    }

    private sealed class QuaternionWriter : JsonTypeWriter<Quaternion>
    {
        public override void Write(JsonWriter w, Quaternion q, int depth) => JsonFloats.WriteObject(w, "x", q.X, "y", q.Y, "z", q.Z, "w", q.W);
    }

    private sealed class ColorWriter : JsonTypeWriter<Color>
    {
        public override void Write(JsonWriter w, Color c, int depth) => JsonFloats.WriteObject(w, "r", c.R, "g", c.G, "b", c.B, "a", c.A);
    }

    private sealed class NullableWriter<T> : JsonTypeWriter<T?> where T : struct
    {
        /// <summary>
        /// Never null for the types Make lets through: a value type gets either a
        /// JsonTypeWriter&lt;T&gt; or General, and General was ruled out. A new value type writer
        /// must derive from JsonTypeWriter&lt;T&gt; to keep this true.
        /// </summary>
        private readonly JsonTypeWriter<T> _inner = Typed<T>()!;

        public override void Write(JsonWriter w, T? value, int depth)
        {
            if (value.HasValue) _inner.Write(w, value.GetValueOrDefault(), depth);
            else w.Append("null");
        }
    }
}

/// <summary>The typed writer of values of <typeparamref name="T"/>.</summary>
internal abstract class JsonTypeWriter<T> : JsonTypeWriter
{
    /// <summary>Writes one value; the caller has checked the depth.</summary>
    public abstract void Write(JsonWriter w, T value, int depth);

    /// <summary>
    /// Unboxing needs the exact type: a boxed int cannot be cast to long here. A boxed int does
    /// unbox to int?, so NullableWriter works this way too.
    /// </summary>
    public override void WriteBoxed(JsonWriter w, object value, int depth) => Write(w, (T)value, depth);

    /// <summary>Writes an item or member of a declared type: typed when there is a writer, else by its type at run time.</summary>
    public static void WriteItem(JsonWriter w, T value, int depth, JsonTypeWriter<T>? typed)
    {
        if (typed is null)
        {
            // The depth is passed along unchecked on this path, while the typed path checks it
            // below.
            w.WriteValue(value, depth);
            return;
        }
        // Must come before Write, which relies on its caller for the depth check.
        w.CheckDepth(depth);
        typed.Write(w, value, depth);
    }
}
