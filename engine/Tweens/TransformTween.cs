/*
 * Drives one transform property, chosen in Setup, from a start to an end value. After renting,
 * Setup must run first, then optionally From; the base class calls Capture once the delay has
 * passed and Apply on each step after it. Positions and scales go through SetVector, rotations
 * through SetRotation. ResetValues readies the object for its next use from the pool.
 */
using System.Numerics;

namespace Kestro.Engine.Tweening;

/// <summary>
/// Moves, scales or turns a transform. Rotations take Euler targets: <see cref="RotateMode.Fast"/> takes the
/// shortest way, <see cref="RotateMode.FastBeyond360"/> interpolates the angles themselves so whole turns are
/// travelled. No delegates are involved, so making one allocates nothing once the pool is warm.
/// </summary>
public sealed class TransformTween : Tween
{
    private Transform? _transform;
    private TransformProperty _property;
    private RotateMode _rotateMode;
    /// <summary>
    /// For rotations these hold Euler angles in degrees; the quaternions below are built from them
    /// or from the transform in Capture.
    /// </summary>
    private Vector3 _start, _end;
    private Quaternion _startRotation, _endRotation;
    /// <summary>
    /// Tells Capture to keep the start given to From instead of reading the transform.
    /// </summary>
    private bool _hasFrom;

    public TransformProperty Property => _property;
    /// <summary>
    /// Zero until From or Capture sets it.
    /// </summary>
    public Vector3 StartValue => _start;
    public Vector3 EndValue => _end;

    internal void Setup(Transform transform, TransformProperty property, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        _transform = transform;
        _property = property;
        _end = end;
        _rotateMode = mode;
        Duration = duration;
        Target = transform;
    }

    /// <summary>Starts from <paramref name="from"/> (a position, scale or Euler angles) and sets it at once.</summary>
    public TransformTween From(Vector3 from)
    {
        // Needs Setup to have run, since the property and transform decide where the value is
        // written. The write happens now, even if a delay is still to pass.
        _start = from;
        _hasFrom = true;
        if (_property is TransformProperty.Rotation or TransformProperty.LocalRotation)
            SetRotation(Rotations.FromEuler(from));
        else
            SetVector(from);
        return this;
    }

    protected override void Capture()
    {
        var t = _transform!;
        switch (_property)
        {
            case TransformProperty.Position: if (!_hasFrom) _start = t.Position; break;
            case TransformProperty.LocalPosition: if (!_hasFrom) _start = t.LocalPosition; break;
            case TransformProperty.LocalScale: if (!_hasFrom) _start = t.LocalScale; break;
            case TransformProperty.Rotation:
            case TransformProperty.LocalRotation:
                var current = _property == TransformProperty.Rotation ? t.Rotation : t.LocalRotation;
                if (!_hasFrom) _start = Rotations.ToEuler(current);
                // Without From, the current quaternion is used directly, sparing it a round trip
                // through Euler angles.
                _startRotation = _hasFrom ? Rotations.FromEuler(_start) : current;
                _endRotation = Rotations.FromEuler(_end);
                break;
        }
    }

    protected override void Apply(float eased, int rounds)
    {
        switch (_property)
        {
            case TransformProperty.Rotation:
            case TransformProperty.LocalRotation:
                if (_rotateMode == RotateMode.FastBeyond360)
                {
                    // Angles from 0 to 720 at eased 0.5 give 360, a full turn already made;
                    // incremental round 1 at the same point gives 1080.
                    SetRotation(Rotations.FromEuler(_start + (_end - _start) * (rounds + eased)));
                }
                else
                {
                    var q = Quaternion.Slerp(_startRotation, _endRotation, eased);
                    if (rounds > 0)
                    {
                        // The step turns start into end, so applying it once per finished round
                        // makes each round begin where the last ended. With a 90 degree turn about
                        // one axis, rounds = 2 and eased = 0.5 give 45 + 180 = 225 degrees. Rounds
                        // stays 0 unless the loop type is incremental.
                        var step = _endRotation * Quaternion.Inverse(_startRotation);
                        for (int i = 0; i < rounds; i++) q = step * q;
                    }
                    SetRotation(q);
                }
                break;
            default:
                SetVector(_start + (_end - _start) * (rounds + eased));
                break;
        }
    }

    /// <summary>
    /// Rotation properties match no case and write nothing, so callers must branch to SetRotation
    /// first.
    /// </summary>
    private void SetVector(Vector3 v)
    {
        var t = _transform!;
        switch (_property)
        {
            case TransformProperty.Position: t.Position = v; break;
            case TransformProperty.LocalPosition: t.LocalPosition = v; break;
            case TransformProperty.LocalScale: t.LocalScale = v; break;
        }
    }

    private void SetRotation(Quaternion q)
    {
        if (_property == TransformProperty.Rotation) _transform!.Rotation = q;
        else _transform!.LocalRotation = q;
    }

    protected override void ResetValues()
    {
        _transform = null;
        // Setup does not clear this flag; left set, the next tween using this object would skip
        // reading its start. The property and quaternions can stay, as Setup and Capture overwrite
        // them before they are read.
        _hasFrom = false;
        _start = _end = default;
        _rotateMode = RotateMode.Fast;
    }
}
