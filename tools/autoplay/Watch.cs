using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Autoplay;

/// <summary>
/// The watch list of stuck states, looked at once a second of game time (the pads every frame): a customer or
/// car that wants to move and has not moved for 90 s, an item that belongs to no stack, hand or flight, a
/// pop-up open for two minutes, a pad that took more gold than it asked, no income for three minutes while
/// customers wait, the player held up on its way for 30 s, and a map that offers nothing to buy before it is
/// complete. Each finding is reported once per thing until it comes loose.
/// </summary>
internal sealed class Watch
{
    public const double StillLimit = 90;
    public const double WarmUp = 120;
    public const double ItemLimit = 5;
    public const double WindowLimit = 120;
    public const double NoIncomeLimit = 180;
    public const double HeldUpLimit = 30;
    public const double NothingOfferedLimit = 60;

    internal sealed record Finding(int Map, double MapTime, double RunTime, string What);

    private readonly Dictionary<object, (Vector3 At, double Still, bool Told)> _still = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, double> _strays = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, double> _flights = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, double> _windows = new();
    private readonly HashSet<string> _told = new();
    private readonly List<Finding> _findings = new();
    private double _noIncome, _nothingOffered;
    private double _lastEarned = -1;
    private double _sinceItems;

    // The pad being paid: its remaining price when the player stepped on, and what the balance lost since.
    private prefab_build_upgrade? _pad;
    private long _padAsked;
    private double _padTaken;
    private double _lastGold = double.NaN;

    public IReadOnlyList<Finding> Findings => _findings;

    /// <summary>A finding was made in the last look; the caller dumps the world.</summary>
    public event Action<Finding>? Found;

    public void Report(int map, double mapTime, double runTime, string what)
    {
        var f = new Finding(map, mapTime, runTime, what);
        _findings.Add(f);
        Found?.Invoke(f);
    }

    /// <summary>A new launch or map: nothing seen so far carries over.</summary>
    public void Restart()
    {
        _still.Clear();
        _strays.Clear();
        _windows.Clear();
        _told.Clear();
        _noIncome = 0;
        _nothingOffered = 0;
        _lastEarned = -1;
        _pad = null;
        _lastGold = double.NaN;
    }

    /// <summary>Every frame: the gold the pad the player stands on takes.</summary>
    public void Frame(World w, double mapTime, double runTime)
    {
        double gold = World.Gold;
        var pad = w.Player.cur_collider;
        if (pad != _pad)
        {
            ClosePad(mapTime, runTime);
            _pad = pad != null && pad.Visible ? pad : null;
            _padAsked = _pad == null ? 0 : World.Remaining(_pad);
            _padTaken = 0;
        }
        else if (_pad != null && !double.IsNaN(_lastGold) && gold < _lastGold)
        {
            _padTaken += _lastGold - gold;
        }
        if (_pad != null && !_pad.Visible) ClosePad(mapTime, runTime);
        _lastGold = gold;
    }

    private void ClosePad(double mapTime, double runTime)
    {
        if (_pad != null && _padTaken > _padAsked + 0.5)
            Report(World.MapId, mapTime, runTime, $"the pad of {World.NameOf(_pad.node_parent!)} took {_padTaken:0} gold for a price of {_padAsked}");
        _pad = null;
        _padTaken = 0;
    }

    /// <summary>Once a second of game time.</summary>
    public void Look(World w, double mapTime, double runTime, double dt, double earned, double heldUp, string goal)
    {
        int map = World.MapId;
        bool warm = mapTime >= WarmUp;

        // Customers and cars that want to move and do not.
        var alive = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var p in World.Customers())
        {
            alive.Add(p);
            var agent = p.navMeshAgent;
            bool wantsToMove = agent != null && agent.Enabled && agent.HasPath && !p.HasArrived();
            Track(p, p.Transform.Position, wantsToMove, dt, warm, map, mapTime, runTime, () => "customer " + Describe.Customer(p));
        }
        foreach (var car in w.Cars())
        {
            alive.Add(car);
            Track(car, car.Transform.Position, car.bMoving, dt, warm, map, mapTime, runTime, () => "car " + Describe.Car(car));
        }
        foreach (var gone in _still.Keys.Where(k => !alive.Contains(k)).ToList()) _still.Remove(gone);

        // Items that belong to nothing (every five seconds: it walks the whole scene).
        _sinceItems += dt;
        if (_sinceItems >= 5)
        {
            LookAtItems(w, map, mapTime, runTime, _sinceItems);
            _sinceItems = 0;
        }

        // Pop-ups left open.
        foreach (var id in Popups.Ids)
        {
            bool open = zq.window.GetShowWindow(id) is { Logic.Visible: true };
            if (!open)
            {
                _windows.Remove(id);
                _told.Remove("window " + id);
                continue;
            }
            double t = _windows.GetValueOrDefault(id) + dt;
            _windows[id] = t;
            if (t >= WindowLimit) Once("window " + id, map, mapTime, runTime, $"the window {id} has been open for {t:0} s");
        }

