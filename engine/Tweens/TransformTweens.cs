using System.Numerics;

namespace Kestro.Engine.Tweening;

/// <summary>Tween shortcuts on transforms; every one takes the transform as its target for kill-by-target.</summary>
public static class TransformTweens
{
    private static TransformTween Make(Transform t, TransformProperty property, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tween = Tweens.Manager.Rent<TransformTween>();
        tween.Setup(t, property, end, duration, mode);
        return tween;
    }

    public static TransformTween DoMove(this Transform t, Vector3 end, float duration) =>
        Make(t, TransformProperty.Position, end, duration);

    public static TransformTween DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Make(t, TransformProperty.LocalPosition, end, duration);

    public static TransformTween DoScale(this Transform t, Vector3 end, float duration) =>
        Make(t, TransformProperty.LocalScale, end, duration);

    public static TransformTween DoScale(this Transform t, float end, float duration) =>
        Make(t, TransformProperty.LocalScale, new Vector3(end), duration);

    /// <summary>Turns to world Euler angles (degrees).</summary>
    public static TransformTween DoRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Make(t, TransformProperty.Rotation, euler, duration, mode);

    /// <summary>Turns to local Euler angles (degrees); <see cref="RotateMode.FastBeyond360"/> travels whole turns.</summary>
    public static TransformTween DoLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Make(t, TransformProperty.LocalRotation, euler, duration, mode);

    /// <summary>Moves in world space from the current position through <paramref name="points"/>.</summary>
    public static PathTween DoPath(this Transform t, IReadOnlyList<Vector3> points, float duration, PathType type = PathType.Linear)
    {
        var tween = Tweens.Manager.Rent<PathTween>();
        tween.Setup(t, local: false, points, duration, type);
        return tween;
    }

    public static PathTween DoLocalPath(this Transform t, IReadOnlyList<Vector3> points, float duration, PathType type = PathType.Linear)
    {
        var tween = Tweens.Manager.Rent<PathTween>();
        tween.Setup(t, local: true, points, duration, type);
        return tween;
    }

    /// <summary>Hops to a world point <paramref name="count"/> times, each hop <paramref name="power"/> high.</summary>
    public static JumpTween DoJump(this Transform t, Vector3 end, float power, int count, float duration)
    {
        var tween = Tweens.Manager.Rent<JumpTween>();
        tween.Setup(t, local: false, end, power, count, duration);
        return tween;
    }

    public static JumpTween DoLocalJump(this Transform t, Vector3 end, float power, int count, float duration)
    {
        var tween = Tweens.Manager.Rent<JumpTween>();
        tween.Setup(t, local: true, end, power, count, duration);
        return tween;
    }

    /// <summary>Kills every tween on this transform; answers how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}
