using System.Linq.Expressions;
using System.Reflection;

namespace Kestro.Engine;

/// <summary>A plain class member by member (see <see cref="JsonMembers"/>), each read by a compiled getter.</summary>
internal sealed class JsonObjectWriter : JsonTypeWriter
{
    private readonly JsonMemberWriter[] _members;

    public JsonObjectWriter(Type type) =>
        _members = JsonMembers.For(type).Ordered.Select(JsonMemberWriter.For).ToArray();

    public override void WriteBoxed(JsonWriter w, object value, int depth)
    {
        w.BeginObject();
        bool first = true;
        foreach (var member in _members)
        {
            w.Key(member.Name, ref first);
            member.Write(w, value, depth + 1);
        }
        w.EndObject(first);
    }
}

/// <summary>Reads one member of an object and writes its value.</summary>
internal abstract class JsonMemberWriter
{
    protected JsonMemberWriter(string name) => Name = name;

    public string Name { get; }

    public abstract void Write(JsonWriter w, object owner, int depth);

    public static JsonMemberWriter For(JsonMember member)
    {
        // A value is read as its own type and written by its typed writer; a reference is read as an object and
        // written by its type at run time, as a member declared as a base type may hold a derived one.
        var valueType = member.Type.IsValueType ? member.Type : typeof(object);
        var owner = Expression.Parameter(typeof(object), "owner");
        var declaring = Expression.Convert(owner, (member.Field?.DeclaringType ?? member.Property!.DeclaringType)!);
        Expression read = member.Field != null ? Expression.Field(declaring, member.Field) : Expression.Property(declaring, member.Property!);
        if (read.Type != valueType) read = Expression.Convert(read, valueType);
        var getter = Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(object), valueType), read, owner).Compile();
        return (JsonMemberWriter)Activator.CreateInstance(typeof(Typed<>).MakeGenericType(valueType), member.Name, getter)!;
    }

    private sealed class Typed<T> : JsonMemberWriter
    {
        private readonly Func<object, T> _get;
        private readonly JsonTypeWriter<T>? _writer = JsonTypeWriter.Typed<T>();

        public Typed(string name, Func<object, T> get) : base(name) => _get = get;

        public override void Write(JsonWriter w, object owner, int depth)
        {
            T value;
            // A getter that throws fails the write as a reflected read would.
            try { value = _get(owner); }
            catch (Exception e) { throw new TargetInvocationException(e); }
            JsonTypeWriter<T>.WriteItem(w, value, depth, _writer);
        }
    }
}
