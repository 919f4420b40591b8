using System.Numerics;

namespace Kestro.Engine.Tweening;

/// <summary>
/// Makes tweens on the current engine's <see cref="TweenManager"/>. Each starts playing at once; chain the
/// settings (<c>SetEase</c>, <c>SetDelay</c>, <c>SetLoops</c>, <c>SetUpdate</c>, <c>OnComplete</c>...) on the
/// result. Transform shortcuts are extension methods in <see cref="TransformTweens"/>.
/// </summary>
public static class Tweens
{
    public static TweenManager Manager => Engine.Current.GetSystem<TweenManager>();

    /// <summary>Tweens any float: a fade of an alpha, a fill amount, a material value.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var t = Manager.Rent<FloatTween>();
        t.Setup(getter, setter, end, duration);
        return t;
    }

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var t = Manager.Rent<Vector3Tween>();
        t.Setup(getter, setter, end, duration);
        return t;
    }

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var t = Manager.Rent<ColorTween>();
        t.Setup(getter, setter, end, duration);
        return t;
    }

    /// <summary>Fades an alpha held behind a getter and a setter (canvas groups, graphics, materials).</summary>
    public static FloatTween Fade(Func<float> getAlpha, Action<float> setAlpha, float end, float duration) =>
        To(getAlpha, setAlpha, end, duration);

    /// <summary>Tweens a fill amount, kept within 0..1 even when the ease overshoots.</summary>
    public static FloatTween FillAmount(Func<float> getFill, Action<float> setFill, float end, float duration) =>
        To(getFill, v => setFill(System.Math.Clamp(v, 0f, 1f)), System.Math.Clamp(end, 0f, 1f), duration);

    /// <summary>Counts a whole number from <paramref name="from"/> to <paramref name="to"/>, reporting each
    /// rounded value (the last report is exactly <paramref name="to"/>).</summary>
    public static DoubleTween Count(int from, int to, float duration, Action<int> onValue) =>
        Count((double)from, to, duration, v => onValue((int)System.Math.Round(v)));

    public static DoubleTween Count(long from, long to, float duration, Action<long> onValue) =>
        Count((double)from, to, duration, v => onValue((long)System.Math.Round(v)));

    public static DoubleTween Count(float from, float to, float duration, Action<float> onValue) =>
        Count((double)from, to, duration, v => onValue((float)v));

    public static DoubleTween Count(double from, double to, float duration, Action<double> onValue)
    {
        var t = Manager.Rent<DoubleTween>();
        t.Setup(from, to, duration, onValue);
        return t;
    }

    /// <summary>An empty sequence to append tweens to.</summary>
    public static Sequence Sequence()
    {
        var s = Manager.Rent<Sequence>();
        s.Setup();
        return s;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; without <paramref name="complete"/>
    /// values stay where they are and no OnComplete runs. Answers how many were killed.</summary>
    public static int Kill(object target, bool complete = false) =>
        Engine.Current.TryGetSystem<TweenManager>()?.Kill(target, complete) ?? 0;

    public static int KillAll(bool complete = false) => Engine.Current.TryGetSystem<TweenManager>()?.KillAll(complete) ?? 0;

    public static bool IsTweening(object target) => Engine.Current.TryGetSystem<TweenManager>()?.IsTweening(target) ?? false;

    public static int Pause(object target) => Engine.Current.TryGetSystem<TweenManager>()?.ForTarget(target, static t => t.Pause()) ?? 0;

    public static int Play(object target) => Engine.Current.TryGetSystem<TweenManager>()?.ForTarget(target, static t => t.Play()) ?? 0;

    public static int Restart(object target) =>
        Engine.Current.TryGetSystem<TweenManager>()?.ForTarget(target, static t => t.Restart()) ?? 0;
}
