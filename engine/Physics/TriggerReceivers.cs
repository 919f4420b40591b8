namespace Kestro.Engine;

/// <summary>
/// Where on one object's component list the behaviours that take each kind of trigger event sit, looked up
/// again only when the list changes, so a step's many stay events skip objects that take none without a
/// type test per component. The behaviours are kept with their indices, already cast to the handler each
/// kind calls, so a crowd's thousands of stay events make no type test at all.
/// </summary>
internal sealed class TriggerReceivers
{
    private SceneObject? _owner;
    private int _version;
    private int[] _enter = Array.Empty<int>(), _stay = Array.Empty<int>(), _exit = Array.Empty<int>();
    private Behaviour[] _enterBehaviours = Array.Empty<Behaviour>(), _stayBehaviours = Array.Empty<Behaviour>(), _exitBehaviours = Array.Empty<Behaviour>();
    private ITriggerEnterHandler[] _enterHandlers = Array.Empty<ITriggerEnterHandler>();
    private ITriggerStayHandler[] _stayHandlers = Array.Empty<ITriggerStayHandler>();
    private ITriggerExitHandler[] _exitHandlers = Array.Empty<ITriggerExitHandler>();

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

    /// <summary>
    /// The behaviours at the indices the last <see cref="Of"/> for <paramref name="kind"/> gave, in the same
    /// order; they stand at those indices while the object's component list is unchanged.
    /// </summary>
    public Behaviour[] BehavioursOf(TriggerEventKind kind) => kind switch
    {
        TriggerEventKind.Enter => _enterBehaviours,
        TriggerEventKind.Stay => _stayBehaviours,
        _ => _exitBehaviours,
    };

    /// <summary>Calls the <paramref name="nth"/> receiver of <paramref name="kind"/> (as of the last <see cref="Of"/>).</summary>
    public void Call(int nth, TriggerEventKind kind, Collider other)
    {
        switch (kind)
        {
            case TriggerEventKind.Enter: _enterHandlers[nth].OnTriggerEnter(other); break;
            case TriggerEventKind.Stay: _stayHandlers[nth].OnTriggerStay(other); break;
            default: _exitHandlers[nth].OnTriggerExit(other); break;
        }
    }

    private void Read(SceneObject obj)
    {
        _owner = obj;
        _version = obj.ComponentsVersion;
        var components = obj.Components;
        (_enter, _enterBehaviours, _enterHandlers) = ReceiversOf<ITriggerEnterHandler>(components);
        (_stay, _stayBehaviours, _stayHandlers) = ReceiversOf<ITriggerStayHandler>(components);
        (_exit, _exitBehaviours, _exitHandlers) = ReceiversOf<ITriggerExitHandler>(components);
    }

    private static (int[] Indices, Behaviour[] Behaviours, THandler[] Handlers) ReceiversOf<THandler>(IReadOnlyList<Component> components)
        where THandler : class
    {
        int count = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour and THandler) count++;
        if (count == 0) return (Array.Empty<int>(), Array.Empty<Behaviour>(), Array.Empty<THandler>());
        var indices = new int[count];
        var behaviours = new Behaviour[count];
        var handlers = new THandler[count];
        count = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b and THandler h)
            {
                indices[count] = i;
                behaviours[count] = b;
                handlers[count++] = h;
            }
        return (indices, behaviours, handlers);
    }
}
