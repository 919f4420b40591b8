using Kestro.Engine;
using ZQ;

/// <summary>The spot where a station's operator stands, as the pack table sees it.</summary>
public interface IWorkPosition
{
    /// <summary>The station is operated now.</summary>
    bool IsWork { get; }

    /// <summary>The operator's work animation, when a clerk stands there.</summary>
    void onWorkPlay();
}

/// <summary>A dine-in customer, as the dining table that seats it sees it.</summary>
public interface IPlacePeople
{
    /// <summary>The food still in its hands, first and second kind.</summary>
    IReadOnlyCollection<item_fly_carry> list_food1 { get; }
    IReadOnlyCollection<item_fly_carry> list_food2 { get; }

    /// <summary>Seated and eating.</summary>
    bool bEating { get; }

    /// <summary>Shows a one-time emote over the customer (nothing while one is on show).</summary>
    void onEatOne_emote(string name);

    /// <summary>The meal is over: the customer walks out.</summary>
    void onEatOver();
}

/// <summary>The tutorial steps the stations advance at the site that completes them.</summary>
internal static class GuideSteps
{
    /// <summary>When the tutorial is at <paramref name="from"/>: it moves to <paramref name="to"/>, is saved and the event raised.</summary>
    public static bool advance(int from, int to, bool hide = false)
    {
        var local = config_local.instance;
        if (local.guide != from) return false;
        local.guide = to;
        local.Save();
        zq.events.Event(hide ? message_key.guide_change_hide : message_key.guide_change);
        return true;
    }

    /// <summary>Appends the station to one of the level's registries unless it is there already.</summary>
    public static void register(List<IGuideStation>? registry, IGuideStation station)
    {
        if (registry != null && !registry.Contains(station)) registry.Add(station);
    }

    /// <summary>The current tutorial step points at this station or one of its nodes.</summary>
    public static bool targets(node_item_base station)
    {
        var target = config_local.instance.getTargetGuide();
        return target != null && (target == station.Transform || target.IsChildOf(station.Transform));
    }
}
