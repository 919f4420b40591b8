using System.Reflection;

namespace Kestro.Engine.UI;

/// <summary>
/// A method bound in a template: a node (or one of its components) and a method name, with an optional fixed
/// argument. Invoked before run-time listeners; kept apart from them so removing run-time listeners never
/// touches it.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    /// <summary>The object or component whose method is called; on an object, its components are searched.</summary>
    public EngineObject? Target;
    public string Method = "";
    /// <summary>A fixed text argument converted to the method's parameter type; null passes the event's value.</summary>
    public string? Argument;

    public PersistentCall() { }

    public PersistentCall(EngineObject target, string method, string? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    internal void Invoke(object? value, bool hasValue)
    {
        if (Target is null || Target.IsDestroyed || string.IsNullOrEmpty(Method)) return;
        IEnumerable<object> candidates = Target is SceneObject so ? so.Components : new object[] { Target };
        foreach (var candidate in candidates)
        {
            if (candidate is Behaviour { Enabled: false }) continue;
            foreach (var m in candidate.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.Name != Method) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    m.Invoke(candidate, null);
                    return;
                }
                if (ps.Length != 1) continue;
                if (Argument != null)
                {
                    m.Invoke(candidate, new[] { Convert.ChangeType(Argument, ps[0].ParameterType, System.Globalization.CultureInfo.InvariantCulture) });
                    return;
                }
                if (hasValue && (value is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(value)))
                {
                    m.Invoke(candidate, new[] { value });
                    return;
                }
            }
        }
        EngineLog.Warning($"No method '{Method}' to call on '{Target.Name}'.");
    }
}

/// <summary>
/// Shared part of the UI events: template-set (persistent) calls, which are copied with their object, and
/// run-time listeners, which are not. Each call is guarded: one that throws is logged and the rest still run.
/// </summary>
[Serializable]
public abstract class UiEventBase
{
    public List<PersistentCall> Calls = new();

    public int PersistentCount => Calls.Count;

    public string GetPersistentMethodName(int index) => Calls[index].Method;

    public EngineObject? GetPersistentTarget(int index) => Calls[index].Target;

    public void AddPersistentCall(EngineObject target, string method, string? argument = null) =>
        Calls.Add(new PersistentCall(target, method, argument));

    protected void InvokePersistent(object? value, bool hasValue)
    {
        foreach (var call in Calls.ToArray())
        {
            try { call.Invoke(value, hasValue); }
            catch (Exception e) { EngineLog.Exception(e, $"UI event call {call.Method}"); }
        }
    }

    protected static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { EngineLog.Exception(e, "UI event listener"); }
    }
}
