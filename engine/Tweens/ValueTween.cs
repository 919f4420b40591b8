namespace Kestro.Engine.Tweening;

/// <summary>
/// A value reached through a getter and a setter, from its current value (or <see cref="From"/>) to an end;
/// the kinds differ only in how two values are blended.
/// </summary>
public abstract class ValueTween<TValue, TSelf> : Tween
    where TValue : struct
    where TSelf : ValueTween<TValue, TSelf>
{
    private Func<TValue>? _getter;
    private Action<TValue>? _setter;
    private TValue _start, _end;
    private bool _hasFrom;

    public TValue StartValue => _start;
    public TValue EndValue => _end;

    internal void Setup(Func<TValue> getter, Action<TValue> setter, TValue end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        Duration = duration;
    }

    /// <summary>Starts from <paramref name="from"/> instead of the current value, and sets it at once.</summary>
    public TSelf From(TValue from)
    {
        _start = from;
        _hasFrom = true;
        _setter?.Invoke(from);
        return (TSelf)this;
    }

    /// <summary>The value at <paramref name="k"/> of the way from start to end (beyond 1 for later loop rounds).</summary>
    protected abstract TValue Blend(TValue start, TValue end, float k);

    protected override void Capture()
    {
        if (!_hasFrom) _start = _getter!();
    }

    protected override void Apply(float eased, int rounds) => _setter!(Blend(_start, _end, rounds + eased));

    protected override void ResetValues()
    {
        _getter = null;
        _setter = null;
        _hasFrom = false;
        _start = _end = default;
    }
}
