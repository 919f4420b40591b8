namespace Kestro.Engine.Tweening;

/// <summary>A colour reached through a getter and a setter; channels are interpolated without clamping.</summary>
public sealed class ColorTween : Tween
{
    private Func<Color>? _getter;
    private Action<Color>? _setter;
    private Color _start, _end;
    private bool _hasFrom;

    public Color StartValue => _start;
    public Color EndValue => _end;

    internal void Setup(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        Duration = duration;
    }

    public ColorTween From(Color from)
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

    protected override void Apply(float eased, int rounds)
    {
        float k = rounds + eased;
        _setter!(new Color(
            _start.R + (_end.R - _start.R) * k,
            _start.G + (_end.G - _start.G) * k,
            _start.B + (_end.B - _start.B) * k,
            _start.A + (_end.A - _start.A) * k));
    }

    protected override void ResetValues()
    {
        _getter = null;
        _setter = null;
        _hasFrom = false;
        _start = _end = default;
    }
}
