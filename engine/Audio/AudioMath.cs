namespace Kestro.Engine;

/// <summary>Clamps for audio settings; a NaN volume is silence and a NaN pitch normal speed.</summary>
internal static class AudioMath
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 3f;

    public static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    public static float Pitch(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
}
