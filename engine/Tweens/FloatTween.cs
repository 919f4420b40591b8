namespace Kestro.Engine.Tweening;

/// <summary>A float reached through a getter and a setter: alpha of a fade, fill amount, any property.</summary>
public sealed class FloatTween : Tween
{
    private Func<float>? _getter;
    private Action<float>? _setter;
    private float _start, _end;
    private bool _hasFrom;

    public float StartValue => _start;
    public float EndValue => _end;

    internal void Setup(Func<float> getter, Action<float> setter, float end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        Duration = duration;
    }

    /// <summary>Starts from <paramref name="from"/> instead of the current value, and sets it at once.</summary>
    public FloatTween From(float from)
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
        _start = _end = 0f;
    }
}
