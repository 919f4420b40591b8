/*
 * Wraps a LinkedList and a queue of detached nodes. Insertions by value take a node through
 * AcquireNode, and removals detach the node first and then hand it to ReleaseNode, which empties
 * and queues it. The node overloads insert the caller's own node and bypass the spares. A node
 * belongs to either the list or the queue, so callers must let go of a node once it is removed: it
 * may come back holding another value.
 */
using System.Collections;

namespace ZQ;

/// <summary>
/// A doubly linked list that keeps removed nodes as spares and reuses them, oldest first, for later
/// insertions, so lists that change every frame stop allocating nodes after warm-up.
/// </summary>
public sealed class LinkedListed<T> : ICollection<T>, IReadOnlyCollection<T>, ICollection
{
    private readonly LinkedList<T> _lLinkedList = new();
    /// <summary>
    /// Grows with each removal and shrinks only by reuse or ClearCachedNodes, so it can reach the
    /// largest number of nodes the list has held.
    /// </summary>
    private readonly Queue<LinkedListNode<T>> _lCachedNodes = new();

    public int Count => _lLinkedList.Count;

    /// <summary>Spare nodes waiting for reuse (not counted in <see cref="Count"/>).</summary>
    public int CachedNodeCount => _lCachedNodes.Count;

    public LinkedListNode<T>? First => _lLinkedList.First;

    public LinkedListNode<T>? Last => _lLinkedList.Last;

    public bool IsReadOnly => false;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => ((ICollection)_lLinkedList).SyncRoot;

    public LinkedListNode<T> AddAfter(LinkedListNode<T> node, T value)
    {
        var newNode = AcquireNode(value);
        _lLinkedList.AddAfter(node, newNode);
        return newNode;
    }

    /// <summary>
    /// The new node must belong to no list, or LinkedList throws. A node removed through this class
    /// will not do, since it is already queued as a spare.
    /// </summary>
    public void AddAfter(LinkedListNode<T> node, LinkedListNode<T> newNode) => _lLinkedList.AddAfter(node, newNode);

    public LinkedListNode<T> AddBefore(LinkedListNode<T> node, T value)
    {
        var newNode = AcquireNode(value);
        _lLinkedList.AddBefore(node, newNode);
        return newNode;
    }

    public void AddBefore(LinkedListNode<T> node, LinkedListNode<T> newNode) => _lLinkedList.AddBefore(node, newNode);

    public LinkedListNode<T> AddFirst(T value)
    {
        var node = AcquireNode(value);
        _lLinkedList.AddFirst(node);
        return node;
    }

    public void AddFirst(LinkedListNode<T> node) => _lLinkedList.AddFirst(node);

    public LinkedListNode<T> AddLast(T value)
    {
        var node = AcquireNode(value);
        _lLinkedList.AddLast(node);
        return node;
    }

    public void AddLast(LinkedListNode<T> node) => _lLinkedList.AddLast(node);

    /// <summary>Keeps every node as a spare, first to last, then empties the list.</summary>
    public void Clear()
    {
        var current = _lLinkedList.First;
        while (current != null)
        {
            // The node is still linked here, so Next remains usable after its value is wiped. The
            // Clear below the loop detaches the nodes, which they need before they can be inserted
            // again.
            ReleaseNode(current);
            current = current.Next;
        }
        _lLinkedList.Clear();
    }

    public void ClearCachedNodes() => _lCachedNodes.Clear();

    public bool Contains(T value) => _lLinkedList.Contains(value);

    public void CopyTo(T[] array, int index) => _lLinkedList.CopyTo(array, index);

    void ICollection.CopyTo(Array array, int index) => ((ICollection)_lLinkedList).CopyTo(array, index);

    public LinkedListNode<T>? Find(T value) => _lLinkedList.Find(value);

    public LinkedListNode<T>? FindLast(T value) => _lLinkedList.FindLast(value);

    public bool Remove(T value)
    {
        // Takes out the first equal value only; later duplicates stay.
        var node = _lLinkedList.Find(value);
        if (node == null) return false;
        _lLinkedList.Remove(node);
        ReleaseNode(node);
        return true;
    }

    public void Remove(LinkedListNode<T> node)
    {
        // Throws for a node of another list before ReleaseNode is reached, so a foreign node does
        // not enter the spares.
        _lLinkedList.Remove(node);
        ReleaseNode(node);
    }

    public void RemoveFirst()
    {
        // The node is fetched before the removal because it is needed afterwards as a spare; an
        // empty list throws.
        var first = _lLinkedList.First ?? throw new InvalidOperationException("First is invalid.");
        _lLinkedList.RemoveFirst();
        ReleaseNode(first);
    }

    public void RemoveLast()
    {
        var last = _lLinkedList.Last ?? throw new InvalidOperationException("Last is invalid.");
        _lLinkedList.RemoveLast();
        ReleaseNode(last);
    }

    public Enumerator GetEnumerator() => new(_lLinkedList);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ICollection<T>.Add(T value) => AddLast(value);

    private LinkedListNode<T> AcquireNode(T value)
    {
        if (_lCachedNodes.Count > 0)
        {
            // After B and then A are removed, the next insertion gets B's old node and the one
            // after it A's.
            var node = _lCachedNodes.Dequeue();
            node.Value = value;
            return node;
        }
        return new LinkedListNode<T>(value);
    }

    private void ReleaseNode(LinkedListNode<T> node)
    {
        // Wiped so that a waiting spare does not keep the removed object alive.
        node.Value = default!;
        _lCachedNodes.Enqueue(node);
    }

    /// <summary>Walks the values first to last; fails at its next step once the list has changed.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private LinkedList<T>.Enumerator _enumerator;

        internal Enumerator(LinkedList<T>? linkedList)
        {
            if (linkedList == null) throw new InvalidOperationException("Linked list is invalid.");
            _enumerator = linkedList.GetEnumerator();
        }

        public readonly T Current => _enumerator.Current;

        readonly object? IEnumerator.Current => _enumerator.Current;

        public void Dispose() => _enumerator.Dispose();

        public bool MoveNext() => _enumerator.MoveNext();

        void IEnumerator.Reset() => ((IEnumerator<T>)_enumerator).Reset();
    }
}
