using ZQ.Events;

namespace ZQ;

/// <summary>
/// The message module, fetched by class: it shares the one event bus and forwards subscriptions and raised
/// events to it, checking the id first. Host events arrive here from the root manager.
/// </summary>
public sealed class MessageCommon : ModuleAbstract
{
    private EventCommon? _eventCommon;
    private MessageEventType? _eventType = new();

    public MessageCommon()
    {
        _eventCommon = ModuleEntry.GetModuleInternal<EventCommon>();
        bInitEnd = true;
    }

    public MessageEventType EventType => _eventType!;

    private EventCommon Bus => _eventCommon ?? throw new InvalidOperationException("The message module has been shut down.");

    public void On(string id, EventHandler<TEventArgs> handler) => Bus.On(id, handler);

    public void Off(string id, EventHandler<TEventArgs> handler) => Bus.Off(id, handler);

    public void Event(string id, object? param1 = null, object? param2 = null, object? param3 = null, object? param4 = null, object? param5 = null)
    {
        if (string.IsNullOrEmpty(id))
        {
            zq.log.Error("ZQ.message.Event Param id IsNullOrEmpty");
            return;
        }
        Bus.Event(TEventArgs.CreateAndID(id, param1, param2, param3, param4, param5));
    }

    public void EventNow(string id, object? param1 = null, object? param2 = null, object? param3 = null, object? param4 = null, object? param5 = null)
    {
        if (string.IsNullOrEmpty(id))
        {
            zq.log.Error("ZQ.message.EventNow Param id IsNullOrEmpty");
            return;
        }
        Bus.EventNow(TEventArgs.CreateAndID(id, param1, param2, param3, param4, param5));
    }

    public override void Shutdown()
    {
        _eventCommon = null;
        _eventType = null;
        base.Shutdown();
    }
}
