using System.Numerics;

namespace Kestro.Autoplay;

/// <summary>
/// One thing the player sets out to do: walk to a point, then stand there (finger lifted) while
/// <see cref="Stay"/> holds, for at most <see cref="MaxStand"/> seconds. <see cref="AtPlace"/> runs each frame
/// while it stands, for the taps a place needs (an office's window).
/// </summary>
internal sealed class Goal
{
    public Goal(string label, Vector3 target, float near, Func<World, bool> stay, double maxStand = 8)
    {
        Label = label;
        Target = World.Flat(target);
        Near = near;
        Stay = stay;
        MaxStand = maxStand;
    }

    public string Label { get; }
    public Vector3 Target { get; }
    public float Near { get; }
    public Func<World, bool> Stay { get; }
    public double MaxStand { get; }
    /// <summary>The longest walk before the goal is given up.</summary>
    public double MaxWalk { get; init; } = 30;
    public Action<World, Hands>? AtPlace { get; init; }
    /// <summary>
    /// The place reacts to the player walking in (a pile, pad, machine, drop-off or office zone): a player
    /// already standing there first steps out of it.
    /// </summary>
    public bool Enter { get; init; } = true;
    /// <summary>A pop-up the goal works itself, which the pop-up handling leaves open.</summary>
    public string? Window { get; init; }

    public override string ToString() => Label + " at (" + Target.X.ToString("0.0") + ", " + Target.Z.ToString("0.0") + ")";
}
