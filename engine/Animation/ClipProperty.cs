namespace Kestro.Engine.Animation;

/// <summary>The transform channel a clip curve drives; rotations are local Euler angles in degrees.</summary>
public enum ClipProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>The object's active flag: on while the value is 0.5 or more (stepped, never blended).</summary>
    Active,
}
