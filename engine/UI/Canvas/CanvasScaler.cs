namespace Kestro.Engine.UI;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

/// <summary>
/// Sets its canvas's scale factor each frame. Scale-with-screen-size compares the screen to the reference
/// resolution: expand takes the smaller ratio (the whole reference area stays visible), shrink the larger,
/// match blends the two logarithmically by <see cref="MatchWidthOrHeight"/> (0 width, 1 height).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode UiScaleMode = ScaleMode.ScaleWithScreenSize;
    public System.Numerics.Vector2 ReferenceResolution = new(750f, 1624f);
    public ScreenMatchMode ScreenMatchMode = ScreenMatchMode.Expand;
    public float MatchWidthOrHeight;
    /// <summary>The factor used in constant-pixel-size mode.</summary>
    public float ScaleFactor = 1f;
    public float ReferencePixelsPerUnit = 100f;

    /// <summary>The factor this scaler gives for a screen of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float rx = screenWidth / ReferenceResolution.X, ry = screenHeight / ReferenceResolution.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(rx, ry),
            ScreenMatchMode.Shrink => MathF.Max(rx, ry),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(rx), MathF.Log2(ry), System.Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }
}
