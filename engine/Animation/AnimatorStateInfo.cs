namespace Kestro.Engine.Animation;

/// <summary>Where a layer stands: the state and how far it has played (1 = one whole clip).</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        IsLooping = loop;
    }

    public string Name { get; }
    public float NormalizedTime { get; }
    public float Length { get; }
    public bool IsLooping { get; }

    /// <summary>True when the state is named exactly <paramref name="name"/> (case-sensitive).</summary>
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
