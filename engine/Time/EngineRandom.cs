namespace Kestro.Engine;

/// <summary>The shared, seedable random source of the current engine.</summary>
public static class EngineRandom
{
    private static System.Random Source => Engine.Current.Random;

    public static void InitState(int seed) => Engine.Current.Random = new System.Random(seed);

    /// <summary>A whole number in [min, max); answers min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A float in the closed range [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive < minInclusive) (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        // NextDouble never reaches 1; scale by a hair over 1 and clamp so that max itself can come up.
        double t = System.Math.Min(1.0, Source.NextDouble() * (1.0 + 1e-7));
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
