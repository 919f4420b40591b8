using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// The live trigger pairs by key, in one flat array probed linearly: a crowd's thousands of pairs are looked
/// up every step, and one run along one array costs less than a bucket and then an entry elsewhere.
/// </summary>
internal sealed class PairTable
{
    private const int FirstCapacity = 64;

    private struct Slot
    {
        public long Key;
        public TriggerPair? Pair;
    }

    private Slot[] _slots = new Slot[FirstCapacity];
    private int _mask = FirstCapacity - 1;
    private int _shift = 64 - 6;

    public int Count { get; private set; }

    public bool TryGetValue(long key, [MaybeNullWhen(false)] out TriggerPair pair)
    {
        var slots = _slots;
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            ref var slot = ref slots[i];
            if (slot.Pair == null) break;
            if (slot.Key == key)
            {
                pair = slot.Pair;
                return true;
            }
        }
        pair = null;
        return false;
    }

    /// <summary>Adds the pair under its key, or puts it in place of the one held there.</summary>
    public void Set(long key, TriggerPair pair)
    {
        if ((Count + 1) * 2 > _slots.Length) Grow();
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            ref var slot = ref _slots[i];
            if (slot.Pair == null)
            {
                slot.Key = key;
                slot.Pair = pair;
                Count++;
                return;
            }
            if (slot.Key == key)
            {
                slot.Pair = pair;
                return;
            }
        }
    }

    public bool Remove(long key)
    {
        int i = Home(key);
        while (true)
        {
            if (_slots[i].Pair == null) return false;
            if (_slots[i].Key == key) break;
            i = (i + 1) & _mask;
        }
        // Close the gap: a later slot of the run moves back unless its home lies after the gap (cyclically).
        for (int j = (i + 1) & _mask; _slots[j].Pair != null; j = (j + 1) & _mask)
        {
            int home = Home(_slots[j].Key);
            bool stays = i <= j ? i < home && home <= j : i < home || home <= j;
            if (stays) continue;
            _slots[i] = _slots[j];
            i = j;
        }
        _slots[i] = default;
        Count--;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_slots);
        Count = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift);

    private void Grow()
    {
        var old = _slots;
        _slots = new Slot[old.Length * 2];
        _mask = _slots.Length - 1;
        _shift--;
        Count = 0;
        foreach (var slot in old)
            if (slot.Pair != null) Set(slot.Key, slot.Pair);
    }
}
