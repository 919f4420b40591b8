using ZQ;

/// <summary>
/// What the records read from the running world: the level being played (set by the level while it is
/// shown), the timed boosts (held for the whole run by the map control) and the fail action of the records'
/// rewarded videos. Without a world the records see no level, neutral boosts and the plain "VideoFail" tip.
/// </summary>
public static class GameLinks
{
    /// <summary>The level being played; none between levels.</summary>
    public static IGuideLevel? level;

    /// <summary>The timed boosts of the run.</summary>
    public static attribute_add boosts = new();

    /// <summary>Runs when a rewarded video asked for by a record fails.</summary>
    public static Action onVideoFail = ShowVideoFailTip;

    public static void ShowVideoFailTip() => zq.ui.Tip("VideoFail");

    /// <summary>Back to the state of a fresh run.</summary>
    public static void Reset()
    {
        level = null;
        boosts = new attribute_add();
        onVideoFail = ShowVideoFailTip;
    }
}
