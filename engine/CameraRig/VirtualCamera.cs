using System.Numerics;

namespace Kestro.Engine.CameraRig;

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can take over; it is known by its object's name. While
/// active and enabled it competes: the one with the highest <see cref="Priority"/> is live, and among equals
/// the one activated last. The live camera stands at its follow target plus <see cref="FollowOffset"/> (world
/// axes), eased in by <see cref="Damping"/> seconds, and turns toward its look-at target plus
/// <see cref="LookAtOffset"/>; without targets it keeps its own transform. It writes its result to its own
/// transform, so a rig can be inspected.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public int Priority = 10;
    public Transform? Follow;
    public Transform? LookAt;
    public Vector3 FollowOffset = new(0f, 5f, -10f);
    public Vector3 LookAtOffset;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 40f;
    /// <summary>Seconds the position takes to catch up most of the way with a moving target; 0 follows exactly.</summary>
    public float Damping;

    [NotCopied]
    private bool _hasState;
    [NotCopied]
    private CameraState _state;

    [NotCopied]
    internal long ActivationStamp;

    /// <summary>The placement computed at the last update (or the transform's own when never updated).</summary>
    public CameraState State => _hasState ? _state : new CameraState(Transform.Position, Transform.Rotation, FieldOfView);

    protected internal override void OnEnable()
    {
        _hasState = false;
        Engine.Current.GetSystem<CameraRigSystem>().Register(this);
    }

    protected internal override void OnDisable() => Engine.Current.TryGetSystem<CameraRigSystem>()?.Unregister(this);

    /// <summary>Forgets the damping history, so the next update stands exactly at the target.</summary>
    public void Snap() => _hasState = false;

    internal void UpdateState(float deltaTime)
    {
        var position = Transform.Position;
        if (Follow is { IsDestroyed: false })
        {
            var desired = Follow.Position + FollowOffset;
            if (_hasState && Damping > 0f && deltaTime > 0f)
            {
                // Exponential catch-up: independent of the frame rate.
                float k = 1f - MathF.Exp(-deltaTime / Damping);
                position = Vector3.Lerp(_state.Position, desired, k);
            }
            else
            {
                position = desired;
            }
            Transform.Position = position;
        }
        var rotation = Transform.Rotation;
        if (LookAt is { IsDestroyed: false })
        {
            var dir = LookAt.Position + LookAtOffset - position;
            if (dir.LengthSquared() > 1e-10f)
            {
                rotation = Rotations.LookRotation(dir, Vector3.UnitY);
                Transform.Rotation = rotation;
            }
        }
        _state = new CameraState(position, rotation, FieldOfView);
        _hasState = true;
    }
}
