namespace Kestro.Engine.UI;

/// <summary>The tints of a control's colour transition by state.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(245f / 255f, 245f / 255f, 245f / 255f, 1f);
    public Color PressedColor = new(200f / 255f, 200f / 255f, 200f / 255f, 1f);
    public Color SelectedColor = new(245f / 255f, 245f / 255f, 245f / 255f, 1f);
    public Color DisabledColor = new(200f / 255f, 200f / 255f, 200f / 255f, 128f / 255f);
    public float ColorMultiplier = 1f;
    /// <summary>Seconds a tint change takes (real time).</summary>
    public float FadeDuration = 0.1f;
}
