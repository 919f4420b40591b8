namespace Kestro.Engine.Tweening;

/// <summary>The transform value a <see cref="TransformTween"/> drives.</summary>
public enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
}
