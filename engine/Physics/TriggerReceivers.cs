namespace Kestro.Engine;

/// <summary>
/// Where on one object's component list the behaviours that take each kind of trigger event sit, looked up
/// again only when the list changes, so a step's many stay events skip objects that take none without a
/// type test per component.
/// </summary>
internal sealed class TriggerReceivers
{
    private SceneObject? _owner;
    private int _version;
    private int[] _enter = Array.Empty<int>(), _stay = Array.Empty<int>(), _exit = Array.Empty<int>();

    /// <summary>The indices, in list order, of the behaviours on <paramref name="obj"/> that take <paramref name="kind"/>.</summary>
    public int[] Of(SceneObject obj, TriggerEventKind kind)
    {
        if (!ReferenceEquals(obj, _owner) || obj.ComponentsVersion != _version) Read(obj);
        return kind switch
        {
            TriggerEventKind.Enter => _enter,
            TriggerEventKind.Stay => _stay,
            _ => _exit,
        };
    }

    private void Read(SceneObject obj)
    {
        _owner = obj;
        _version = obj.ComponentsVersion;
        var components = obj.Components;
        _enter = IndicesOf<ITriggerEnterHandler>(components);
        _stay = IndicesOf<ITriggerStayHandler>(components);
        _exit = IndicesOf<ITriggerExitHandler>(components);
    }

    private static int[] IndicesOf<THandler>(IReadOnlyList<Component> components)
    {
        int count = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour and THandler) count++;
        if (count == 0) return Array.Empty<int>();
        var indices = new int[count];
        count = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour and THandler) indices[count++] = i;
        return indices;
    }
}
