using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// Trigger physics, once per frame before Update. Static colliders sit in a uniform grid on the ground plane
/// and are re-placed only when their transform chain or shape changes; colliders of moving bodies are tested
/// against the grid and against each other. Events per overlapping pair, in the order the pairs
/// first met: enter on the first step, stay on each later step, exit on the step the overlap ends. A pair
/// whose collider was disabled, deactivated or destroyed is dropped without an exit. Events go to enabled
/// behaviours on each collider's object, then on its body's root object when that is another object.
/// Moving colliders meet each other through a grid of the same cells, filled afresh each step.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    /// <summary>Side of a broad-phase grid cell, in world units.</summary>
    public const float CellSize = 2f;
    private const int OversizeCells = 256;
    private const float MaxWalkableCoordinate = CellSize * (int.MaxValue / 2);

    private readonly List<ColliderState?> _colliders = new();
    private int _holes;
    private readonly Dictionary<long, List<ColliderState>> _grid = new();
    private readonly List<ColliderState> _oversize = new();
    private readonly List<ColliderState> _moving = new();
    private readonly List<ColliderState> _movingUnplaced = new();
    private SweepEntry[] _sweep = new SweepEntry[64];
    private readonly List<long> _movingPairs = new();
    private readonly List<long> _newMovingPairs = new();
    private readonly PairTable _pairsByKey = new();
    private readonly List<TriggerPair> _pairs = new();
    private readonly Stack<TriggerPair> _sparePairs = new();
    private readonly Dictionary<SceneObject, int> _bodies = new();
    private int _bodyEpoch;
    private int _step;
    private int _queryMark;

    public int ColliderCount => _colliders.Count - _holes;
    public int PairCount => _pairsByKey.Count;

    // ---- registration -----------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.State is { Registered: true }) return;
        var s = new ColliderState(c);
        c.State = s;
        _colliders.Add(s);
    }

    internal void Unregister(Collider c)
    {
        var s = c.State;
        if (s is not { Registered: true }) return;
        s.Registered = false;
        c.State = null;
        int i = _colliders.IndexOf(s);
        if (i >= 0)
        {
            _colliders[i] = null;
            _holes++;
        }
        RemoveFromGrid(s);
        if (_pairsByKey.Count == 0) return;
        foreach (var p in _pairs)
        {
            if (!p.Live || !p.Involves(s)) continue;
            p.Live = false;
            _pairsByKey.Remove(p.Key);
        }
    }

    internal void AddBody(SceneObject obj)
    {
        _bodies[obj] = _bodies.TryGetValue(obj, out var n) ? n + 1 : 1;
        _bodyEpoch++;
    }

    internal void RemoveBody(SceneObject obj)
    {
        if (!_bodies.TryGetValue(obj, out var n)) return;
        if (n <= 1) _bodies.Remove(obj);
        else _bodies[obj] = n - 1;
        _bodyEpoch++;
    }

    internal bool IsBody(SceneObject obj) => _bodies.ContainsKey(obj);

    internal static SceneObject? FindBodyRoot(PhysicsSystem? system, Collider c)
    {
        if (system == null || system._bodies.Count == 0) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (system._bodies.ContainsKey(t.SceneObject)) return t.SceneObject;
        return null;
    }

    // ---- the step ---------------------------------------------------------------------------------------

    protected internal override void OnPhysics() => Step();

    /// <summary>Runs one physics step: refresh shapes, find overlaps, raise events. The frame loop calls it.</summary>
    internal void Step()
    {
        _step++;
        Compact();
        RefreshColliders();
        FindOverlaps();
        RaiseEvents();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        _colliders.RemoveAll(s => s == null);
        _holes = 0;
    }

    private void RefreshColliders()
    {
        _moving.Clear();
        foreach (var s in _colliders)
        {
            if (s == null) continue;
            var c = s.Collider;
            long stamp = PoseStamp(c.Transform);
            if (stamp != s.PoseStamp || c.ShapeVersion != s.ShapeVersion || s.BodyEpoch != _bodyEpoch)
            {
                s.PoseStamp = stamp;
                s.ShapeVersion = c.ShapeVersion;
                s.IsTrigger = c.IsTrigger;
                s.BodyEpoch = _bodyEpoch;
                s.BodyRoot = FindBodyRoot(this, c);
                s.Shape = c.ComputeShape();
                if (s.IsMoving) RemoveFromGrid(s);
                else PlaceInGrid(s);
            }
            if (s.IsMoving) _moving.Add(s);
        }
    }

    /// <summary>A fingerprint of the transform chain: it changes when any transform on it moves or is re-parented.</summary>
    private static long PoseStamp(Transform t)
    {
        long h = 17;
        for (var x = t; x != null; x = x.Parent)
            h = unchecked(h * 1_000_003 + ((long)RuntimeHelpers.GetHashCode(x) << 20) + x.Version);
        return h;
    }

    private void FindOverlaps()
    {
        foreach (var m in _moving)
        {
            _queryMark++;
            if (!CellsWalkable(m.Shape))
            {
                // A mover with no place the cells can be walked for is tested against every static collider.
                foreach (var s in _colliders)
                    if (s is { InGrid: true, Oversize: false }) Consider(m, s);
                foreach (var s in _oversize) Consider(m, s);
                continue;
            }
            CellRange(m.Shape, out int x0, out int z0, out int x1, out int z1);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!_grid.TryGetValue(CellKey(x, z), out var list)) continue;
                    foreach (var s in list)
                    {
                        if (s.QueryMark == _queryMark) continue;
                        s.QueryMark = _queryMark;
                        Consider(m, s);
                    }
                }
            foreach (var s in _oversize) Consider(m, s);
        }

        if (_moving.Count < 2) return;
        FindMovingPairs();
        // Pairs met before only need marking; new ones are made in the order a sweep would have met them.
        _newMovingPairs.Clear();
        foreach (long pair in _movingPairs)
            if (MeetsFirstTime(_moving[(int)(pair >> 32)], _moving[(int)(uint)pair])) _newMovingPairs.Add(pair);
        if (_newMovingPairs.Count > 1) _newMovingPairs.Sort();
        foreach (long pair in _newMovingPairs) AddPair(_moving[(int)(pair >> 32)], _moving[(int)(uint)pair]);
    }

    /// <summary>
    /// The pairs of moving colliders to test, as (rank, rank) with the colliders ranked by the left edge of
    /// their bounds, each pair once and in rank order: a sweep along x finds those whose bounds overlap, and a
    /// mover with no finite place meets every other mover.
    /// </summary>
    private void FindMovingPairs()
    {
        _movingPairs.Clear();
        _moving.Sort(static (a, b) => a.Shape.Min.X.CompareTo(b.Shape.Min.X));
        _movingUnplaced.Clear();
        // A left edge that is not a number leaves the order by left edge undefined: the sweep then reads on to the end.
        bool ordered = true;
        int count = _moving.Count;
        for (int i = 0; i < count; i++)
        {
            var m = _moving[i];
            m.SweepRank = i;
            m.Unplaced = !IsFinite(m.Shape.Min) || !IsFinite(m.Shape.Max);
            if (!m.Unplaced) continue;
            _movingUnplaced.Add(m);
            if (float.IsNaN(m.Shape.Min.X)) ordered = false;
        }
        var sweep = FillSweep();
        for (int i = 0; i < count; i++)
        {
            ref readonly var a = ref sweep[i];
            if (a.Unplaced) continue;
            float right = a.MaxX;
            for (int j = i + 1; j < count; j++)
            {
                ref readonly var b = ref sweep[j];
                if (b.MinX > right)
                {
                    if (ordered) break;
                    continue;
                }
                if (b.Unplaced) continue;
                AddMovingPair(sweep, i, j);
            }
        }
        foreach (var loose in _movingUnplaced)
            foreach (var other in _moving)
            {
                if (other == loose || (other.Unplaced && other.SweepRank < loose.SweepRank)) continue;
                if (loose.SweepRank < other.SweepRank) AddMovingPair(sweep, loose.SweepRank, other.SweepRank);
                else AddMovingPair(sweep, other.SweepRank, loose.SweepRank);
            }
        // The entries hold the bodies only for this sweep.
        Array.Clear(sweep, 0, count);
    }

    /// <summary>The movers' bounds in rank order, packed together so the sweep reads one array.</summary>
    private SweepEntry[] FillSweep()
    {
        int count = _moving.Count;
        if (_sweep.Length < count) _sweep = new SweepEntry[System.Math.Max(count, _sweep.Length * 2)];
        for (int i = 0; i < count; i++) _sweep[i] = new SweepEntry(_moving[i]);
        return _sweep;
    }

    /// <summary>Keeps the movers of ranks <paramref name="i"/> &lt; <paramref name="j"/> as a pair to test exactly when they may raise events.</summary>
    private void AddMovingPair(SweepEntry[] sweep, int i, int j)
    {
        ref readonly var a = ref sweep[i];
        ref readonly var b = ref sweep[j];
        // The sweep's cut-off: the right one starts after the left one ends.
        if (b.MinX > a.MaxX) return;
        if (a.BodyRoot == b.BodyRoot) return;
        // Only pairs that can raise events and whose bounds overlap go on to the exact test.
        if ((!a.IsTrigger && !b.IsTrigger) || !a.BoundsOverlap(b)) return;
        _movingPairs.Add(((long)i << 32) | (uint)j);
    }

    private void Consider(ColliderState a, ColliderState b)
    {
        if ((a.IsTrigger || b.IsTrigger) && a.Shape.BoundsOverlap(b.Shape) && MeetsFirstTime(a, b)) AddPair(a, b);
    }

    /// <summary>
    /// For two colliders whose bounds overlap and one of which is a trigger: true when the shapes overlap and
    /// the two have not met before; a pair met before is marked as seen in this step.
    /// </summary>
    private bool MeetsFirstTime(ColliderState a, ColliderState b)
    {
        if (!ShapeOverlap.TestWithinBounds(a.Shape, b.Shape)) return false;
        if (!_pairsByKey.TryGetValue(PairKey(a, b), out var pair)) return true;
        pair.SeenStep = _step;
        return false;
    }

    private void AddPair(ColliderState a, ColliderState b)
    {
        // Order each pair by registration age so events read the same whichever side found it.
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = PairKey(a, b);
        var pair = _sparePairs.TryPop(out var spare) ? spare.Reset(a, b, key) : new TriggerPair(a, b, key);
        pair.SeenStep = _step;
        _pairsByKey.Set(key, pair);
        _pairs.Add(pair);
    }

    private static long PairKey(ColliderState a, ColliderState b)
    {
        int lo = a.Id, hi = b.Id;
        if (lo > hi) (lo, hi) = (hi, lo);
        return ((long)lo << 32) | (uint)hi;
    }

    private void RaiseEvents()
    {
        int n = _pairs.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _pairs[i];
            if (!p.Live) continue;
            if (p.SeenStep != _step)
            {
                p.Live = false;
                _pairsByKey.Remove(p.Key);
                Deliver(p, TriggerEventKind.Exit);
            }
            else if (!p.Entered)
            {
                p.Entered = true;
                Deliver(p, TriggerEventKind.Enter);
            }
            else
            {
                Deliver(p, TriggerEventKind.Stay);
            }
        }
        RemoveDeadPairs();
    }

    private void RemoveDeadPairs()
    {
        int kept = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Live) _pairs[kept++] = p;
            else
            {
                // Nothing holds a dead pair once it leaves the list: the table dropped it when it died.
                p.Release();
                _sparePairs.Push(p);
            }
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);
    }

    private static void Deliver(TriggerPair p, TriggerEventKind kind)
    {
        DeliverSide(p, p.A, p.B.Collider, kind);
        DeliverSide(p, p.B, p.A.Collider, kind);
    }

    private static void DeliverSide(TriggerPair p, ColliderState self, Collider other, TriggerEventKind kind)
    {
        // An exit is the last word on a dead pair; other events stop as soon as a callback drops the pair.
        if (kind != TriggerEventKind.Exit && !p.Live) return;
        var c = self.Collider;
        if (c.IsDestroyed || !c.IsAttached) return;
        var obj = c.SceneObject;
        Send(obj, self.OwnReceivers ??= new TriggerReceivers(), other, kind);
        var root = self.BodyRoot;
        if (root != null && root != obj && !root.IsDestroyed && (kind == TriggerEventKind.Exit || p.Live))
            Send(root, self.RootReceivers ??= new TriggerReceivers(), other, kind);
    }

    /// <summary>Hands the event to the enabled behaviours on <paramref name="obj"/> that take it, in component order.</summary>
    private static void Send(SceneObject obj, TriggerReceivers receivers, Collider other, TriggerEventKind kind)
    {
        if (obj.IsDestroyed) return;
        var indices = receivers.Of(obj, kind);
        if (indices.Length == 0) return;
        var components = obj.Components;
        int version = obj.ComponentsVersion;
        foreach (int i in indices)
        {
            var b = (Behaviour)components[i];
            if (!b.EnabledEffective || b.IsDestroyed) continue;
            Call(b, obj, other, kind);
            if (obj.IsDestroyed) return;
            // A callback changed the component list: go on along the list as it stands now.
            if (obj.ComponentsVersion != version)
            {
                SendFrom(obj, i + 1, other, kind);
                return;
            }
        }
    }

    private static void SendFrom(SceneObject obj, int start, Collider other, TriggerEventKind kind)
    {
        var components = obj.Components;
        for (int i = start; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { EnabledEffective: true, IsDestroyed: false } b) continue;
            Call(b, obj, other, kind);
            if (obj.IsDestroyed) return;
        }
    }

    private static void Call(Behaviour b, SceneObject obj, Collider other, TriggerEventKind kind)
    {
        try
        {
            switch (kind)
            {
                case TriggerEventKind.Enter when b is ITriggerEnterHandler h: h.OnTriggerEnter(other); break;
                case TriggerEventKind.Stay when b is ITriggerStayHandler h: h.OnTriggerStay(other); break;
                case TriggerEventKind.Exit when b is ITriggerExitHandler h: h.OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"{b.GetType().Name}.OnTrigger{kind} on '{obj.Name}'");
        }
    }

    // ---- grid -------------------------------------------------------------------------------------------

    private static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

    private static void CellRange(in WorldShape s, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = (int)MathF.Floor(s.Min.X / CellSize);
        z0 = (int)MathF.Floor(s.Min.Z / CellSize);
        x1 = (int)MathF.Floor(s.Max.X / CellSize);
        z1 = (int)MathF.Floor(s.Max.Z / CellSize);
    }

    /// <summary>
    /// True when the cells under the shape's bounds can be walked: the bounds are finite and within reach of
    /// cell numbers (a walk up to the last cell number would never end).
    /// </summary>
    private static bool CellsWalkable(in WorldShape s) =>
        IsFinite(s.Min) && IsFinite(s.Max)
        && MathF.Abs(s.Min.X) < MaxWalkableCoordinate && MathF.Abs(s.Max.X) < MaxWalkableCoordinate
        && MathF.Abs(s.Min.Z) < MaxWalkableCoordinate && MathF.Abs(s.Max.Z) < MaxWalkableCoordinate;

    private void PlaceInGrid(ColliderState s)
    {
        RemoveFromGrid(s);
        if (!IsFinite(s.Shape.Min) || !IsFinite(s.Shape.Max)) return;
        CellRange(s.Shape, out s.CellX0, out s.CellZ0, out s.CellX1, out s.CellZ1);
        long cells = (long)(s.CellX1 - s.CellX0 + 1) * (s.CellZ1 - s.CellZ0 + 1);
        s.InGrid = true;
        if (cells > OversizeCells || !CellsWalkable(s.Shape))
        {
            s.Oversize = true;
            _oversize.Add(s);
            return;
        }
        for (int x = s.CellX0; x <= s.CellX1; x++)
            for (int z = s.CellZ0; z <= s.CellZ1; z++)
            {
                long key = CellKey(x, z);
                if (!_grid.TryGetValue(key, out var list)) _grid[key] = list = new List<ColliderState>(4);
                list.Add(s);
            }
    }

    private void RemoveFromGrid(ColliderState s)
    {
        if (!s.InGrid) return;
        s.InGrid = false;
        if (s.Oversize)
        {
            s.Oversize = false;
            _oversize.Remove(s);
            return;
        }
        for (int x = s.CellX0; x <= s.CellX1; x++)
            for (int z = s.CellZ0; z <= s.CellZ1; z++)
                if (_grid.TryGetValue(CellKey(x, z), out var list))
                    list.Remove(s);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnShutdown()
    {
        _colliders.Clear();
        _movingUnplaced.Clear();
        Array.Clear(_sweep);
        _grid.Clear();
        _oversize.Clear();
        _pairs.Clear();
        _sparePairs.Clear();
        _pairsByKey.Clear();
        _bodies.Clear();
    }
}
