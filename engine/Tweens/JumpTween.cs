using System.Numerics;

namespace Kestro.Engine.Tweening;

/// <summary>
/// Moves a transform to a point in <see cref="JumpCount"/> hops: the ground track is a straight line and
/// each hop adds a parabola of height <see cref="JumpPower"/> on the y axis, landing on the track again.
/// </summary>
public sealed class JumpTween : Tween
{
    private Transform? _transform;
    private bool _local;
    private Vector3 _start, _end;

    public float JumpPower { get; private set; }
    public int JumpCount { get; private set; } = 1;

    internal void Setup(Transform transform, bool local, Vector3 end, float power, int count, float duration)
    {
        _transform = transform;
        _local = local;
        _end = end;
        JumpPower = power;
        JumpCount = System.Math.Max(1, count);
        Duration = duration;
        Target = transform;
    }

    protected override void Capture() => _start = _local ? _transform!.LocalPosition : _transform!.Position;

    protected override void Apply(float eased, int rounds)
    {
        float k = rounds + eased;
        var p = _start + (_end - _start) * k;
        float hops = System.Math.Clamp(eased, 0f, 1f) * JumpCount;
        float f = hops - MathF.Floor(hops);
        if (eased >= 1f) f = 0f;
        p.Y += JumpPower * 4f * f * (1f - f);
        if (_local) _transform!.LocalPosition = p;
        else _transform!.Position = p;
    }

    protected override void ResetValues()
    {
        _transform = null;
        _start = _end = default;
        JumpPower = 0f;
        JumpCount = 1;
    }
}
