namespace ZQ;

/// <summary>
/// The dispatcher behind the bus. Handlers of all ids live in one shared list, each id's run closed by a
/// terminal node. Each delivery keeps a cursor (the node it calls next), so listeners may unsubscribe
/// during delivery without a copy of the list. The queue object is the (re-entrant) lock; only queueing may
/// happen off the main thread.
/// </summary>
public sealed class EventPool<T> where T : BaseEventArgs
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
    // The delivery cursors, one slot per delivery in progress. Deliveries nest strictly (an immediate event
    // raised by a listener ends before that listener returns), so the slots form a stack and each delivery
    // reads its own slot by index instead of looking its record up in a map.
    private LinkedListNode<EventHandler<T>>?[] _dCachedNodes = new LinkedListNode<EventHandler<T>>?[4];
    private int _iCursorDepth;
    // Bumped whenever a cursor is moved from outside its delivery (an unsubscription, the shutdown): until it
    // changes, a delivery goes on from the node it noted itself without reading its slot back.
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
        Array.Clear(_dCachedNodes);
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
        for (int i = 0; i < _iCursorDepth; i++)
            if (_dCachedNodes[i] == node) _dCachedNodes[i] = node.Next;
        _iCursorEdits++;
        _eventHandlers.Remove(id, handler);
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
        if (e.Id != null && _eventHandlers.TryGetValue(e.Id, out var range))
        {
            noHandler = false;
            var terminal = range.Terminal;
            var current = range.First;
            int slot = _iCursorDepth;
            if (slot == _dCachedNodes.Length) Array.Resize(ref _dCachedNodes, slot * 2);
            _iCursorDepth = slot + 1;
            try
            {
                int edits = _iCursorEdits;
                while (current != null && current != terminal)
                {
                    var next = current.Next;
                    if (next == terminal) next = null;
                    _dCachedNodes[slot] = next;
                    current.Value(e);
                    if (_iCursorEdits == edits)
                    {
                        current = next;
                        continue;
                    }
                    // The bus was shut down by a listener: nothing is left to deliver to.
                    if (slot >= _iCursorDepth) break;
                    current = _dCachedNodes[slot];
                    edits = _iCursorEdits;
                }
            }
            finally
            {
                if (slot < _iCursorDepth)
                {
                    Array.Clear(_dCachedNodes, slot, _iCursorDepth - slot);
                    _iCursorDepth = slot;
                }
            }
        }
        if (noHandler) _defaultHandler?.Invoke(e);
        ReferencePool.Release(e);
    }
}
