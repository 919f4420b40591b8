using Kestro.Engine;

/// <summary>What the HUD reads from the player: where it carries and what its two stacks hold.</summary>
public interface IHudCarrier
{
    /// <summary>The point the carried stack grows from; the full-hands badge stands over it.</summary>
    Transform? carry_node { get; }
    /// <summary>Portions of the first and the second food line (the first stack).</summary>
    int food1_count { get; }
    int food2_count { get; }
    /// <summary>Items of the second stack (packed food and waste).</summary>
    int other_count { get; }
    /// <summary>The food id of the second stack's last item; 0 for waste or an empty stack.</summary>
    int other_last_food_id { get; }
}

/// <summary>What the HUD reads from the waiting takeaway customer: its patience and its order.</summary>
public interface IHudTakeaway
{
    /// <summary>Seconds the customer still waits.</summary>
    float cur_wait_time { get; }
    /// <summary>Portions asked for and portions held, of the first and the second food.</summary>
    int need_food1_count { get; }
    int need_food2_count { get; }
    int food1_count { get; }
    int food2_count { get; }
}

/// <summary>
/// The HUD's view of the actors it follows. By default the player is the component implementing
/// <see cref="IHudCarrier"/> on the shown level's player, and the takeaway customer the one implementing
/// <see cref="IHudTakeaway"/> on the map control's takeaway instance; tests and other worlds may set them.
/// </summary>
public static class HudLinks
{
    public static Func<IHudCarrier?> player = LevelPlayer;
    public static Func<IHudTakeaway?> takeaway = LevelTakeaway;

    private static IHudCarrier? LevelPlayer()
    {
        var node = prefab_map.instance?.player_node;
        return node == null || node.IsDestroyed || !node.SceneObject.ActiveInHierarchy ? null : node.GetComponent<IHudCarrier>();
    }

    private static IHudTakeaway? LevelTakeaway()
    {
        var node = WorldLinks.takeaway_instance();
        return node == null || node.IsDestroyed ? null : node.GetComponent<IHudTakeaway>();
    }

    public static void Reset()
    {
        player = LevelPlayer;
        takeaway = LevelTakeaway;
    }
}
