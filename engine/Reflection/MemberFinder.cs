using System.Collections.Concurrent;
using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// Fields, properties and methods of any visibility, searched from the type itself up through its base
/// types (the most derived declaration wins). Lookups are cached per type and name.
/// </summary>
public static class MemberFinder
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), FieldInfo?> Fields = new();
    private static readonly ConcurrentDictionary<(Type, string), PropertyInfo?> Properties = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Methods = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFields = new();

    public static FieldInfo? GetField(Type type, string name) => Fields.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            var f = t.GetField(key.Item2, Declared);
            if (f != null) return f;
        }
        return null;
    });

    public static PropertyInfo? GetProperty(Type type, string name) => Properties.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            var p = t.GetProperties(Declared).FirstOrDefault(p => p.Name == key.Item2 && p.GetIndexParameters().Length == 0);
            if (p != null) return p;
        }
        return null;
    });

    /// <summary>Every method of that name, the most derived type's first; overridden base declarations are left out.</summary>
    public static MethodInfo[] GetMethods(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        var list = new List<MethodInfo>();
        for (var t = key.Item1; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name != key.Item2) continue;
                var baseDef = m.GetBaseDefinition();
                if (list.Any(x => x.GetBaseDefinition() == baseDef)) continue;
                list.Add(m);
            }
        return list.ToArray();
    });

    public static MethodInfo? GetMethod(Type type, string name) => GetMethods(type, name).FirstOrDefault();

    /// <summary>All instance fields of any visibility, base class first, each in declaration order.</summary>
    public static FieldInfo[] GetInstanceFields(Type type) => AllFields.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var x = t; x != null; x = x.BaseType) chain.Add(x);
        chain.Reverse();
        return chain.SelectMany(x => x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)).ToArray();
    });

    public static bool HasAttribute<T>(MemberInfo member, bool inherit = true) where T : Attribute => member.IsDefined(typeof(T), inherit);

    public static bool HasAttribute(MemberInfo member, Type attributeType, bool inherit = true) => member.IsDefined(attributeType, inherit);

    public static T? GetAttribute<T>(MemberInfo member, bool inherit = true) where T : Attribute => member.GetCustomAttribute<T>(inherit);

    /// <summary>Reads a field or property by name (any visibility); false when neither exists.</summary>
    public static bool TryGetValue(object target, string name, out object? value)
    {
        var type = target.GetType();
        if (GetField(type, name) is { } f) { value = f.GetValue(f.IsStatic ? null : target); return true; }
        if (GetProperty(type, name) is { GetMethod: not null } p) { value = p.GetValue(target); return true; }
        value = null;
        return false;
    }
}
