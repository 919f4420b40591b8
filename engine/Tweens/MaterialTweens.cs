namespace Kestro.Engine.Tweening;

/// <summary>Tween shortcuts on materials; the material is the target for kill-by-target.</summary>
public static class MaterialTweens
{
    public static ColorTween DoColor(this Material material, Color end, float duration) =>
        Tweens.To(() => material.Color, c => material.Color = c, end, duration).SetTarget(material);

    /// <summary>Fades the colour's alpha, keeping its other channels.</summary>
    public static FloatTween DoFade(this Material material, float alpha, float duration) =>
        Tweens.To(() => material.Color.A, a => material.Color = material.Color.WithAlpha(a), alpha, duration).SetTarget(material);

    /// <summary>Tweens a named float such as "_ProgressValue" or "_Angle".</summary>
    public static FloatTween DoFloat(this Material material, string property, float end, float duration) =>
        Tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), end, duration).SetTarget(material);
}