        // Income.
        int waiting = World.People?.list_people.Count ?? 0;
        if (_lastEarned >= 0 && earned <= _lastEarned + 0.5 && waiting > 0) _noIncome += dt;
        else _noIncome = 0;
        _lastEarned = earned;
        if (_noIncome >= NoIncomeLimit) Once("income", map, mapTime, runTime, $"no income for {_noIncome:0} s while {waiting} customers wait");
        else if (_noIncome == 0) _told.Remove("income");

        // The player on its way.
        if (heldUp >= HeldUpLimit) Once("held up", map, mapTime, runTime, $"the player has been held up for {heldUp:0} s on its way to {goal}");
        else if (heldUp < 1) _told.Remove("held up");

        // Something to buy until the map is complete.
        if (!World.InTutorial && !w.Complete && w.Pads.Count == 0) _nothingOffered += dt;
        else _nothingOffered = 0;
        if (_nothingOffered >= NothingOfferedLimit)
            Once("offer", map, mapTime, runTime, $"nothing is offered at step {World.MapInfo.cur_step} with {World.MapInfo.build_count} of {World.BuildTotal} buildings");
    }

    private void Track(object actor, Vector3 at, bool wantsToMove, double dt, bool warm, int map, double mapTime, double runTime, Func<string> what)
    {
        at = World.Flat(at);
        var s = _still.TryGetValue(actor, out var known) ? known : (at, 0, false);
        if (!wantsToMove || Vector3.Distance(s.At, at) > 0.05f)
        {
            _still[actor] = (at, 0, false);
            return;
        }
        s.Still += dt;
        if (s.Still >= StillLimit && warm && !s.Told)
        {
            s.Told = true;
            Report(map, mapTime, runTime, $"{what()} has not moved for {s.Still:0} s");
        }
        _still[actor] = s;
    }

    private void LookAtItems(World w, int map, double mapTime, double runTime, double dt)
    {
        var owned = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var s in w.Stations)
        {
            foreach (var i in s.list_food1) owned.Add(i);
            foreach (var i in s.list_food2) owned.Add(i);
            foreach (var i in s.list_other) owned.Add(i);
            if (s is prefab_pack { cur_pack_food: { } bag }) owned.Add(bag);
        }
        var items = SceneObject.FindAll<item_fly_carry>();
        // A flight whose tween has gone without its end leaves the item standing where it was.
        Age(_flights, items.Where(i => i.Visible && i.bPlaying && !Kestro.Engine.Tweening.Tweens.IsTweening(i.Transform)), dt,
            (item, t) => Report(map, mapTime, runTime, $"the item {item.SceneObject.Name} stopped in its flight {t:0} s ago at {Describe.At(item.Transform.Position)} (under {Describe.Parents(item.Transform)})"));
        Age(_strays, items.Where(i => i.Visible && !i.bPlaying && !Held(i, owned)), dt,
            (item, t) => Report(map, mapTime, runTime, $"the item {item.SceneObject.Name} stands at {Describe.At(item.Transform.Position)} (under {Describe.Parents(item.Transform)}) and belongs to no stack, hand or flight"));
    }

    /// <summary>
    /// Times how long each item has been seen in a row, from the first look that sees it (so one look alone
    /// never reports), forgets those not seen now, and reports each once it has been seen for the limit.
    /// </summary>
    private static void Age(Dictionary<object, double> ages, IEnumerable<item_fly_carry> now, double dt, Action<item_fly_carry, double> report)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var item in now)
        {
            seen.Add(item);
            double t = ages.TryGetValue(item, out double before) ? before + dt : 0;
            ages[item] = t;
            if (t >= ItemLimit && t - dt < ItemLimit) report(item, t);
        }
        foreach (var gone in ages.Keys.Where(k => !seen.Contains(k)).ToList()) ages.Remove(gone);
    }

    /// <summary>A flight that stopped without landing a few seconds ago has lost its end.</summary>
    private bool FlewTooLong(item_fly_carry item) => _flights.GetValueOrDefault(item) >= ItemLimit;

    /// <summary>
    /// The item is on a station's stack, or inside something that is (a portion in a bag), or carried: some
    /// ancestor is a carrier, customer, takeaway courier or car.
    /// </summary>
    private bool Held(item_fly_carry item, HashSet<object> owned)
    {
        if (owned.Contains(item)) return true;
        for (var t = item.Transform.Parent; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<item_fly_carry>() is { } outer && (owned.Contains(outer) || outer.bPlaying && !FlewTooLong(outer))) return true;
            if (o.GetComponent<node_role_base>() != null || o.GetComponent<prefab_takeaway>() != null || o.GetComponent<prefab_car>() != null)
                return true;
        }
        return false;
    }

    private void Once(string key, int map, double mapTime, double runTime, string what)
    {
        if (_told.Add(key)) Report(map, mapTime, runTime, what);
    }
}
