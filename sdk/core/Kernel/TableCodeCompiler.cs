using System.Reflection;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// Compiles the config tables' code (the tables, their rows' generated readers and the reading helpers) on a
/// worker while the first start-up frames run, so the frame that builds every table does not stop to compile
/// it. Only when the code is compiled changes, never what it does; a method that cannot be prepared here is
/// simply compiled where it is first called, as it would be anyway.
/// </summary>
internal static class TableCodeCompiler
{
    private const string TableNamespace = "cfg";
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static int _started;

    /// <summary>Starts the worker; once a process, since compiled code stays compiled.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        new Thread(CompileAll) { IsBackground = true, Name = "table code compiler" }.Start();
    }

    private static void CompileAll()
    {
        foreach (var type in typeof(TableCodeCompiler).Assembly.GetTypes())
        {
            if (type.Namespace != TableNamespace || type.ContainsGenericParameters) continue;
            Compile(type);
            // A table's closed base class holds the shared row lookups.
            if (type.BaseType is { IsGenericType: true, ContainsGenericParameters: false } closedBase) Compile(closedBase);
        }
    }

    private static void Compile(Type type)
    {
        var instantiation = type.IsGenericType ? type.GetGenericArguments().Select(t => t.TypeHandle).ToArray() : null;
        foreach (var method in type.GetMethods(Declared)) Prepare(method, instantiation);
        foreach (var constructor in type.GetConstructors(Declared)) Prepare(constructor, instantiation);
    }

    private static void Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) return;
        try
        {
            if (instantiation is null) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Left to be compiled at its first call.
        }
    }
}
