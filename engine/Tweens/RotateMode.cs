namespace Kestro.Engine.Tweening;

/// <summary>How a rotation tween travels to its Euler target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way, never more than 180 degrees.</summary>
    Fast,
    /// <summary>The angles themselves are interpolated, so a target 720 degrees away turns twice.</summary>
    FastBeyond360,
}
