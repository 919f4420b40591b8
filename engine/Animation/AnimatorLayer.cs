namespace Kestro.Engine.Animation;

/// <summary>
/// A state machine. The first layer is the base pose; each further layer overrides the channels its clips
/// drive, mixed in by the layer's weight (0 leaves the layers below untouched).
/// </summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name, float defaultWeight, IReadOnlyList<AnimatorState> states, string defaultState,
        IReadOnlyList<AnimatorTransition> transitions)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        States = states;
        Transitions = transitions;
        DefaultStateIndex = Math.Max(0, IndexOf(defaultState));
    }

    public string Name { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public IReadOnlyList<AnimatorTransition> Transitions { get; }
    public int DefaultStateIndex { get; }

    /// <summary>The index of the state named exactly <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < States.Count; i++)
            if (string.Equals(States[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
