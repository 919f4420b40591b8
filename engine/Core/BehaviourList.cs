using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>Which of a behaviour's two list slots a <see cref="BehaviourList{TSlot}"/> keeps its state in.</summary>
internal interface IBehaviourSlot
{
    byte Get(Behaviour b);
    void Set(Behaviour b, byte value);
}

internal struct UpdateSlot : IBehaviourSlot
{
    public readonly byte Get(Behaviour b) => b.UpdateSlot;
    public readonly void Set(Behaviour b, byte value) => b.UpdateSlot = value;
}

internal struct LateUpdateSlot : IBehaviourSlot
{
    public readonly byte Get(Behaviour b) => b.LateUpdateSlot;
    public readonly void Set(Behaviour b, byte value) => b.LateUpdateSlot = value;
}

/// <summary>What a walk over a behaviour list does with each behaviour; an exception leaves through it.</summary>
internal interface IBehaviourHook
{
    /// <summary>The hook's name for the log ("Update").</summary>
    string Name { get; }

    void Run(Behaviour b);
}

/// <summary>
/// Behaviours to call each frame, kept in creation order. Removal during iteration only marks the entry;
/// additions during iteration wait until the pass ends, so they first run in the next frame. Slot and hook
/// are type arguments, so each walk compiles to a plain loop with the hook inlined.
/// </summary>
internal sealed class BehaviourList<TSlot> where TSlot : struct, IBehaviourSlot
{
    internal const byte Absent = 0, Present = 1, Stale = 2, Pending = 3;

    private readonly List<Behaviour> _items = new();
    private readonly List<Behaviour> _pending = new();
    private int _stale;
    private bool _iterating;

    public int Count => _items.Count - _stale + _pending.Count;

    private static byte GetSlot(Behaviour b) => default(TSlot).Get(b);

    private static void SetSlot(Behaviour b, byte s) => default(TSlot).Set(b, s);

    public void Add(Behaviour b)
    {
        switch (GetSlot(b))
        {
            case Present:
            case Pending:
                return;
            case Stale:
                // Still physically in place, so its order is kept.
                SetSlot(b, Present);
                _stale--;
                return;
        }
        if (_iterating)
        {
            _pending.Add(b);
            SetSlot(b, Pending);
        }
        else
        {
            Insert(b);
        }
    }

    public void Remove(Behaviour b)
    {
        switch (GetSlot(b))
        {
            case Present:
                SetSlot(b, Stale);
                _stale++;
                break;
            case Pending:
                _pending.Remove(b);
                SetSlot(b, Absent);
                break;
        }
    }

    private void Insert(Behaviour b)
    {
        int n = _items.Count;
        if (n == 0 || _items[n - 1].Sequence < b.Sequence)
        {
            _items.Add(b);
        }
        else
        {
            int lo = 0, hi = n;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (_items[mid].Sequence < b.Sequence) lo = mid + 1;
                else hi = mid;
            }
            _items.Insert(lo, b);
        }
        SetSlot(b, Present);
    }

    /// <summary>
    /// Runs the hook on every present behaviour. One guard covers the walk: a behaviour's exception is logged
    /// with its stack and the walk goes on with the next one. The list keeps its array during the walk
    /// (additions wait, removals only mark), so the walk reads that array directly.
    /// </summary>
    public void Run<THook>(THook hook) where THook : struct, IBehaviourHook
    {
        Settle();
        _iterating = true;
        try
        {
            var items = CollectionsMarshal.AsSpan(_items);
            int i = 0;
            while (i < items.Length)
            {
                try
                {
                    for (; i < items.Length; i++)
                    {
                        var b = items[i];
                        if (GetSlot(b) == Present) hook.Run(b);
                    }
                }
                catch (Exception e)
                {
                    Lifecycle.LogHookException(e, items[i], hook.Name);
                    i++;
                }
            }
        }
        finally
        {
            _iterating = false;
        }
        Settle();
    }

    private void Settle()
    {
        if (_stale > 0)
        {
            _items.RemoveAll(static b =>
            {
                if (GetSlot(b) != Stale) return false;
                SetSlot(b, Absent);
                return true;
            });
            _stale = 0;
        }
        if (_pending.Count > 0)
        {
            foreach (var b in _pending) Insert(b);
            _pending.Clear();
        }
    }
}
