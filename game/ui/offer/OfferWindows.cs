using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>What the offer windows share.</summary>
internal static class OfferWindows
{
    /// <summary>Seconds of game time before an offer's close button appears.</summary>
    public const float CloseDelay = 2f;

    /// <summary>The offer base of the current map: the level's reward base times the map's step.</summary>
    public static int StepReward() => (prefab_map.instance?.reward_base ?? 0) * config_map.instance.cur_map_info.cur_step;

    /// <summary>
    /// A pickup's reward was taken: the pickup of that kind goes when one lies in the level, and the map
    /// control's pickup clock starts again from 0.
    /// </summary>
    public static void PickupTaken(bool money)
    {
        if (money) prefab_item_money.hideInstance();
        else prefab_item_speed.hideInstance();
        if (map_manager.instance is { } maps) maps.fInterval_item_time = 0f;
    }

    /// <summary>
    /// Starts the player's speed boost: the factor for <c>fitem_time_use</c> seconds on the map control's boosts
    /// (none without a map control), announced with <c>use_item_role_attr</c> 1.
    /// </summary>
    public static void StartSpeedBoost(float factor)
    {
        if (map_manager.instance is { } maps)
        {
            maps.AttributeAdd.player_speed = factor;
            maps.AttributeAdd.player_speed_time = config_game.instance.fitem_time_use;
        }
        zq.events.Event(message_key.use_item_role_attr, 1);
    }

    /// <summary>Pays gold through the balance (its counter counts up) and shows the gold label on the HUD.</summary>
    public static void PayGold(int amount)
    {
        zq.pay.AddGold(amount);
        MainWindowEffects.ShowMoneyAdd(amount);
    }

    public static void Restart(params TweenAnimation?[] anims)
    {
        foreach (var anim in anims)
        {
            if (anim == null) continue;
            anim.CreateTween();
            anim.Restart();
        }
    }

    public static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
