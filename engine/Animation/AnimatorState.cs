namespace Kestro.Engine.Animation;

/// <summary>A named state of a layer that plays one clip (or holds the rest pose without one).</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    public bool Loop => Clip?.Loop ?? false;
    /// <summary>The clip's length in seconds; a state without a clip counts one second.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;
}
