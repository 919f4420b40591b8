/*
 * Pairs a parameter name with a test and a threshold, fixed at construction; an omitted threshold
 * is 0.
 */
namespace Kestro.Engine.Animation;

public sealed class AnimatorCondition
{
    public AnimatorCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }
}
