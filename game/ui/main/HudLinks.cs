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
/// The HUD's view of the actors it follows. By default the player is the shown level's player (its two stacks
/// read through <see cref="PlayerView"/>, or any component implementing <see cref="IHudCarrier"/> on it), and the
/// takeaway customer the component implementing <see cref="IHudTakeaway"/> on the map control's takeaway
/// instance; tests and other worlds may set them.
/// </summary>
public static class HudLinks
{
    public static Func<IHudCarrier?> player = LevelPlayer;
    public static Func<IHudTakeaway?> takeaway = LevelTakeaway;

    private static IHudCarrier? LevelPlayer()
    {
        var node = prefab_map.instance?.player_node;
        if (node == null || node.IsDestroyed || !node.SceneObject.ActiveInHierarchy) return null;
        if (node is prefab_player player)
        {
            if (_view?.player != player) _view = new PlayerView(player);
            return _view;
        }
        return node.GetComponent<IHudCarrier>();
    }

    private static PlayerView? _view;

    /// <summary>The player's stacks as the HUD counts them: the two food lines, then packed food and waste.</summary>
    public sealed class PlayerView(prefab_player player) : IHudCarrier
    {
        public prefab_player player { get; } = player;
        public Transform? carry_node => player.carry_node;
        public int food1_count => player.list_food1?.Count ?? 0;
        public int food2_count => player.list_food2?.Count ?? 0;
        public int other_count => player.list_food_other?.Count ?? 0;
        public int other_last_food_id => player.list_food_other?.Last?.Value is { IsDestroyed: false } last ? last.item_food_id : 0;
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
        _view = null;
    }
}
