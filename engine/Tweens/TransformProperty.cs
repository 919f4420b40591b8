namespace Kestro.Engine.Tweens;

/// <summary>The transform value a <see cref="TransformTween"/> drives.</summary>
public enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
}
