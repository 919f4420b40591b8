/*
 * Finds a low-cost route between two cells of a grid. Run opens the start cell, then keeps popping
 * the heap entry with the lowest estimate, closing its cell and opening neighbours reached more
 * cheaply, until the goal pops and Trace follows the parent links back. Searches share the
 * buffers, so one must end before the next begins.
 */
namespace Kestro.Engine;

/// <summary>A* over the cells of one grid, 8-connected with octile costs; its buffers are reused between searches.</summary>
internal sealed class NavPathSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly bool[] _closed;
    /// <summary>
    /// Cost, parent and closed entries count only where _seen equals this number, so raising it per
    /// run discards the old search without clearing arrays. The first run uses 1, which no
    /// untouched zero entry matches.
    /// </summary>
    private int _generation;
    private (float f, int index)[] _heap = new (float, int)[256];
    private int _heapCount;

    public NavPathSearch(NavGrid grid)
    {
        _grid = grid;
        int n = grid.Width * grid.Depth;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new bool[n];
    }

    /// <summary>The cells from start to goal (both included), or null when the goal cannot be reached.</summary>
    public List<int>? Run(int start, int goal)
    {
        _generation++;
        _heapCount = 0;
        int w = _grid.Width;
        int gx = goal % w, gz = goal / w;
        Open(start, 0f, -1, gx, gz);
        while (_heapCount > 0)
        {
            int current = Pop();
            // A cheaper route pushes a cell again and leaves its older entry in the heap; that
            // entry pops later and is dropped here.
            if (_closed[current]) continue;
            _closed[current] = true;
            if (current == goal) return Trace(goal);
            int x = current % w, z = current / w;
            float g = _cost[current];
            for (int dir = 0; dir < 8; dir++)
            {
                if (!_grid.TryStep(x, z, dir, out int next)) continue;
                float ng = g + (dir >= 4 ? Diagonal : 1f);
                if (_seen[next] == _generation && (_closed[next] || _cost[next] <= ng)) continue;
                Open(next, ng, current, gx, gz);
            }
        }
        return null;
    }

    private void Open(int index, float cost, int parent, int gx, int gz)
    {
        if (_seen[index] != _generation)
        {
            _seen[index] = _generation;
            _closed[index] = false;
        }
        _cost[index] = cost;
        _parent[index] = parent;
        int w = _grid.Width;
        int dx = System.Math.Abs(index % w - gx), dz = System.Math.Abs(index / w - gz);
        // With dx 5 and dz 2 this gives 5 + 0.414 * 2 = 5.83, the cost of two diagonal steps and
        // three straight ones.
        float h = dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
        // A hair of extra weight on the estimate breaks the many ties of a grid towards the goal.
        Push(cost + h * 1.001f, index);
    }

    private List<int> Trace(int goal)
    {
        var cells = new List<int>();
        // The start's parent is -1, which ends the walk; index 0 is a real cell, so the test must
        // let it through.
        for (int i = goal; i >= 0; i = _parent[i]) cells.Add(i);
        cells.Reverse();
        return cells;
    }

    private void Push(float f, int index)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].f <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, index);
    }

    private int Pop()
    {
        int top = _heap[0].index;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].f < _heap[child].f) child++;
            if (_heap[child].f >= last.f) break;
            _heap[i] = _heap[child];
            i = child;
        }
        // When the heap is now empty, last was the top itself and needs no slot.
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
