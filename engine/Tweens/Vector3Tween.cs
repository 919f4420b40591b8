using System.Numerics;

namespace Kestro.Engine.Tweening;

/// <summary>A vector reached through a getter and a setter.</summary>
public sealed class Vector3Tween : Tween
{
    private Func<Vector3>? _getter;
    private Action<Vector3>? _setter;
    private Vector3 _start, _end;
    private bool _hasFrom;

    public Vector3 StartValue => _start;
    public Vector3 EndValue => _end;

    internal void Setup(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        Duration = duration;
    }

    public Vector3Tween From(Vector3 from)
    {
        _start = from;
        _hasFrom = true;
        _setter?.Invoke(from);
        return this;
    }

    protected override void Capture()
    {
        if (!_hasFrom) _start = _getter!();
    }

    protected override void Apply(float eased, int rounds) => _setter!(_start + (_end - _start) * (rounds + eased));

    protected override void ResetValues()
    {
        _getter = null;
        _setter = null;
        _hasFrom = false;
        _start = _end = default;
    }
}
