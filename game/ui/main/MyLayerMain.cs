using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Rendering;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The HUD "LayerMain" over the world, opened once at boot and left open. It starts the banner and the music,
/// shows the player's two timed boosts and runs them down once a second of game time (not while the SDK is
/// paused for an ad), shows the buttons of the bonus pickups lying in the level, hides the takeaway button
/// until an order waits, puts the full-hands badge over the player when the carry limit is reached, and each
/// frame drives the bottom bar, the takeaway button and the map progress bar. Other windows parent their gold
/// effects under it.
/// </summary>
public class MyLayerMain : WindowLogic
{
    public node_bottom_btn? node_bottom_btn;
    public node_order_btn? node_order_btn;
    public SceneObject? node_money_pack;
    public SceneObject? node_speed;
    public node_progress_map? node_progress_map;
    /// <summary>Attention animations of the HUD buttons, replayed when a pickup or an order appears.</summary>
    public List<TweenAnimation> list_ani = new();
    public SceneObject? img_carry_max;
    public SceneObject? node_player_speed;
    public Image? img_progress_player_speed;
    public Label? txt_player_speed_time;
    public SceneObject? node_player_carry;
    public Image? img_progress_player_carry;
    public Label? txt_player_carry_time;

    /// <summary>Screen pixels the full-hands badge stands above the player's carry point.</summary>
    public const float CarryBadgeRaise = 75f;
    private const string TickMethod = nameof(onTickBoost);

