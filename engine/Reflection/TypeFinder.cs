using System.Collections.Concurrent;
using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// Finds types by name across every loaded assembly: by full name first ("Kestro.Game.Player",
/// "Outer+Inner"), then by plain name ("Player"). Hits are cached; misses are not, since an assembly loaded
/// later may bring the type.
/// </summary>
public static class TypeFinder
{
    private static readonly ConcurrentDictionary<(string name, Type? baseType), Type> Hits = new();
    private static readonly object IndexGate = new();
    private static Dictionary<string, List<Type>>? _byPlainName;
    private static int _indexedAssemblies = -1;

    static TypeFinder()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
        {
            lock (IndexGate) _byPlainName = null;
        };
    }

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
        lock (IndexGate) _byPlainName = null;
    }

    private static bool Fits(Type t, Type? baseType) => baseType is null || baseType.IsAssignableFrom(t);

    private static Type? ByFullName(string name, Type? baseType)
    {
        Type? direct = null;
        try { direct = Type.GetType(name, throwOnError: false); }
        catch (Exception e) when (e is ArgumentException or IOException or BadImageFormatException) { }
        if (direct != null && Fits(direct, baseType)) return direct;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type? t;
            try { t = asm.GetType(name, throwOnError: false); }
            catch (Exception) { continue; }
            if (t != null && Fits(t, baseType)) return t;
        }
        return null;
    }

    private static Type? ByPlainName(string name, Type? baseType)
    {
        var index = PlainNameIndex();
        if (!index.TryGetValue(name, out var list)) return null;
        Type? first = null, product = null;
        int fitting = 0;
        foreach (var t in list)
        {
            if (!Fits(t, baseType)) continue;
            fitting++;
            first ??= t;
            if (product is null && IsProductType(t)) product = t;
        }
        if (fitting > 1) WarnAmbiguous(name, list, product ?? first!);
        return product ?? first;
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

    private static Dictionary<string, List<Type>> PlainNameIndex()
    {
        lock (IndexGate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (_byPlainName != null && _indexedAssemblies == assemblies.Length) return _byPlainName;
            var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var asm in assemblies)
                foreach (var t in LoadableTypes(asm))
                {
                    if (t.Name.Length == 0 || t.Name[0] == '<') continue;
                    if (!index.TryGetValue(t.Name, out var list)) index[t.Name] = list = new List<Type>(1);
                    list.Add(t);
                }
            _byPlainName = index;
            _indexedAssemblies = assemblies.Length;
            return index;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
        catch (Exception) { return Array.Empty<Type>(); }
    }
}
