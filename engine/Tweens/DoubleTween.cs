namespace Kestro.Engine.Tweening;

/// <summary>A number counted from one value to another in double precision (counters of large sums).</summary>
public sealed class DoubleTween : Tween
{
    private Action<double>? _onValue;
    private double _start, _end;

    public double StartValue => _start;
    public double EndValue => _end;

    internal void Setup(double start, double end, float duration, Action<double> onValue)
    {
        _start = start;
        _end = end;
        _onValue = onValue;
        Duration = duration;
    }

    protected override void Capture() { }

    protected override void Apply(float eased, int rounds) => _onValue!(_start + (_end - _start) * (rounds + (double)eased));

    protected override void ResetValues()
    {
        _onValue = null;
        _start = _end = 0;
    }
}
