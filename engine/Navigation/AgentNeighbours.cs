using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// The agents round one step's end, gathered once from the grid into a packed array (where each stands, its radius
/// and place in the list, whether the stepping agent yields to it), so the step's pushes and checks read the array
/// instead of asking the grid again for every pusher. It holds every agent within <see cref="Margin"/> plus the
/// contact reach of the point it was gathered round; a look round a point further off than the margin is not
/// covered and asks the grid as before. Nobody moves during a step, so what it holds stays true until the next.
/// </summary>
internal sealed class AgentNeighbours
{
    /// <summary>How far a step's end may wander from where it was gathered and still be covered.</summary>
    public const float Margin = 0.25f;

    internal struct Entry
    {
        public Vector3 Position;
        public float Radius;
        public int ListIndex;
        public bool Yielded;
    }

    private Entry[] _entries = new Entry[32];
    private Vector3 _centre;
    private float _marginSquared = -1f;

    public int Count { get; private set; }

    public ReadOnlySpan<Entry> Entries => new(_entries, 0, Count);

    /// <summary>
    /// Gathers the agents (the stepping one left out) within <paramref name="contactReach"/> plus the margin and
    /// the slack of <paramref name="centre"/>, from a grid query that may give more.
    /// </summary>
    public void Gather(NavAgent self, Vector3 centre, float contactReach, float slack, List<NavAgent> fromGrid)
    {
        Count = 0;
        _centre = centre;
        float reach = contactReach + slack + Margin;
        foreach (var other in fromGrid)
        {
            if (other == self) continue;
            var op = other.Transform.Position;
            if (Flat(op - centre).LengthSquared() > reach * reach) continue;
            if (Count == _entries.Length) Array.Resize(ref _entries, Count * 2);
            _entries[Count++] = new Entry
            {
                Position = op,
                Radius = other.Radius,
                ListIndex = other.ListIndex,
                Yielded = other.AvoidancePriority <= self.AvoidancePriority,
            };
        }
        // A little inside the margin, so rounding in the distances never leaves out an agent that counts.
        float covered = Margin - 1e-3f;
        _marginSquared = covered * covered;
    }

    /// <summary>Whether every agent within the contact reach of <paramref name="point"/> is held.</summary>
    public bool Covers(Vector3 point) => Flat(point - _centre).LengthSquared() <= _marginSquared;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
