using Kestro.Engine.UI;

namespace Kestro.Engine.Tweening;

/// <summary>Tween shortcuts on UI parts; the part itself is the target for kill-by-target.</summary>
public static class UiTweens
{
    /// <summary>Fades a whole subtree through its canvas group.</summary>
    public static FloatTween DoFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    /// <summary>Fades an image or a label through its colour's alpha.</summary>
    public static FloatTween DoFade(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration).SetTarget(graphic);

    public static ColorTween DoColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    public static FloatTween DoFillAmount(this Image image, float amount, float duration) =>
        Tweens.FillAmount(() => image.FillAmount, f => image.FillAmount = f, amount, duration).SetTarget(image);

    /// <summary>Fades 3D text in the world through its colour's alpha.</summary>
    public static FloatTween DoFade(this WorldText text, float alpha, float duration) =>
        Tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), alpha, duration).SetTarget(text);
}
