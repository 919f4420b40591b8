namespace ZQ;

public sealed partial class EventPool<T>
{
    /// <summary>One handler of a flat run with the shared-list node that holds it.</summary>
    private readonly struct HandlerEntry(LinkedListNode<EventHandler<T>> node, EventHandler<T> handler)
    {
        public readonly LinkedListNode<EventHandler<T>> Node = node;
        public readonly EventHandler<T> Handler = handler;
    }

    /// <summary>
    /// An id's run of the shared list copied into an array that is reused; rebuilt at the first delivery after
    /// the subscriptions changed, so steady delivery allocates nothing and walks the handlers by index.
    /// </summary>
    private sealed class HandlerRun
    {
        public HandlerEntry[] Entries = new HandlerEntry[4];
        public int Count;
        public LinkedListNode<EventHandler<T>>? Terminal;
        public bool Stale = true;

        /// <summary>Forgets the copy (and with it the handlers it holds) until the next delivery of the id.</summary>
        public void MarkStale()
        {
            Array.Clear(Entries, 0, Count);
            Count = 0;
            Terminal = null;
            Stale = true;
        }

        public void Rebuild(MultiDictionary<string, EventHandler<T>> handlers, string id)
        {
            Stale = false;
            if (!handlers.TryGetValue(id, out var range)) return;
            Terminal = range.Terminal;
            for (var node = range.First; node != null && node != range.Terminal; node = node.Next)
            {
                if (Count == Entries.Length) Array.Resize(ref Entries, Count * 2);
                Entries[Count++] = new HandlerEntry(node, node.Value);
            }
        }
    }
}
