namespace Kestro.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
    /// <summary>The float property "Alpha" of the target component (a canvas group, a graphic).</summary>
    Fade,
    /// <summary>The colour property "Color" of the target component.</summary>
    Color,
    /// <summary>The float property "FillAmount" of the target component (a filled image).</summary>
    FillAmount,
}
