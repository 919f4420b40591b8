/// <summary>
/// The game's event ids, raised through the event bus as queued events. Each id's text is its field name,
/// except <see cref="use_item_role_attr"/>, whose text is "use_item_player".
/// </summary>
public static class message_key
{
    /// <summary>
    /// Raised by onBuyOrChangeSkin only when the worn skin's id really changes; choosing the skin
    /// already worn raises nothing.
    /// </summary>
    public static readonly string player_skin_change = "player_skin_change";
    public static readonly string player_carry_max = "player_carry_max";
    /// <summary>
    /// Raised while a skin is still short of videos: at a price of 3, after the first and second,
    /// while the third goes through onBuyOrChangeSkin instead.
    /// </summary>
    public static readonly string player_skin_video_change = "player_skin_video_change";
    public static readonly string player_collider_target_hide = "player_collider_target_hide";
    /// <summary>
    /// Carries no line number, so a listener has to re-read all three lines.
    /// </summary>
    public static readonly string player_upgrade_change = "player_upgrade_change";
    public static readonly string waiter_upgrade_change = "waiter_upgrade_change";
    public static readonly string camera_type_change = "camera_type_change";
    public static readonly string camera_set_target = "camera_set_target";
    public static readonly string locked_build_change = "locked_build_change";
    public static readonly string build_upgrade_change = "build_upgrade_change";
    public static readonly string car_list_change_remove = "car_list_change_remove";
    public static readonly string people_need_food_change = "people_need_food_change";
    public static readonly string people_no_walk = "people_no_walk";
    public static readonly string people_no_walk_ui = "people_no_walk_ui";
    /// <summary>
    /// Has two sources, a staff-count upgrade and a skin swap where either skin adds staff, so the
    /// count must be re-read through getValueByType(3).
    /// </summary>
    public static readonly string waiter_count_change = "waiter_count_change";
    public static readonly string guide_change = "guide_change";
    public static readonly string guide_change_hide = "guide_change_hide";
    public static readonly string map_load_show_complate = "map_load_show_complate";
    public static readonly string map_in_need_food_show = "map_in_need_food_show";
    public static readonly string map_in_item_change = "map_in_item_change";
    public static readonly string use_item_role_attr = "use_item_player";
    public static readonly string use_item_role_attr_over = "use_item_role_attr_over";
    public static readonly string take_away_out = "take_away_out";
    public static readonly string take_away_goin = "take_away_goin";
    public static readonly string take_away_food_count = "take_away_food_count";
    /// <summary>
    /// Can arrive with no gold changed, since a first stamp or a restamp of the map being played
    /// also counts as a change.
    /// </summary>
    public static readonly string map_offline_change = "map_offline_change";
    /// <summary>
    /// The level feeds both income and cap, but the waiting gold stays as it was.
    /// </summary>
    public static readonly string map_offline_level = "map_offline_level";
    /// <summary>
    /// Raised on each 5-second accrual, even when no tier has become claimable.
    /// </summary>
    public static readonly string online_time_reward_change = "online_time_reward_change";
    public static readonly string game_pause_move = "game_pause_move";
}
