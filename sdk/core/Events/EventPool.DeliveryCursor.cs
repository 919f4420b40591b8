namespace ZQ;

public sealed partial class EventPool<T>
{
    /// <summary>
    /// Where one delivery in progress stands. While it walks a flat run only its index is kept (a plain number
    /// per handler); when the subscriptions change, the index becomes the shared-list node the delivery calls
    /// next, which an unsubscription may then move on.
    /// </summary>
    private sealed class DeliveryCursor
    {
        private HandlerEntry[]? _run;
        private int _runCount;

        /// <summary>The node called next along the shared list; null after the run's last handler.</summary>
        public LinkedListNode<EventHandler<T>>? Next;

        /// <summary>The flat run's entry being called.</summary>
        public int Index;

        public void EnterRun(HandlerEntry[] entries, int count)
        {
            _run = entries;
            _runCount = count;
            Index = 0;
            Next = null;
        }

        /// <summary>Turns the index into the next node of the shared list, before the list changes.</summary>
        public void LeaveRun()
        {
            if (_run == null) return;
            Next = Index + 1 < _runCount ? _run[Index + 1].Node : null;
            _run = null;
        }

        /// <summary>A cursor on the node being removed moves to its successor.</summary>
        public void StepOffRemoved(LinkedListNode<EventHandler<T>> removed)
        {
            if (Next == removed) Next = removed.Next;
        }

        public void Reset()
        {
            _run = null;
            _runCount = 0;
            Index = 0;
            Next = null;
        }
    }
}
