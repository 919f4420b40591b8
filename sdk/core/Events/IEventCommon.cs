using ZQ.Events;

namespace ZQ;

/// <summary>The event bus: queued events are delivered once a frame, oldest first, until the queue is empty; "Now" delivers at once.</summary>
public interface IEventCommon
{
    EnumEventType EventType { get; }
    int iEventHandlerCount { get; }
    int iEventCount { get; }
    int Count(string id);
    bool Check(string id, EventHandler<TEventArgs> handler);
    void On(string id, EventHandler<TEventArgs> handler);
    void Off(string id, EventHandler<TEventArgs> handler);
    void SetDefaultHandler(EventHandler<TEventArgs>? handler);
    void Event(TEventArgs e);
    void Event(string id, object? param1 = null, object? param2 = null, object? param3 = null, object? param4 = null, object? param5 = null);
    void EventNow(TEventArgs e);
    void EventNow(string id, object? param1 = null, object? param2 = null, object? param3 = null, object? param4 = null, object? param5 = null);
}
