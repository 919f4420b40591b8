namespace Kestro.Engine.Animation;

/// <summary>A named input of a controller; names are case-sensitive.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>The starting value: 0 or 1 for bools, a whole number for ints.</summary>
    public float DefaultValue { get; }
}
