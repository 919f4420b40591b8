using ZQ.Events;

namespace ZQ;

/// <summary>
/// The message module, fetched by class: it carries the platform's messages over the one event bus,
/// checking the id first, and holds the message helpers that turn ad, share and window notices into
/// analytics. Host events arrive here from the root manager.
/// </summary>
public sealed class MessageCommon : ModuleAbstract
{
    private MessageEventType? _eventType = new();
    private readonly Dictionary<Type, MessageHelper> _messageHelperDic = new();
    private EventCommon? _eventCommon;

    public MessageCommon()
    {
        _eventCommon = ModuleEntry.GetModuleInternal<EventCommon>();
        bInitEnd = true;
    }

    public MessageEventType EventType => _eventType!;

    internal EventCommon Bus => _eventCommon ?? throw new InvalidOperationException("The message module has been shut down.");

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

    /// <summary>Registers one helper per concrete type and lets it subscribe; a second of the same type is a programming error.</summary>
    public void RegisterEvent(MessageHelper helper)
    {
        var type = helper.GetType();
        if (_messageHelperDic.ContainsKey(type)) throw new InvalidOperationException(type.Name + " has been registered");
        _messageHelperDic[type] = helper;
        helper.message = this;
        helper.AddMessage();
    }

    public void UnRegisterEvent(MessageHelper helper)
    {
        var type = helper.GetType();
        if (!_messageHelperDic.TryGetValue(type, out var registered) || !ReferenceEquals(registered, helper))
            throw new InvalidOperationException(type.Name + " has not been registered");
        helper.RemoveMessage();
        _messageHelperDic.Remove(type);
        helper.Clear();
    }

    /// <summary>The window module's constructor registers the SDK's helpers in this order (window, share, ads).</summary>
    public static void RegisterPlatformHelpers()
    {
        var message = zq.message;
        message.RegisterEvent(new MessageWindowHelper());
        message.RegisterEvent(new MessageShareCommonHelper());
        message.RegisterEvent(new MessageAdsCommonHelper());
    }

    public override void Shutdown()
    {
        _messageHelperDic.Clear();
        _eventType = null;
        _eventCommon = null;
        base.Shutdown();
    }
}
