using System.Reflection;

namespace ZQ;

/// <summary>
/// What the Android host may reach by message: the module methods marked <see cref="HostCallbackAttribute"/>
/// and the event ids marked <see cref="HostEventAttribute"/>, both collected once from the SDK's own code. A
/// callback is found by its class's short or full name and its method name; nothing here builds a module.
/// </summary>
public static class HostCallbacks
{
    private static readonly Lazy<Dictionary<(string Type, string Method), MethodInfo>> s_Methods = new(CollectMethods);
    private static readonly Lazy<HashSet<string>> s_Events = new(CollectEvents);

    /// <summary>Every callable method, in no particular order.</summary>
    public static IEnumerable<MethodInfo> Methods => s_Methods.Value.Values.Distinct();

    /// <summary>Every event id the host may raise.</summary>
    public static IReadOnlyCollection<string> EventIds => s_Events.Value;

    /// <summary>The marked method of that class and name, or none.</summary>
    public static MethodInfo? Find(string? typeName, string? methodName)
    {
        if (typeName is null || methodName is null) return null;
        return s_Methods.Value.GetValueOrDefault((typeName, methodName));
    }

    public static bool IsHostEvent(string? id) => id != null && s_Events.Value.Contains(id);

    private static IEnumerable<Type> SdkTypes() => typeof(HostCallbacks).Assembly.GetTypes();

    private static Dictionary<(string, string), MethodInfo> CollectMethods()
    {
        var found = new Dictionary<(string, string), MethodInfo>();
        foreach (var type in SdkTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (method.GetCustomAttribute<HostCallbackAttribute>() == null) continue;
                CheckCallable(type, method);
                found[(type.Name, method.Name)] = method;
                found[(type.FullName!, method.Name)] = method;
            }
        }
        return found;
    }

    // A mark on a method the message path cannot call is a programming error: it fails the first host message
    // (and the registry's test) instead of letting a wrong method through.
    private static void CheckCallable(Type type, MethodInfo method)
    {
        string name = type.FullName + "." + method.Name;
        if (!ModuleEntry.IsModuleClass(type)) throw new InvalidOperationException(name + " is marked as a host callback, but its class is not a concrete module.");
        if (!method.IsPublic || method.IsStatic) throw new InvalidOperationException(name + " is marked as a host callback, but it is not a public instance method.");
        if (method.GetParameters().Length > 3) throw new InvalidOperationException(name + " is marked as a host callback, but takes more than three parameters.");
        if (type.GetMethods().Count(m => m.Name == method.Name) > 1) throw new InvalidOperationException(name + " is marked as a host callback, but its name is overloaded.");
    }

    private static HashSet<string> CollectEvents()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in SdkTypes())
        {
            object? table = null;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<HostEventAttribute>() == null) continue;
                if (field.FieldType != typeof(string)) throw new InvalidOperationException(type.FullName + "." + field.Name + " is marked as a host event, but is not a text field.");
                // The id tables are plain classes whose field initialisers hold the ids.
                if (!field.IsStatic) table ??= Activator.CreateInstance(type);
                if (field.GetValue(field.IsStatic ? null : table) is string { Length: > 0 } id) ids.Add(id);
            }
        }
        return ids;
    }
}
