using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// Calls a method by name with arguments given as text (a debug console, host messages): the method of that
/// name (any visibility, through base types) whose parameter count matches and whose parameters all take the
/// texts is called with the converted values. Parameters with defaults may be left out.
/// </summary>
public static class MethodCaller
{
    /// <summary>Calls an instance method of <paramref name="target"/>.</summary>
    public static object? Invoke(object target, string methodName, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Invoke(target.GetType(), target, methodName, args);
    }

    /// <summary>Calls a static method of <paramref name="type"/>.</summary>
    public static object? InvokeStatic(Type type, string methodName, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Invoke(type, null, methodName, args);
    }

    private static object? Invoke(Type type, object? target, string methodName, string[] args)
    {
        args ??= Array.Empty<string>();
        var candidates = MemberFinder.GetMethods(type, methodName).Where(m => target != null || m.IsStatic).ToArray();
        if (candidates.Length == 0) throw new MissingMethodException($"{type.Name} has no method '{methodName}'.");
        Exception? lastError = null;
        foreach (var m in candidates)
        {
            if (m.ContainsGenericParameters) continue;
            var ps = m.GetParameters();
            if (args.Length > ps.Length || ps.Skip(args.Length).Any(p => !p.HasDefaultValue)) continue;
            if (!ps.All(p => TextConverter.CanConvert(p.ParameterType))) continue;
            var values = new object?[ps.Length];
            try
            {
                for (int i = 0; i < ps.Length; i++)
                    values[i] = i < args.Length ? TextConverter.Convert(args[i], ps[i].ParameterType) : ps[i].DefaultValue;
            }
            catch (FormatException e)
            {
                lastError = e;
                continue;
            }
            try
            {
                return m.Invoke(m.IsStatic ? null : target, values);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }
        throw new ArgumentException(
            $"No overload of {type.Name}.{methodName} takes {args.Length} argument(s) [{string.Join(", ", args)}]" +
            (lastError != null ? $": {lastError.Message}" : "."), lastError);
    }
}
