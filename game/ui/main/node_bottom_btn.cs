using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The HUD's bottom bar: the spin dial, shop and map buttons with their red dots, and the dial's cooldown
/// clock. The dots follow the online-reward and offline-store events; the clock is worked out from the dial's
/// timestamps when a cooldown starts, then counts down by one at each check (one check a second of game time,
/// while the HUD updates it).
/// </summary>
public class node_bottom_btn : BaseNode
{
    public SceneObject? img_shop_red;
    public SceneObject? img_map_red;
    public SceneObject? img_turn_red;
    /// <summary>Seconds left until the dial is free again.</summary>
    [NonSerialized] public long fCur_free_time;
    /// <summary>The clock is counting.</summary>
    [NonSerialized] public bool turnCoolDown;
    /// <summary>Seconds to the next check.</summary>
    [NonSerialized] public float fCheck_time;
    public Label? txt_turn_time;

    /// <summary>The dial the bar's button opens.</summary>
    public const int DialId = 0;

    protected override void ZQOnEnable()
    {
        zq.events.On(message_key.map_offline_change, onMapOnline);
        zq.events.On(message_key.locked_build_change, onMapOnline);
        zq.events.On(message_key.online_time_reward_change, onOnlineReward);
        onOnlineReward(null);
        onMapOnline(null);
    }

    protected override void ZQOnDisable()
    {
        zq.events.Off(message_key.map_offline_change, onMapOnline);
        zq.events.Off(message_key.locked_build_change, onMapOnline);
        zq.events.Off(message_key.online_time_reward_change, onOnlineReward);
    }

    /// <summary>The shop's dot: an online-time reward can be taken.</summary>
    public void onOnlineReward(TEventArgs? e)
    {
        var online = config_online.instance;
        bool can = online.IsCanGainReward(1) || online.IsCanGainReward(2) || online.IsCanGainReward(3);
        img_shop_red?.SetActive(can);
    }

    /// <summary>The map's dot: a map's offline store can be collected.</summary>
    public void onMapOnline(TEventArgs? e) => img_map_red?.SetActive(config_offline.instance.IsCanGainReward());

    public void onClick_btn_dialTurn() => zq.module.dialTurn.ShowDailTurn(DialId);

    public void onClick_btn_shop() => zq.window.ShowWindow(EnumTable.window.LayerShop, null);

    public void onClick_btn_map() => zq.window.ShowWindow(EnumTable.window.LayerMap, null);

    public void OnUpdate(float elapseSeconds, float realElapseSeconds) => OnUpdateTurn(elapseSeconds, realElapseSeconds);

    /// <summary>Once a second of game time: the dial's dot, and the clock recomputed or counted down.</summary>
    public void OnUpdateTurn(float elapseSeconds, float realElapseSeconds)
    {
        fCheck_time -= elapseSeconds;
        if (fCheck_time > 0) return;
        fCheck_time = 1;
        bool free = zq.module.dialTurn.IsFree(DialId);
        img_turn_red?.SetActive(free);
        if (free || !turnCoolDown) updateTurnTime();
        else _updateFreeTimeText();
    }

    /// <summary>Works the clock out from the dial's last free spin and its interval; empty once it is free.</summary>
    public void updateTurnTime()
    {
        long interval = ModuleDialTurnConfig.instance.getInfo(DialId)?.iTimeFree_interval ?? 0;
        long pre = zq.module.dialTurn.GetPreFreeTime(DialId);
        long now = zq.time.GetDateTime(true);
        if (now >= pre + interval)
        {
            if (txt_turn_time != null) txt_turn_time.Text = "";
            return;
        }
        fCur_free_time = pre + interval - now + 1;
        turnCoolDown = true;
        _updateFreeTimeText();
    }

    /// <summary>One second off the clock; at 0 the clock stops and is worked out again.</summary>
    public void _updateFreeTimeText()
    {
        fCur_free_time -= 1;
        if (txt_turn_time != null)
            txt_turn_time.Text = ClockTexts.MinutesSeconds(zq.time, (int)Math.Clamp(fCur_free_time, 0, int.MaxValue));
        if (fCur_free_time <= 0)
        {
            turnCoolDown = false;
            updateTurnTime();
        }
    }
}
