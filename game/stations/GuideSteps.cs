using ZQ;

/// <summary>The tutorial's step changes made at the stations.</summary>
internal static class GuideSteps
{
    /// <summary>At step <paramref name="from"/> the tutorial moves to <paramref name="to"/>, is saved and raises <paramref name="evt"/>.</summary>
    public static bool Advance(int from, int to, string? evt)
    {
        var local = config_local.instance;
        if (local.guide != from) return false;
        local.guide = to;
        local.Save();
        if (evt != null) zq.events.Event(evt);
        return true;
    }

    /// <summary>The current tutorial step points at this station itself.</summary>
    public static bool TargetIs(node_item_base station) => config_local.instance.getTargetGuide() == station.Transform;
}
