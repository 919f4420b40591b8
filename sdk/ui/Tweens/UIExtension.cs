using System.Collections;
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Animation;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Small tweens of interface elements and transforms, each a routine the caller starts on one of its own
/// components (<c>StartRoutine</c>) and may stop there; stopping leaves the target where the last step put it
/// and runs no callback. Every tween reads its start value when started, then steps once a frame until its
/// duration has passed, and a further step writes the exact final value and runs the callback. Fill, alpha,
/// colour and count-up tweens run on real time (they go on while the time scale is 0, say under an ad);
/// moves, scales, rotations and the slider run on scaled time.
/// </summary>
public static class UIExtension
{
    /// <summary>The one end-of-frame wait every tween but the fill yields between steps.</summary>
    public static readonly WaitForEndOfFrame waitForEndOfFrame = new();

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    private static string Money(double value) => TMath.FormatCurrency(value, true, 0);

    // ---- real time -----------------------------------------------------------------------------------

    public static IEnumerator FadeToImageFill(Image image, float amount, float duration, Action? action = null)
    {
        float elapsed = 0f;
        float start = image.FillAmount;
        yield return null;
        while (elapsed < duration)
        {
            elapsed += Time.UnscaledDeltaTime;
            image.FillAmount = start + Clamp01(elapsed / duration) * (amount - start);
            yield return new WaitForEndOfFrame();
        }
        image.FillAmount = amount;
        action?.Invoke();
    }

    public static IEnumerator FadeToAlpha(CanvasGroup canvasGroup, float alpha, float duration, Action? action = null)
    {
        float elapsed = 0f;
        float start = canvasGroup.Alpha;
        yield return waitForEndOfFrame;
        while (elapsed < duration)
        {
            elapsed += Time.UnscaledDeltaTime;
            canvasGroup.Alpha = start + Clamp01(elapsed / duration) * (alpha - start);
            yield return waitForEndOfFrame;
        }
        canvasGroup.Alpha = alpha;
        action?.Invoke();
    }

    /// <summary>Fades a world text's colour; it ends with the alpha of its last step (unchanged for a duration of 0 or less).</summary>
    public static IEnumerator FadeToColorByAlpha(WorldText text, float alpha, float duration)
    {
        float elapsed = 0f;
        var start = text.Color;
        yield return null;
        while (elapsed < duration)
        {
            elapsed += Time.UnscaledDeltaTime;
            text.Color = start.WithAlpha(start.A + (alpha - start.A) * Clamp01(elapsed / duration));
            yield return waitForEndOfFrame;
        }
    }

    /// <summary>
    /// Counts a label up from value − iAddCount to value in money format. The step is not clamped, so the frame
    /// that passes the duration may show a little beyond the value; the next step writes the value exactly.
    /// </summary>
    public static IEnumerator FadeTextToValue(Label text, double value, float duration, double iAddCount)
    {
        float elapsed = 0f;
        yield return null;
        while (elapsed < duration)
        {
            elapsed += Time.UnscaledDeltaTime;
            text.Text = Money(TMath.Lerp(value - iAddCount, value, elapsed / duration));
            yield return waitForEndOfFrame;
        }
        text.Text = Money(value);
    }

    /// <summary>The count-up for rich mesh labels, with a text after the number and a callback at the end.</summary>
    public static IEnumerator FadeTextToValue(MeshLabel text, double value, float duration, double iAddCount, Action? callBack = null, string suffix = "")
    {
        float elapsed = 0f;
        yield return null;
        while (elapsed < duration)
        {
            elapsed += Time.UnscaledDeltaTime;
            text.Text = Money(TMath.Lerp(value - iAddCount, value, elapsed / duration)) + suffix;
            yield return waitForEndOfFrame;
        }
        text.Text = Money(value) + suffix;
        callBack?.Invoke();
    }

    // ---- scaled time ---------------------------------------------------------------------------------

