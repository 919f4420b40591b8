using System.Numerics;
using Kestro.Engine;

namespace Kestro.Autoplay;

/// <summary>
/// Walks the player to a point the way a player finds it: along the walls of the walkable area (the path
/// the level's navigation would take), steering the stick at the next corner each frame. It notices when the
/// player makes no headway, sidesteps, and reports how long it has been held up.
/// </summary>
internal sealed class Legs
{
    private readonly Hands _hands;
    private readonly List<Vector3> _corners = new();
    private Vector3 _target;
    private int _corner;
    private double _planAge;
    private int _bestCorner;
    private float _best;
    private double _sinceProgress;
    private double _sidestep;
    private int _side = 1;

    public Legs(Hands hands) => _hands = hands;

    /// <summary>Seconds the player has walked without getting closer to its goal.</summary>
    public double HeldUp => _sinceProgress;

    public void Start(Vector3 target, Vector3 from)
    {
        _target = World.Flat(target);
        Plan(from);
        _best = float.MaxValue;
        _bestCorner = -1;
        _sinceProgress = 0;
        _sidestep = 0;
    }

    private void Plan(Vector3 from)
    {
        _planAge = 0;
        _corner = 1;
        var nav = Kestro.Engine.Engine.Current.GetSystem<NavigationSystem>();
        if (nav.FindPath(from, _target, _corners) != NavPathStatus.Complete)
        {
            _corners.Clear();
            _corners.Add(from);
            _corners.Add(_target);
        }
    }

    /// <summary>One frame towards the target; true once the player stands within <paramref name="near"/> of it.</summary>
    public bool Step(Vector3 at, float near, double dt)
    {
        at = World.Flat(at);
        if (Vector3.Distance(at, _target) <= near) return true;
        _planAge += dt;
        if (_planAge > 1.0) Plan(at);

        while (_corner < _corners.Count - 1 && Vector3.Distance(World.Flat(_corners[_corner]), at) < 0.15f) _corner++;
        var next = _corner < _corners.Count ? World.Flat(_corners[_corner]) : _target;
        if (_corner >= _corners.Count - 1) next = _target;

        // Headway is getting closer to the corner walked to (stepping to and fro is none).
        float left = Vector3.Distance(at, next);
        if (_corner != _bestCorner || left < _best - 0.2f)
        {
            _bestCorner = _corner;
            _best = left;
            _sinceProgress = 0;
        }
        else
        {
            _sinceProgress += dt;
        }
        // Towards the next corner, as far as the goal is (the stick eases off only near the goal).
        var toNext = next - at;
        var away = toNext.LengthSquared() < 1e-8f ? _target - at : Vector3.Normalize(toNext) * Vector3.Distance(at, _target);

        // Held up (another actor in the way): step to one side for a moment, the other side next time.
        if (_sinceProgress > 0.6 && _sidestep <= 0)
        {
            _sidestep = 0.5;
            _side = -_side;
        }
        if (_sidestep > 0)
        {
            _sidestep -= dt;
            var ahead = Vector3.Normalize(away);
            away = ahead + new Vector3(-ahead.Z, 0, ahead.X) * _side;
        }
        _hands.Steer(away);
        return false;
    }
}
