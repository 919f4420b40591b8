/*
 * Makes instances of types known only at run time: value types through Activator, classes through
 * a parameterless constructor found by reflection, a lookup that CanCreate and Create share.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kestro.Engine;

/// <summary>Creates objects through their constructor without arguments, public or not (constructors cached).</summary>
public static class ObjectFactory
{
    private static readonly ConcurrentDictionary<Type, ConstructorInfo?> Constructors = new();

    public static bool CanCreate(Type type) => type.IsValueType || (!type.IsAbstract && !type.IsInterface && Constructor(type) != null);

    public static T Create<T>() => (T)Create(typeof(T));

    public static object Create(Type type)
    {
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        if (type.IsAbstract || type.IsInterface) throw new MissingMethodException($"{type.Name} is abstract and cannot be created.");
        var ctor = Constructor(type) ?? throw new MissingMethodException($"{type.Name} has no constructor without arguments.");
        try
        {
            return ctor.Invoke(null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the constructor's own exception with its stack trace, so callers need not
            // unwrap TargetInvocationException; the throw below only satisfies the compiler's flow
            // analysis.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>
    /// A failed search is cached too, as null, so later calls for that type do not repeat it.
    /// </summary>
    private static ConstructorInfo? Constructor(Type type) => Constructors.GetOrAdd(type, static t =>
        t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
}
