using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// The members JSON maps for a type: public instance fields (not read-only, not [NonSerialized]) and public
/// properties with a public getter and setter (no indexers), delegates excluded. Order is declaration order,
/// base class first; auto-properties take the place of their backing field among the fields. Members of the
/// engine's own base classes (object identity, names, asset paths) are not data and are left out.
/// </summary>
internal static class JsonMembers
{
    private static readonly ConcurrentDictionary<Type, Entry> Cache = new();

    internal sealed class Entry
    {
        public required JsonMember[] Ordered { get; init; }
        public required Dictionary<string, JsonMember> ByName { get; init; }
    }

    /// <summary>Base types whose members are engine bookkeeping rather than data.</summary>
    private static readonly HashSet<Type> EngineBases = new()
    {
        typeof(object), typeof(ValueType), typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Asset), typeof(SettingsAsset),
    };

    public static Entry For(Type type) => Cache.GetOrAdd(type, Build);

    private static Entry Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && !EngineBases.Contains(t); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var ordered = new List<JsonMember>();
        var byName = new Dictionary<string, JsonMember>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        foreach (var t in chain)
        {
            var props = t.GetProperties(declared).Where(IsMappedProperty).ToDictionary(p => p.Name, StringComparer.Ordinal);
            var placed = new HashSet<string>(StringComparer.Ordinal);
            foreach (var f in t.GetFields(declared).OrderBy(f => f.MetadataToken))
            {
                if (IsBackingField(f, out var propName))
                {
                    if (props.TryGetValue(propName, out var p) && placed.Add(propName)) Add(new JsonMember(p));
                }
                else if (IsMappedField(f)) Add(new JsonMember(f));
            }
            foreach (var p in props.Values.OrderBy(p => p.MetadataToken))
                if (placed.Add(p.Name)) Add(new JsonMember(p));
        }
        return new Entry { Ordered = ordered.ToArray(), ByName = byName };

        void Add(JsonMember m)
        {
            // A derived member that hides a base one of the same name takes its place.
            if (byName.TryGetValue(m.Name, out var hidden)) ordered.Remove(hidden);
            byName[m.Name] = m;
            ordered.Add(m);
        }
    }

    private static bool IsBackingField(FieldInfo f, out string propertyName)
    {
        propertyName = "";
        if (!f.Name.StartsWith('<') || !f.IsDefined(typeof(CompilerGeneratedAttribute))) return false;
        int end = f.Name.IndexOf(">k__BackingField", StringComparison.Ordinal);
        if (end < 0) return false;
        propertyName = f.Name[1..end];
        return true;
    }

    private static bool IsMappedField(FieldInfo f) =>
        f.IsPublic && !f.IsInitOnly && !f.IsLiteral && !SerializationMarks.IsNonSerialized(f) && !IsDelegate(f.FieldType);

    private static bool IsMappedProperty(PropertyInfo p) =>
        p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true } && !IsDelegate(p.PropertyType);

    public static bool IsDelegate(Type t) => typeof(Delegate).IsAssignableFrom(t);
}
