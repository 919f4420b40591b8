namespace ZQ;

/// <summary>
/// The dispatcher behind the bus. Handlers of all ids live in one shared list, each id's run closed by a
/// terminal node. Each delivery keeps a cursor (the node it calls next), so listeners may unsubscribe
/// during delivery without a copy of the list. The queue object is the (re-entrant) lock; only queueing may
/// happen off the main thread.
/// </summary>
public sealed partial class EventPool<T> where T : BaseEventArgs
{
    /// <summary>A pooled queue entry holding one record.</summary>
    public sealed class Event : IReference
    {
        private T? _eventArgs;

        public T EventArgs => _eventArgs!;

        public static Event Create(T e)
        {
            var entry = ReferencePool.Acquire<Event>();
            entry._eventArgs = e;
            return entry;
        }

        public void Clear() => _eventArgs = null;
    }

    private readonly MultiDictionary<string, EventHandler<T>> _eventHandlers = new();
    private readonly Queue<Event> _events = new();
    // Each id's run of the shared list as a flat array, for walking it without chasing nodes.
    private readonly Dictionary<string, HandlerRun> _runs = new();
    // The delivery cursors, one per delivery in progress. Deliveries nest strictly (an immediate event
    // raised by a listener ends before that listener returns), so the cursors form a stack and each delivery
    // holds its own cursor instead of looking its record up in a map.
    private DeliveryCursor[] _dCachedNodes = NewCursors(0, 4);
    private int _iCursorDepth;
    // Bumped by every change of the subscriptions and by the shutdown: until it changes, a delivery goes on
    // from its own position without reading its cursor back.
    private int _iCursorEdits;
    private EventHandler<T>? _defaultHandler;

    public int iEventHandlerCount => _eventHandlers.Count;

    public int iEventCount
    {
        get { lock (_events) return _events.Count; }
    }

    /// <summary>One delivery pass: holds the lock and delivers until the queue is empty, events raised meanwhile included.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        lock (_events)
        {
            while (_events.Count > 0)
            {
                var entry = _events.Dequeue();
                var e = entry.EventArgs;
                ReferencePool.Release(entry);
                HandleEvent(e);
            }
        }
    }

    public void Shutdown()
    {
        lock (_events) _events.Clear();
        _eventHandlers.Clear();
        _runs.Clear();
        for (int i = 0; i < _iCursorDepth; i++) _dCachedNodes[i].Reset();
        _iCursorDepth = 0;
        _iCursorEdits++;
        _defaultHandler = null;
    }

    public void Clear()
    {
        lock (_events) _events.Clear();
    }

    public int Count(string id) => _eventHandlers.TryGetValue(id, out var range) ? range.Count : 0;

    public bool Check(string id, EventHandler<T> handler)
    {
        if (handler == null) throw new ArgumentException("Event handler is invalid.");
        return _eventHandlers.Contains(id, handler);
    }

    public void Subscribe(string id, EventHandler<T> handler)
    {
        if (handler == null) throw new ArgumentException("Event handler is invalid.");
        if (_eventHandlers.Contains(id, handler)) return;
        BeginEdit(id);
        _eventHandlers.Add(id, handler);
    }

    /// <summary>
    /// Removes the id's first equal handler. A delivery whose cursor stands on exactly that node moves on to
    /// its successor; cursors of other ids are left alone, so a listener still subscribed elsewhere hears them.
    /// </summary>
    public void Unsubscribe(string id, EventHandler<T> handler)
    {
        if (handler == null) throw new ArgumentException("Event handler is invalid.");
        var node = FindNode(id, handler);
        if (node == null)
        {
            zq.log.Dev(TString.format("Unsubscribe Event '{0}' not exists specified handler.", id));
            return;
        }
        BeginEdit(id);
        for (int i = 0; i < _iCursorDepth; i++) _dCachedNodes[i].StepOffRemoved(node);
        _eventHandlers.Remove(id, handler);
    }

    /// <summary>
    /// Before the subscriptions change: every delivery still walking a flat run takes up the shared list at its
    /// next node, and the id's flat run is rebuilt before its next delivery.
    /// </summary>
    private void BeginEdit(string id)
    {
        for (int i = 0; i < _iCursorDepth; i++) _dCachedNodes[i].LeaveRun();
        _iCursorEdits++;
        if (_runs.TryGetValue(id, out var run)) run.MarkStale();
        else _runs.Add(id, new HandlerRun());
    }

    private LinkedListNode<EventHandler<T>>? FindNode(string id, EventHandler<T> handler)
    {
        if (!_eventHandlers.TryGetValue(id, out var range)) return null;
        for (var current = range.First; current != null && current != range.Terminal; current = current.Next)
            if (current.Value.Equals(handler)) return current;
        return null;
    }

    public void SetDefaultHandler(EventHandler<T>? handler) => _defaultHandler = handler;

    public void Fire(T e)
    {
        if (e == null) throw new ArgumentException("Event is invalid.");
        var entry = Event.Create(e);
        lock (_events) _events.Enqueue(entry);
    }

    public void FireNow(T e)
    {
        if (e == null) throw new ArgumentException("Event is invalid.");
        HandleEvent(e);
    }

    private void HandleEvent(T e)
    {
        bool noHandler = true;
        if (e.Id != null && _runs.TryGetValue(e.Id, out var run))
        {
            if (run.Stale) run.Rebuild(_eventHandlers, e.Id);
            if (run.Count > 0)
            {
                noHandler = false;
                Deliver(run, e);
            }
        }
        if (noHandler) _defaultHandler?.Invoke(e);
        ReferencePool.Release(e);
    }

    /// <summary>
    /// Calls the run's handlers in order. While the subscriptions stay as they were, the flat run is walked by
    /// index; after a change the delivery goes on along the shared list from its cursor, which the change has
    /// set (and an unsubscription may have moved on).
    /// </summary>
    private void Deliver(HandlerRun run, T e)
    {
        int slot = _iCursorDepth;
        if (slot == _dCachedNodes.Length) _dCachedNodes = NewCursors(slot, slot * 2, _dCachedNodes);
        var cursor = _dCachedNodes[slot];
        _iCursorDepth = slot + 1;
        try
        {
            int edits = _iCursorEdits;
            var terminal = run.Terminal;
            var entries = run.Entries;
            int count = run.Count;
            cursor.EnterRun(entries, count);
            var handlers = new ReadOnlySpan<HandlerEntry>(entries, 0, count);
            int index = 0;
            for (; index < handlers.Length; index++)
            {
                cursor.Index = index;
                handlers[index].Handler(e);
                if (_iCursorEdits != edits) break;
            }
            if (index == handlers.Length) return;
            // The subscriptions changed during a call: go on along the shared list.
            while (slot < _iCursorDepth)
            {
                var current = cursor.Next;
                if (current == null || current == terminal) return;
                var next = current.Next;
                if (next == terminal) next = null;
                cursor.Next = next;
                current.Value(e);
                // Unchanged meanwhile: the cursor still holds the next node.
            }
            // Otherwise the bus was shut down by a listener: nothing is left to deliver to.
        }
        finally
        {
            if (slot < _iCursorDepth)
            {
                for (int i = slot; i < _iCursorDepth; i++) _dCachedNodes[i].Reset();
                _iCursorDepth = slot;
            }
        }
    }

    private static DeliveryCursor[] NewCursors(int kept, int length, DeliveryCursor[]? old = null)
    {
        var cursors = new DeliveryCursor[length];
        if (old != null) Array.Copy(old, cursors, kept);
        for (int i = kept; i < length; i++) cursors[i] = new DeliveryCursor();
        return cursors;
    }
}