    /// <summary>The run's boosts; none without the map control.</summary>
    private static attribute_add? boosts => map_manager.instance?.AttributeAdd;

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        zq.ad.ShowBanner(1);
        zq.audio.Play("BGM");
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        zq.events.On(message_key.use_item_role_attr, onUseItem);
        zq.events.On(message_key.use_item_role_attr_over, onUseItemOver);
        zq.events.On(message_key.take_away_out, onTakeawayOut);
        zq.events.On(message_key.take_away_goin, onTakeawayGoin);
        zq.events.On(message_key.map_in_item_change, onItemChange);
        zq.events.On(message_key.player_upgrade_change, onCarryChange);
        zq.events.On(message_key.player_carry_max, onCarryChange);
        zq.events.On(message_key.map_load_show_complate, onCarryChange);
        restartBoostClock();
        node_order_btn?.SceneObject.SetActive(false);
        updateItemButtons();
        img_carry_max?.SetActive(false);
    }

    public override void OnHide(object? userData)
    {
        zq.events.Off(message_key.use_item_role_attr, onUseItem);
        zq.events.Off(message_key.use_item_role_attr_over, onUseItemOver);
        zq.events.Off(message_key.take_away_out, onTakeawayOut);
        zq.events.Off(message_key.take_away_goin, onTakeawayGoin);
        zq.events.Off(message_key.map_in_item_change, onItemChange);
        zq.events.Off(message_key.player_upgrade_change, onCarryChange);
        zq.events.Off(message_key.player_carry_max, onCarryChange);
        zq.events.Off(message_key.map_load_show_complate, onCarryChange);
        base.OnHide(userData);
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        node_bottom_btn?.OnUpdateTurn(elapseSeconds, realElapseSeconds);
        node_order_btn?.OnUpdateOrder(elapseSeconds, realElapseSeconds);
        node_progress_map?.OnUpdate(elapseSeconds, realElapseSeconds);
        if (img_carry_max != null && img_carry_max.ActiveSelf) placeCarryBadge();
    }

    // ---- boosts ------------------------------------------------------------------------------------------

    private void onUseItem(TEventArgs e) => restartBoostClock();

    /// <summary>Stops the tick, ticks once now and, while a boost runs, ticks every second from now on.</summary>
    public void restartBoostClock()
    {
        CancelInvoke(TickMethod);
        onTickBoost();
        var b = boosts;
        if (b != null && (b.player_speed_time > 0 || b.player_carray_time > 0 || b.waiter_speed_time > 0 || b.waiter_carray_time > 0))
            InvokeRepeating(TickMethod, 0f, 1f);
    }

    /// <summary>One second of the player's two boosts (the staff boosts are never granted, so not shown).</summary>
    public void onTickBoost()
    {
        var b = boosts;
        if (b == null || zq.time.IsPausing) return;
        b.player_speed_time = tickBoost(b.player_speed_time, node_player_speed, img_progress_player_speed, txt_player_speed_time);
        b.player_carray_time = tickBoost(b.player_carray_time, node_player_carry, img_progress_player_carry, txt_player_carry_time);
    }

    /// <summary>
    /// Shows the panel at the first tick of a boost, then takes a second off at each further tick; raises the
    /// end when the time is used up and hides the panel at the tick after.
    /// </summary>
    private float tickBoost(float time, SceneObject? panel, Image? fill, Label? text)
    {
        if (time > 0)
        {
            if (panel != null && panel.ActiveSelf)
            {
                time -= 1;
                float full = config_game.instance.fitem_time_use;
                if (fill != null) fill.FillAmount = full > 0 ? time / full : 0f;
                if (text != null) text.Text = ClockTexts.MinutesSeconds(zq.time, (int)Math.Max(0, time));
            }
            else
            {
                panel?.SetActive(true);
            }
            if (time <= 0) zq.events.Event(message_key.use_item_role_attr_over);
        }
        else
        {
            panel?.SetActive(false);
        }
        return time;
    }

    private void onUseItemOver(TEventArgs e)
    {
        var b = boosts;
        if (b == null) return;
        if (b.player_speed_time <= 0) b.player_speed = 1;
        if (b.player_carray_time <= 0) b.player_carray = 1;
        if (b.waiter_speed_time <= 0) b.waiter_speed = 1;
        if (b.waiter_carray_time <= 0) b.waiter_carray = 1;
    }

    // ---- pickups and the takeaway order ------------------------------------------------------------------

    private void onTakeawayOut(TEventArgs e) => node_order_btn?.SceneObject.SetActive(false);

    private void onTakeawayGoin(TEventArgs e)
    {
        node_order_btn?.SceneObject.SetActive(true);
        playAttention();
    }

    private void onItemChange(TEventArgs e) => updateItemButtons();

    /// <summary>Each pickup button is shown exactly while its pickup lies in the level.</summary>
    public void updateItemButtons()
    {
        node_money_pack?.SetActive(Present(prefab_item_money.instance));
        node_speed?.SetActive(Present(prefab_item_speed.instance));
        playAttention();
    }

    private static bool Present(Entity? item) => item != null && !item.IsDestroyed;

    /// <summary>Plays every attention animation whose object is shown.</summary>
    public void playAttention()
    {
        foreach (var anim in list_ani)
        {
            if (anim == null || anim.IsDestroyed || !anim.SceneObject.ActiveInHierarchy) continue;
            anim.CreateTween();
            anim.Play();
        }
    }

    public void onClick_item_money() => zq.window.ShowWindow(EnumTable.window.LayerItemMoney, null);

    public void onClick_item_speed() => zq.window.ShowWindow(EnumTable.window.LayerItemSpeed, null);

    // ---- full-hands badge --------------------------------------------------------------------------------

    private void onCarryChange(TEventArgs e) => updateCarryBadge();

    /// <summary>Shows the badge when the player's hands are full: both food lines, or the second stack of packed food, at the carry limit.</summary>
    public void updateCarryBadge()
    {
        if (img_carry_max == null) return;
        var player = levelPlayer();
        if (player == null)
        {
            img_carry_max.SetActive(false);
            return;
        }
        float limit = config_upgrade.instance.getValueByType(2);
        bool full = player.other_count == 0
            ? limit <= player.food1_count + player.food2_count
            : player.other_last_food_id != 0 && limit <= player.other_count;
        img_carry_max.SetActive(full);
        if (full) placeCarryBadge();
    }

    /// <summary>The level's player as the HUD counts its stacks; none without a level or while the player is not shown.</summary>
    private static IHudCarrier? levelPlayer()
    {
        var node = prefab_map.instance?.player_node;
        if (node == null || node.IsDestroyed || !node.SceneObject.ActiveInHierarchy) return null;
        return node.GetComponent<IHudCarrier>();
    }

    private void placeCarryBadge()
    {
        var player = levelPlayer();
        var point = player?.carry_node;
        if (point == null || point.IsDestroyed || img_carry_max == null) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var screen = UiCoordinates.WorldToScreenPoint(camera, point.Position);
        img_carry_max.Transform.Position = new Vector3(screen.X, screen.Y + CarryBadgeRaise, 0f);
    }
}
