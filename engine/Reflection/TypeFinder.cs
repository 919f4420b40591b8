using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// Finds types by name across every loaded assembly: by full name first ("Kestro.Game.Player",
/// "Outer+Inner"), then by plain name ("Player"). Hits are cached; misses are not, since an assembly loaded
/// later may bring the type.
/// </summary>
public static class TypeFinder
{
    private static readonly ConcurrentDictionary<(string name, Type? baseType), Type> Hits = new();
    // Each assembly's types by plain name, read once per assembly: an assembly loaded later only adds its own.
    private static readonly ConditionalWeakTable<Assembly, Dictionary<string, List<Type>>> NamesByAssembly = new();
    // Whether an assembly refers to another, directly or through others: a type can only derive from a type of
    // an assembly it refers to.
    private static readonly ConditionalWeakTable<Assembly, ConcurrentDictionary<Assembly, bool>> RefersTo = new();

    /// <summary>The type of that name, or null.</summary>
    public static Type? Find(string name) => Find(name, null);

    /// <summary>The type of that name that is or derives from <paramref name="baseType"/>, or null.</summary>
    public static Type? Find(string name, Type? baseType)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A type name is needed.", nameof(name));
        if (Hits.TryGetValue((name, baseType), out var hit)) return hit;
        var found = ByFullName(name, baseType) ?? ByPlainName(name, baseType);
        if (found != null) Hits[(name, baseType)] = found;
        return found;
    }

    /// <summary>Forgets cached hits (used when the set of assemblies is reset in tests).</summary>
    public static void ClearCache()
    {
        Hits.Clear();
        NamesByAssembly.Clear();
        RefersTo.Clear();
    }

    private static bool Fits(Type t, Type? baseType) => baseType is null || baseType.IsAssignableFrom(t);

    private static Type? ByFullName(string name, Type? baseType)
    {
        Type? direct = null;
        try { direct = Type.GetType(name, throwOnError: false); }
        catch (Exception e) when (e is ArgumentException or IOException or BadImageFormatException) { }
        if (direct != null && Fits(direct, baseType)) return direct;
        var home = baseType?.Assembly;
        bool everywhere = home is null || IsFramework(home);
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Asking an assembly for a name the first time builds its name table: the ones that cannot hold
            // the base type are not asked.
            if (!(everywhere || MayHold(asm, home!))) continue;
            Type? t;
            try { t = asm.GetType(name, throwOnError: false); }
            catch (Exception) { continue; }
            if (t != null && Fits(t, baseType)) return t;
        }
        return null;
    }

    private static Type? ByPlainName(string name, Type? baseType)
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        var home = baseType?.Assembly;
        bool everywhere = home is null || IsFramework(home);
        Type? first = null, product = null;
        int fitting = 0;
        foreach (var asm in assemblies)
        {
            if (!(everywhere || MayHold(asm, home!)) || !TypesByName(asm).TryGetValue(name, out var list)) continue;
            foreach (var t in list)
            {
                if (!Fits(t, baseType)) continue;
                fitting++;
                first ??= t;
                if (product is null && IsProductType(t)) product = t;
            }
        }
        if (fitting > 1) WarnAmbiguous(name, AllNamed(name, assemblies), product ?? first!);
        return product ?? first;
    }

    private static List<Type> AllNamed(string name, Assembly[] assemblies)
    {
        var all = new List<Type>();
        foreach (var asm in assemblies)
            if (TypesByName(asm).TryGetValue(name, out var list)) all.AddRange(list);
        return all;
    }

    // The framework's own assemblies are skipped when the wanted base type is not one of theirs, which spares
    // reading their thousands of types at start-up. A framework base type is looked for everywhere, since
    // assemblies reach the framework through facades.
    private static bool MayHold(Assembly asm, Assembly home)
    {
        if (asm == home) return true;
        return RefersTo.GetValue(asm, _ => new ConcurrentDictionary<Assembly, bool>()).GetOrAdd(home, h => Refers(asm, h));
    }

    private static bool IsFramework(Assembly asm) =>
        asm == typeof(object).Assembly
        || (!asm.IsDynamic && asm.Location.Length > 0
            && string.Equals(Path.GetDirectoryName(asm.Location), Path.GetDirectoryName(typeof(object).Assembly.Location), StringComparison.Ordinal));

    // A type's base may come through an assembly in between (a game class on an SDK class on an engine class),
    // so references are followed; one that is not loaded cannot be followed, and the assembly is then read
    // (the platform's own libraries aside).
    private static bool Refers(Assembly asm, Assembly home)
    {
        var homeName = home.GetName().Name;
        var loaded = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (a.GetName().Name is { } n) loaded.TryAdd(n, a);
        var seen = new HashSet<Assembly> { asm };
        var todo = new Stack<Assembly>();
        todo.Push(asm);
        try
        {
            while (todo.Count > 0)
                foreach (var reference in todo.Pop().GetReferencedAssemblies())
                {
                    if (string.Equals(reference.Name, homeName, StringComparison.Ordinal)) return true;
                    if (reference.Name is null || IsPlatformName(reference.Name)) continue;
                    if (!loaded.TryGetValue(reference.Name, out var next)) return true;
                    if (!IsFramework(next) && seen.Add(next)) todo.Push(next);
                }
            return false;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            return true;
        }
    }

    // The platform's and its vendor's libraries never refer to ours, so they are never a way to our types.
    private static bool IsPlatformName(string name) =>
        name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal)
        || name is "System" or "mscorlib" or "netstandard";

    private static Dictionary<string, List<Type>> TypesByName(Assembly asm)
    {
        // A dynamic assembly can still gain types: it is read afresh each time.
        if (asm.IsDynamic) return IndexTypes(asm);
        return NamesByAssembly.GetValue(asm, IndexTypes);
    }

    private static Dictionary<string, List<Type>> IndexTypes(Assembly asm)
    {
        var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var t in LoadableTypes(asm))
        {
            if (t.Name.Length == 0 || t.Name[0] == '<') continue;
            if (!index.TryGetValue(t.Name, out var list)) index[t.Name] = list = new List<Type>(1);
            list.Add(t);
        }
        return index;
    }

    // A plain name that several loaded types share is resolved to the program's own (not a test's or a
    // library's), and said once in the log so that a clash never goes unnoticed.
    private static bool IsProductType(Type t)
    {
        var asm = t.Assembly.GetName().Name ?? "";
        return asm.StartsWith("Kestro", StringComparison.Ordinal) && !asm.EndsWith(".Tests", StringComparison.Ordinal);
    }

    private static readonly HashSet<string> WarnedNames = new(StringComparer.Ordinal);

    private static void WarnAmbiguous(string name, List<Type> candidates, Type chosen)
    {
        lock (WarnedNames)
            if (!WarnedNames.Add(name)) return;
        EngineLog.Warning($"The type name '{name}' matches {string.Join(", ", candidates.Select(c => c.FullName))}; using {chosen.FullName}.");
    }

    private static IEnumerable<Type> LoadableTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
        catch (Exception) { return Array.Empty<Type>(); }
    }
}
