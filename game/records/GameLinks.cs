/// <summary>
/// What the records read from the running world: the level being played (set by the level while it is
/// shown) and the timed boosts (held for the whole run by the map control). Without a world the records see
/// no level and neutral boosts.
/// </summary>
public static class GameLinks
{
    /// <summary>The level being played; none between levels.</summary>
    public static IGuideLevel? level;

    /// <summary>The timed boosts of the run.</summary>
    public static attribute_add boosts = new();

    /// <summary>Back to the state of a fresh run.</summary>
    public static void Reset()
    {
        level = null;
        boosts = new attribute_add();
    }
}
