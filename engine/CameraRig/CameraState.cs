using System.Numerics;

namespace Kestro.Engine.CameraRig;

/// <summary>Where a camera stands, where it looks and how wide it sees.</summary>
public readonly struct CameraState
{
    public CameraState(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    public static CameraState Lerp(CameraState a, CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}
