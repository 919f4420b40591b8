namespace Kestro.Engine.Animation;

/// <summary>
/// A way from one state to another, taken when all its conditions hold and, with an exit time, once the
/// source state has played that share of its clip (1 = to its end). A transition with an exit time and no
/// conditions is taken on its own. It cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string from, string to, float duration, float? exitTime, IReadOnlyList<AnimatorCondition> conditions)
    {
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
        ExitTime = exitTime;
        Conditions = conditions;
    }

    public string From { get; }
    public string To { get; }
    public float Duration { get; }
    public float? ExitTime { get; }
    public bool HasExitTime => ExitTime.HasValue;
    public IReadOnlyList<AnimatorCondition> Conditions { get; }
}
