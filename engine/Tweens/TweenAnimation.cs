using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Kestro.Engine.Tweening;

/// <summary>
/// A tween set up in a template: what to animate, the end value, duration, ease, loops and delay. The tween
/// is made on first use (<see cref="CreateTween"/>, <see cref="Play"/>, <see cref="Restart"/>) or at Start
/// when <see cref="AutoPlay"/> is on, and is kept (not auto-killed) so it can be replayed. When it completes,
/// the parameterless method named <see cref="CompleteMethod"/> runs on <see cref="CompleteTarget"/>, or on the
/// first component of this object or its ancestors that has it.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public TweenAnimationType AnimationType = TweenAnimationType.LocalMove;
    /// <summary>End position, Euler angles or scale.</summary>
    public Vector3 EndValue;
    /// <summary>End alpha or fill amount.</summary>
    public float EndFloat = 1f;
    public Color EndColor = Color.White;
    /// <summary>Start from the From values instead of the current ones.</summary>
    public bool UseFrom;
    public Vector3 FromValue;
    public float FromFloat;
    public Color FromColor = Color.White;
    /// <summary>The end is the start plus the end value (move up 90 units).</summary>
    public bool IsRelative;
    public float Duration = 1f;
    public Ease Ease = Easing.Default;
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;
    public float Delay;
    public bool AutoPlay = true;
    /// <summary>Real seconds instead of game seconds, so it runs while the time scale is 0.</summary>
    public bool RealTime;
    public RotateMode RotateMode = RotateMode.FastBeyond360;
    /// <summary>The component faded, coloured or filled; the first one that fits on this object when unset.</summary>
    public Component? Target;
    public Component? CompleteTarget;
    public string CompleteMethod = "";

    [NotCopied]
    private Tween? _tween;
    [NotCopied]
    private int _version;
    [NotCopied]
    private Action? _onComplete;
    [NotCopied]
    private Action? _completeAction;

    /// <summary>The live tween, or null when not made yet or killed since.</summary>
    public Tween? Tween => HasTween ? _tween : null;

    public bool HasTween => _tween != null && _tween.IsActive && _tween.Version == _version;

    public bool IsPlaying => HasTween && _tween!.IsPlaying;

    protected internal override void Start()
    {
        if (AutoPlay) Play();
    }

    protected internal override void OnDestroy() => Kill();

    /// <summary>Makes the tween, paused at its start, unless it exists.</summary>
    public Tween? CreateTween()
    {
        if (HasTween) return _tween;
        var tween = Build();
        if (tween == null) return null;
        tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetUpdate(RealTime).SetAutoKill(false);
        _onComplete ??= RunCompleteMethod;
        tween.OnComplete(_onComplete);
        tween.Pause();
        _tween = tween;
        _version = tween.Version;
        return tween;
    }

    public void Play() => CreateTween()?.Play();

    public void Restart() => CreateTween()?.Restart();

    public void Pause()
    {
        if (HasTween) _tween!.Pause();
    }

    public void Rewind()
    {
        if (HasTween) _tween!.Rewind();
    }

    public void Complete()
    {
        if (HasTween) _tween!.Complete();
    }

    public void Kill()
    {
        if (HasTween) _tween!.Kill();
        _tween = null;
    }

    private Tween? Build()
    {
        var t = Transform;
        switch (AnimationType)
        {
            case TweenAnimationType.Move: return WithFrom(t.DoMove(End(t.Position), Duration));
            case TweenAnimationType.LocalMove: return WithFrom(t.DoLocalMove(End(t.LocalPosition), Duration));
            case TweenAnimationType.Scale: return WithFrom(t.DoScale(End(t.LocalScale), Duration));
            case TweenAnimationType.Rotate: return WithFrom(t.DoRotate(End(t.EulerAngles), Duration, RotateMode));
            case TweenAnimationType.LocalRotate: return WithFrom(t.DoLocalRotate(End(t.LocalEulerAngles), Duration, RotateMode));
            case TweenAnimationType.Fade:
                {
                    var (owner, getter, setter) = FindProperty<float>("Alpha", logMissing: false);
                    if (owner == null)
                    {
                        // Graphics without an alpha of their own fade their colour's alpha.
                        var (colored, getColor, setColor) = FindProperty<Color>("Color", logMissing: false);
                        if (colored == null)
                        {
                            EngineLog.Error($"TweenAnimation on '{Name}': no component with an 'Alpha' or a 'Color' property to fade.");
                            return null;
                        }
                        (owner, getter, setter) = (colored, () => getColor!().A, a => setColor!(getColor!().WithAlpha(a)));
                    }
                    return FloatTween(owner, getter!, setter!);
                }
            case TweenAnimationType.FillAmount:
                {
                    var (owner, getter, setter) = FindProperty<float>("FillAmount", logMissing: true);
                    return owner == null ? null : FloatTween(owner, getter!, setter!);
                }
            case TweenAnimationType.Color:
                {
                    var (owner, getter, setter) = FindProperty<Color>("Color", logMissing: true);
                    if (owner == null) return null;
                    var tween = Tweens.To(getter!, setter!, EndColor, Duration).SetTarget(owner);
                    if (UseFrom) tween.From(FromColor);
                    return tween;
                }
            default:
                return null;
        }
    }

    private Vector3 End(Vector3 current) => IsRelative ? (UseFrom ? FromValue : current) + EndValue : EndValue;

    private TransformTween WithFrom(TransformTween tween)
    {
        if (UseFrom) tween.From(FromValue);
        return tween;
    }

    private FloatTween FloatTween(Component owner, Func<float> getter, Action<float> setter)
    {
        float from = UseFrom ? FromFloat : getter();
        var tween = Tweens.To(getter, setter, IsRelative ? from + EndFloat : EndFloat, Duration).SetTarget(owner);
        if (UseFrom) tween.From(FromFloat);
        return tween;
    }

    /// <summary>The first candidate component with a public read-write property or field <paramref name="name"/>
    /// of type <typeparamref name="T"/>, with compiled accessors (no boxing per frame).</summary>
    private (Component? owner, Func<T>? getter, Action<T>? setter) FindProperty<T>(string name, bool logMissing)
    {
        IEnumerable<Component> candidates = Target != null ? new[] { Target } : SceneObject.Components;
        foreach (var c in candidates)
        {
            var type = c.GetType();
            var p = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
            if (p != null && p.PropertyType == typeof(T) && p.CanRead && p.CanWrite)
            {
                var getter = (Func<T>)Delegate.CreateDelegate(typeof(Func<T>), c, p.GetGetMethod()!);
                var setter = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), c, p.GetSetMethod()!);
                return (c, getter, setter);
            }
            var f = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (f != null && f.FieldType == typeof(T) && !f.IsInitOnly)
            {
                var owner = Expression.Constant(c, type);
                var value = Expression.Parameter(typeof(T), "value");
                var field = Expression.Field(owner, f);
                var getter = Expression.Lambda<Func<T>>(field).Compile();
                var setter = Expression.Lambda<Action<T>>(Expression.Assign(field, value), value).Compile();
                return (c, getter, setter);
            }
        }
        if (logMissing) EngineLog.Error($"TweenAnimation on '{Name}': no component with a {typeof(T).Name} property '{name}' to animate.");
        return (null, null, null);
    }

    private void RunCompleteMethod()
    {
        if (string.IsNullOrEmpty(CompleteMethod)) return;
        if (_completeAction == null)
        {
            var (target, method) = FindCompleteMethod();
            if (method == null)
            {
                EngineLog.Error($"TweenAnimation on '{Name}': no method '{CompleteMethod}' to call on completion.");
                return;
            }
            _completeAction = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        }
        _completeAction();
    }

    private (Component? target, MethodInfo? method) FindCompleteMethod()
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        if (CompleteTarget != null)
            return (CompleteTarget, VoidMethod(CompleteTarget.GetType().GetMethod(CompleteMethod, flags, Type.EmptyTypes)));
        for (var t = Transform; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
            {
                if (c.IsDestroyed) continue;
                var m = VoidMethod(c.GetType().GetMethod(CompleteMethod, flags, Type.EmptyTypes));
                if (m != null) return (c, m);
            }
        return (null, null);
    }

    private static MethodInfo? VoidMethod(MethodInfo? m) => m != null && m.ReturnType == typeof(void) ? m : null;
}
