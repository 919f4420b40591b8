/*
 * Fronts an EventPool with the module life cycle, checking ids before anything reaches the pool.
 * Listeners register with On and Off; Event hands a record to Pool.Fire and EventNow to
 * Pool.FireNow, while Update drives the pool's pass. Shutdown drops the pool, after which members
 * that go through Pool throw.
 */
using ZQ.Events;

namespace ZQ;

/// <summary>The event-bus module (priority 7): ready when made; its update is one delivery pass of the queue.</summary>
public sealed class EventCommon : ModuleAbstract, IEventCommon
{
    private EventPool<TEventArgs>? _eventPool = new();
    private EnumEventType? _eventType = new();

    public override int iPriority => 7;

    public EventCommon() => bInitEnd = true;

    /// <summary>
    /// Turns use after Shutdown into a clear exception instead of a null reference.
    /// </summary>
    private EventPool<TEventArgs> Pool => _eventPool ?? throw new InvalidOperationException("The event bus has been shut down.");

    public EnumEventType EventType => _eventType!;

    public int iEventHandlerCount => Pool.iEventHandlerCount;

    public int iEventCount => Pool.iEventCount;

    public int Count(string id) => Pool.Count(id);

    public bool Check(string id, EventHandler<TEventArgs> handler) => Pool.Check(id, handler);

    public void On(string id, EventHandler<TEventArgs> handler) => Pool.Subscribe(id, handler);

    public void Off(string id, EventHandler<TEventArgs> handler) => Pool.Unsubscribe(id, handler);

    public void SetDefaultHandler(EventHandler<TEventArgs>? handler) => Pool.SetDefaultHandler(handler);

    public void Event(TEventArgs e)
    {
        // The ?. lets a null record take the same path as one without an id: it is logged and
        // dropped, and the caller gets no exception.
        if (string.IsNullOrEmpty(e?.Id))
        {
            zq.log.Error("zq.events.Fire GameEventArgs Id IsNullOrEmpty  TEventArgs Name:" + e?.GetType().FullName);
            return;
        }
        Pool.Fire(e);
    }

    public void Event(string id, object? param1 = null, object? param2 = null, object? param3 = null, object? param4 = null, object? param5 = null)
    {
        if (string.IsNullOrEmpty(id))
        {
            zq.log.Error("zq.events.Fire Param id IsNullOrEmpty");
            return;
        }
        // Wraps the id and parameters in a TEventArgs, so both overloads hand the pool the same
        // kind of record.
        Pool.Fire(TEventArgs.CreateAndID(id, param1, param2, param3, param4, param5));
    }

    public void EventNow(TEventArgs e)
    {
        if (string.IsNullOrEmpty(e?.Id))
        {
            zq.log.Error("zq.events.EventNow GameEventArgs Id IsNullOrEmpty   TEventArgs Name:" + e?.GetType().FullName);
            return;
        }
        Pool.FireNow(e);
    }

    public void EventNow(string id, object? param1 = null, object? param2 = null, object? param3 = null, object? param4 = null, object? param5 = null)
    {
        // Checked before CreateAndID, so no record is made for a call that will be dropped.
        if (string.IsNullOrEmpty(id))
        {
            zq.log.Error("zq.events.EventNow Param id IsNullOrEmpty");
            return;
        }
        Pool.FireNow(TEventArgs.CreateAndID(id, param1, param2, param3, param4, param5));
    }

    public override void Update(float elapseSeconds, float realElapseSeconds) => Pool.Update(elapseSeconds, realElapseSeconds);

    public override void Shutdown()
    {
        // Uses the field rather than Pool, which would throw if the pool were already gone.
        _eventPool?.Shutdown();
        _eventPool = null;
        _eventType = null;
        base.Shutdown();
    }
}
