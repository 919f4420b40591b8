/*
 * Views part of a linked list as a half-open run, from a first node up to but not including a
 * terminal node. It copies nothing: Count, Contains and the enumerator walk the live nodes, so
 * later changes to the list show through. The walks also stop at the end of the chain, should the
 * terminal not lie ahead.
 */
using System.Collections;

namespace ZQ;

/// <summary>A run of consecutive nodes of a <see cref="LinkedListed{T}"/>, closed by a terminal node that is not part of it.</summary>
public readonly struct LinkedListRange<T> : IEnumerable<T>
{
    private readonly LinkedListNode<T>? _lFirst;
    private readonly LinkedListNode<T>? _lTerminal;

    public LinkedListRange(LinkedListNode<T>? first, LinkedListNode<T>? terminal)
    {
        // Equal nodes are refused, so an empty run cannot be built here; a default value of the
        // struct has null nodes and is not valid.
        if (first == null || terminal == null || first == terminal) throw new ArgumentException("Range is invalid.");
        _lFirst = first;
        _lTerminal = terminal;
    }

    public bool IsValid => _lFirst != null && _lTerminal != null && _lFirst != _lTerminal;

    public LinkedListNode<T>? First => _lFirst;

    public LinkedListNode<T>? Terminal => _lTerminal;

    public int Count
    {
        get
        {
            if (!IsValid) return 0;
            int count = 0;
            // In a list A, B, C, D the range from A to D counts 3. Each call walks the run again.
            for (var current = _lFirst; current != null && current != _lTerminal; current = current.Next) count++;
            return count;
        }
    }

    public bool Contains(T value)
    {
        for (var current = _lFirst; current != null && current != _lTerminal; current = current.Next)
            if (current.Value is { } held ? held.Equals(value) : value is null) return true;
        return false;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Steps from the first node until the terminal (or the end of the chain); restartable.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly LinkedListRange<T> _range;
        private LinkedListNode<T>? _current;
        private T _currentValue;

        internal Enumerator(LinkedListRange<T> range)
        {
            // A default range throws here, although its Count is 0.
            if (!range.IsValid) throw new InvalidOperationException("Range is invalid.");
            _range = range;
            _current = range._lFirst;
            _currentValue = default!;
        }

        public readonly T Current => _currentValue;

        readonly object? IEnumerator.Current => _currentValue;

        public readonly void Dispose() { }

        public bool MoveNext()
        {
            if (_current == null || _current == _range._lTerminal) return false;
            _currentValue = _current.Value;
            // Steps ahead before the value is handed out, so the loop body can remove the node
            // just visited without ending the walk.
            _current = _current.Next;
            return true;
        }

        public void Reset()
        {
            _current = _range._lFirst;
            _currentValue = default!;
        }
    }
}
