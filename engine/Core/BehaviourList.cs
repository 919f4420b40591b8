namespace Kestro.Engine;

/// <summary>
/// Behaviours to call each frame, kept in creation order. Removal during iteration only marks the entry;
/// additions during iteration wait until the pass ends, so they first run in the next frame.
/// </summary>
internal sealed class BehaviourList
{
    private const byte Absent = 0, Present = 1, Stale = 2, Pending = 3;

    private readonly List<Behaviour> _items = new();
    private readonly List<Behaviour> _pending = new();
    private readonly bool _late;
    private int _stale;
    private bool _iterating;

    public BehaviourList(bool late) => _late = late;

    public int Count => _items.Count - _stale + _pending.Count;

    private byte GetSlot(Behaviour b) => _late ? b.LateUpdateSlot : b.UpdateSlot;

    private void SetSlot(Behaviour b, byte s)
    {
        if (_late) b.LateUpdateSlot = s;
        else b.UpdateSlot = s;
    }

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

    public void ForEach(Action<Behaviour> call)
    {
        Settle();
        _iterating = true;
        try
        {
            int n = _items.Count;
            for (int i = 0; i < n; i++)
            {
                var b = _items[i];
                if (GetSlot(b) == Present) call(b);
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
            _items.RemoveAll(b =>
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
