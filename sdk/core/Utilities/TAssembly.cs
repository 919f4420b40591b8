using System.Reflection;

namespace ZQ;

/// <summary>
/// Types by name with a cache, and methods and properties by name. A name is looked up as given, then with
/// "ZQ." in front, then in the game's script module, then in every loaded module; only hits are cached.
/// Main thread only.
/// </summary>
public static class TAssembly
{
    private static Assembly[]? s_Assemblies;
    private static readonly Dictionary<string, Type> s_CachedTypes = new(StringComparer.Ordinal);
    private static Assembly? assemblyCSharap;

    /// <summary>The name of the game's script module.</summary>
    public static string GameAssemblyName { get; set; } = "Kestro.Game";

    /// <summary>The cached names (for inspection).</summary>
    public static IReadOnlyCollection<string> CachedTypeNames => s_CachedTypes.Keys;

    public static Type? GetType(string typeName)
    {
        if (string.IsNullOrEmpty(typeName)) throw new ArgumentException("Type name is invalid.");
        if (s_CachedTypes.TryGetValue(typeName, out var type)) return type;
        string zqName = "ZQ." + typeName;
        if (s_CachedTypes.TryGetValue(zqName, out type)) return type;

        type = Lookup(typeName);
        if (type != null) return s_CachedTypes[typeName] = type;
        type = Lookup(zqName);
        if (type != null) return s_CachedTypes[zqName] = type;

        if (assemblyCSharap != null)
        {
            try
            {
                type = assemblyCSharap.GetType(typeName, throwOnError: false);
            }
            catch (ArgumentException)
            {
                type = null;
            }
            if (type != null) return s_CachedTypes[typeName] = type;
        }

        foreach (var assembly in GetAssemblies())
        {
            type = Lookup(TString.format("{0}, {1}", typeName, assembly.FullName));
            if (type != null) return s_CachedTypes[typeName] = type;
        }
        return null;
    }

    // Names can come from the host or from tables; a malformed one is a miss, not an error.
    private static Type? Lookup(string name)
    {
        try
        {
            return Type.GetType(name, throwOnError: false);
        }
        catch (Exception e) when (e is ArgumentException or FileLoadException or FileNotFoundException or BadImageFormatException or TypeLoadException)
        {
            return null;
        }
    }

    /// <summary>The loaded code modules, taken once; the game's script module is loaded by name while it is not held.</summary>
    public static Assembly[] GetAssemblies()
    {
        s_Assemblies ??= AppDomain.CurrentDomain.GetAssemblies();
        if (assemblyCSharap == null)
        {
            assemblyCSharap = s_Assemblies.FirstOrDefault(a => a.GetName().Name == GameAssemblyName) ?? TryLoad(GameAssemblyName);
            if (assemblyCSharap != null && !s_Assemblies.Contains(assemblyCSharap)) s_Assemblies = s_Assemblies.Append(assemblyCSharap).ToArray();
        }
        return s_Assemblies;
    }

    // A program without the game (the SDK's own tests, tools) simply has no game module.
    private static Assembly? TryLoad(string name)
    {
        try
        {
            return Assembly.Load(new AssemblyName(name));
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    public static Type[] GetTypes()
    {
        var results = new List<Type>();
        GetTypes(results);
        return results.ToArray();
    }

    public static void GetTypes(List<Type> results)
    {
        if (results == null) throw new ArgumentException("Results is invalid.");
        results.Clear();
        foreach (var assembly in GetAssemblies()) results.AddRange(LoadableTypes(assembly));
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null).ToArray()!;
        }
    }

    /// <summary>
    /// Calls the public non-generic method that accepts the arguments' run-time types; when that lookup
    /// fails (no argument list, an ambiguous name), any method of that name. Nothing found gives none.
    /// </summary>
    public static object? InvokeMethod(string typeName, string functionName, object? instance = null, params object[]? objs)
    {
        var type = GetType(typeName);
        if (type == null) return null;
        MethodInfo? method;
        try
        {
            var types = objs!.Select(o => o.GetType()).ToArray();
            method = type.GetMethod(functionName, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static, types);
        }
        catch (Exception first) when (first is AmbiguousMatchException or ArgumentNullException or NullReferenceException)
        {
            method = type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static)
                .FirstOrDefault(m => m.Name == functionName);
            if (method == null) throw;
        }
        return method?.Invoke(instance, objs);
    }

    /// <summary>
    /// Calls a method with arguments given as texts, each converted to its parameter's type by
    /// <see cref="TString.ToType(string?, Type)"/>; the first parameters take the first texts. Fewer texts
    /// than parameters, or a text that does not convert, fail before anything is invoked.
    /// </summary>
    public static object? InvokeWithTexts(MethodInfo method, object? instance, IReadOnlyList<string?> texts)
    {
        var parameters = method.GetParameters();
        if (texts.Count < parameters.Length)
            throw new ArgumentException(TString.format("Method '{0}' takes {1} arguments, {2} given.", method.Name, parameters.Length, texts.Count));
        var args = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) args[i] = TString.ToType(texts[i], parameters[i].ParameterType);
        return method.Invoke(instance, args);
    }

    /// <summary>The public property of the instance, with objs as index values; none when the type or property is missing.</summary>
    public static object? InvokeProperty(string typeName, string propertyName, object? instance = null, params object[]? objs)
    {
        var type = GetType(typeName);
        var property = type?.GetProperty(propertyName, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        if (property == null) return null;
        return property.GetValue(instance, objs is { Length: > 0 } ? objs : null);
    }

    public static void Clear()
    {
        s_CachedTypes.Clear();
        s_Assemblies = null;
        assemblyCSharap = null;
    }

    internal static bool HoldsGameModule => assemblyCSharap != null;
}