    /// <summary>Moves the local position along an easing curve; the callback runs before the final position is set.</summary>
    public static IEnumerator FadeToMove(Transform transform, Vector3 pos, float duration, TEase.EaseType ease, Action? callBack = null)
    {
        float elapsed = 0f;
        var start = transform.LocalPosition;
        yield return waitForEndOfFrame;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            transform.LocalPosition = start + Eased(elapsed / duration, ease) * (pos - start);
            yield return waitForEndOfFrame;
        }
        callBack?.Invoke();
        transform.LocalPosition = pos;
    }

    /// <summary>Moves the local position, per axis along the curves when given (curveX alone serves both); position first, then the callback.</summary>
    public static IEnumerator FadeToMove(Transform transform, Vector3 pos, float duration, Action? callBack = null, AnimationCurve? curveX = null, AnimationCurve? curveY = null)
    {
        float elapsed = 0f;
        var start = transform.LocalPosition;
        yield return null;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            transform.LocalPosition = CurveOrLinear(start, pos, elapsed / duration, curveX, curveY);
            yield return waitForEndOfFrame;
        }
        transform.LocalPosition = pos;
        callBack?.Invoke();
    }

    /// <summary>Moves a rect's anchored position to (pos.x, pos.y), like the curve move.</summary>
    public static IEnumerator FadeToMove(RectTransform transform, Vector3 pos, float duration, Action? callBack = null, AnimationCurve? curveX = null, AnimationCurve? curveY = null)
    {
        float elapsed = 0f;
        var start = new Vector3(transform.AnchoredPosition, 0f);
        var end = new Vector3(pos.X, pos.Y, 0f);
        yield return null;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            var p = CurveOrLinear(start, end, elapsed / duration, curveX, curveY);
            transform.AnchoredPosition = new Vector2(p.X, p.Y);
            yield return waitForEndOfFrame;
        }
        transform.AnchoredPosition = new Vector2(pos.X, pos.Y);
        callBack?.Invoke();
    }

    /// <summary>
    /// Moves the world position; without curves along a spherical interpolation of the two points taken as
    /// vectors from the world origin. The callback runs before the final position is set.
    /// </summary>
    public static IEnumerator FadeToMoveByWorldPosition(Transform transform, Vector3 pos, float duration, Action? callBack = null, AnimationCurve? curveX = null, AnimationCurve? curveY = null)
    {
        float elapsed = 0f;
        var start = transform.Position;
        yield return null;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            float t = elapsed / duration;
            transform.Position = curveX is null && curveY is null ? Slerp(start, pos, Clamp01(t)) : CurveOrLinear(start, pos, t, curveX, curveY);
            yield return waitForEndOfFrame;
        }
        callBack?.Invoke();
        transform.Position = pos;
    }

    public static IEnumerator FadeToScale(Transform transform, Vector3 scale, float duration, Action? action = null, TEase.EaseType ease = TEase.EaseType.linear)
    {
        float elapsed = 0f;
        var start = transform.LocalScale;
        yield return waitForEndOfFrame;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            transform.LocalScale = start + Eased(elapsed / duration, ease) * (scale - start);
            yield return waitForEndOfFrame;
        }
        action?.Invoke();
        transform.LocalScale = scale;
    }

    /// <summary>Turns the local Euler angles in two halves: from the start angles to zero, then from zero to the target.</summary>
    public static IEnumerator FadeToEulerAngles(Transform transform, Vector3 rotation, float duration)
    {
        float elapsed = 0f;
        var start = transform.LocalEulerAngles;
        float half = duration / 2f;
        yield return null;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            transform.LocalEulerAngles = elapsed < half
                ? start * (1f - Clamp01(elapsed / half))
                : rotation * Clamp01((elapsed - half) / half);
            yield return waitForEndOfFrame;
        }
        transform.LocalEulerAngles = rotation;
    }

    /// <summary>Moves the local position along the quadratic Bézier arc through the control point (t not clamped).</summary>
    public static IEnumerator FadeToMove(Transform transform, Vector3 pos, float duration, Vector3 bezierPos)
    {
        float elapsed = 0f;
        var start = transform.LocalPosition;
        yield return null;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            transform.LocalPosition = Bezier2(start, bezierPos, pos, elapsed / duration);
            yield return waitForEndOfFrame;
        }
        transform.LocalPosition = pos;
    }

    public static IEnumerator SmoothValue(Slider slider, float value, float duration, Action? backCall = null)
    {
        float elapsed = 0f;
        float start = slider.Value;
        yield return null;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            slider.Value = start + Clamp01(elapsed / duration) * (value - start);
            yield return waitForEndOfFrame;
        }
        slider.Value = value;
        backCall?.Invoke();
    }

    // ---- helpers -------------------------------------------------------------------------------------

    /// <summary>The eased fraction 0..1 at progress t (clamped both before and after the curve).</summary>
    private static float Eased(float t, TEase.EaseType ease) => Clamp01(TEase.DoEaseMotion(0f, 1f, Clamp01(t), ease));

    private static Vector3 CurveOrLinear(Vector3 start, Vector3 end, float t, AnimationCurve? curveX, AnimationCurve? curveY)
    {
        if (curveX is null && curveY is null) return start + Clamp01(t) * (end - start);
        var cx = curveX ?? curveY!;
        var cy = curveY ?? curveX!;
        float fx = cx.Evaluate(t), fy = cy.Evaluate(t);
        return new Vector3(
            start.X + (end.X - start.X) * fx,
            start.Y + (end.Y - start.Y) * fy,
            start.Z + (end.Z - start.Z) * fy);
    }

    /// <summary>(1 − t)² p0 + 2(1 − t)t p1 + t² p2, as a blend of the two straight blends.</summary>
    private static Vector3 Bezier2(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        Vector3.Lerp(Vector3.Lerp(p0, p1, t), Vector3.Lerp(p1, p2, t), t);

    /// <summary>Turns the direction by the angle's share and blends the length linearly.</summary>
    private static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot) * t;
        var across = db - da * dot;
        if (across.LengthSquared() < 1e-12f)
        {
            if (dot > 0f) return da * (la + (lb - la) * t);
            // Opposite directions: any perpendicular turns the short way.
            across = Vector3.Cross(da, MathF.Abs(da.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        across = Vector3.Normalize(across);
        return (da * MathF.Cos(angle) + across * MathF.Sin(angle)) * (la + (lb - la) * t);
    }
}
