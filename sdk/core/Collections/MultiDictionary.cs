using System.Collections;

namespace ZQ;

/// <summary>
/// Maps a key to an ordered run of values. All values live in one shared <see cref="LinkedListed{T}"/>; each
/// key's values are consecutive nodes followed by a terminal node holding the default value, so adding and
/// removing values reuses list nodes and a key's values are walked as a <see cref="LinkedListRange{T}"/>.
/// </summary>
public sealed class MultiDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, LinkedListRange<TValue>>>
    where TKey : notnull
{
    private readonly LinkedListed<TValue> _lLinkedList = new();
    private readonly Dictionary<TKey, LinkedListRange<TValue>> _dDictionary = new();

    /// <summary>Number of keys.</summary>
    public int Count => _dDictionary.Count;

    /// <summary>The key's range; an invalid range (count 0) when the key is absent.</summary>
    public LinkedListRange<TValue> this[TKey key]
    {
        get
        {
            _dDictionary.TryGetValue(key, out var range);
            return range;
        }
    }

    /// <summary>Nodes in the shared list: the values plus one terminal per key.</summary>
    internal int NodeCount => _lLinkedList.Count;

    internal LinkedListed<TValue> SharedList => _lLinkedList;

    public void Clear()
    {
        _dDictionary.Clear();
        _lLinkedList.Clear();
    }

    public bool Contains(TKey key) => _dDictionary.ContainsKey(key);

    public bool Contains(TKey key, TValue value) =>
        _dDictionary.TryGetValue(key, out var range) && range.Contains(value);

    public bool TryGetValue(TKey key, out LinkedListRange<TValue> range) => _dDictionary.TryGetValue(key, out range);

    public void Add(TKey key, TValue value)
    {
        if (_dDictionary.TryGetValue(key, out var range))
        {
            _lLinkedList.AddBefore(range.Terminal!, value);
            return;
        }
        var first = _lLinkedList.AddLast(value);
        var terminal = _lLinkedList.AddLast(default(TValue)!);
        _dDictionary.Add(key, new LinkedListRange<TValue>(first, terminal));
    }

    public bool Remove(TKey key, TValue value)
    {
        if (!_dDictionary.TryGetValue(key, out var range)) return false;
        for (var current = range.First; current != null && current != range.Terminal; current = current.Next)
        {
            if (!(current.Value is { } held ? held.Equals(value) : value is null)) continue;
            if (current == range.First)
            {
                var next = current.Next!;
                if (next == range.Terminal)
                {
                    _lLinkedList.Remove(next);
                    _dDictionary.Remove(key);
                }
                else
                {
                    _dDictionary[key] = new LinkedListRange<TValue>(next, range.Terminal);
                }
            }
            _lLinkedList.Remove(current);
            return true;
        }
        return false;
    }

    public bool RemoveAll(TKey key)
    {
        if (!_dDictionary.Remove(key, out var range)) return false;
        var current = range.First;
        while (current != null)
        {
            var next = current.Next;
            bool isTerminal = current == range.Terminal;
            _lLinkedList.Remove(current);
            if (isTerminal) break;
            current = next;
        }
        return true;
    }

    public Enumerator GetEnumerator() => new(_dDictionary);

    IEnumerator<KeyValuePair<TKey, LinkedListRange<TValue>>> IEnumerable<KeyValuePair<TKey, LinkedListRange<TValue>>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Yields (key, range) pairs in the map's order.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, LinkedListRange<TValue>>>
    {
        private Dictionary<TKey, LinkedListRange<TValue>>.Enumerator _enumerator;

        internal Enumerator(Dictionary<TKey, LinkedListRange<TValue>>? dictionary)
        {
            if (dictionary == null) throw new InvalidOperationException("Dictionary is invalid.");
            _enumerator = dictionary.GetEnumerator();
        }

        public readonly KeyValuePair<TKey, LinkedListRange<TValue>> Current => _enumerator.Current;

        readonly object IEnumerator.Current => _enumerator.Current;

        public void Dispose() => _enumerator.Dispose();

        public bool MoveNext() => _enumerator.MoveNext();

        void IEnumerator.Reset() => ((IEnumerator)_enumerator).Reset();
    }
}
