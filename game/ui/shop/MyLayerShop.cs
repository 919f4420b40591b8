using System.Collections;
using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The shop "LayerShop": the three daily online-time rewards of <c>config_online</c>, claimed in order as
/// their play time is reached (a video skips the wait of the next one), a gold pack for a video and a timed
/// speed boost for a video. Opened by the HUD's shop button; 0.5 s after it opens it offers the ad pacing an
/// interstitial.
/// </summary>
public class MyLayerShop : WindowNotify
{
    /// <summary>The video pack pays this many times the plain reward.</summary>
    public int mul = 3;
    /// <summary>The gold of the video pack, worked out at every show.</summary>
    [NonSerialized] public int money_value_video;
    public Label? txt_money_pack;
    public Label? txt_speed_rate;
    public Label? txt_speed_time;
    public Label? txt_online_money1;
    public Label? txt_online_money2;
    public Label? txt_online_money3;
    public Label? txt_time_left;
    public TweenAnimation? img_money;
    public TweenAnimation? img_light_money;
    public TweenAnimation? img_light_speed;
    public TweenAnimation? img_speed;
    public SceneObject? node_get_having1;
    public SceneObject? node_get_having2;
    public SceneObject? node_get_having3;
    public SceneObject? btn_online_gain1;
    public SceneObject? btn_online_gain2;
    public SceneObject? btn_online_gain3;
    /// <summary>The countdown panel of the tier that is counting.</summary>
    public SceneObject? node_time;
    /// <summary>The online time of the tier shown.</summary>
    [NonSerialized] public long curTime;
    /// <summary>Seconds left until the tier shown can be claimed.</summary>
    [NonSerialized] public int needTime;

    [NonSerialized] private Routine? _tick;

    public const int TierCount = 3;
    public const float AdsDelay = 0.5f;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        var game = config_game.instance;
        int rewardBase = (prefab_map.instance?.reward_base ?? 0);
        money_value_video = rewardBase * config_map.instance.cur_map_info.cur_step * mul;
        if (money_value_video <= 0) money_value_video = mul * rewardBase;
        SetText(txt_money_pack, TMath.FormatCurrency(money_value_video, true, 1));
        SetText(txt_speed_rate, "+" + MathF.Round(game.fitem_use_rate * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%");
        SetText(txt_speed_time, (game.fitem_time_use / 60f).ToString(CultureInfo.InvariantCulture) + zq.language.Get("min"));
        updateOnline();
        foreach (var anim in new[] { img_money, img_light_money, img_light_speed, img_speed })
        {
            if (anim == null) continue;
            anim.CreateTween();
            anim.Restart();
        }
        StartRoutine(zq.loom.DelayTimeCoroutine(() => game_manager.instance.ShowFullscreenAds(null), AdsDelay));
    }

    public override void OnHide(object? userData)
    {
        StopTick();
        base.OnHide(userData);
    }

    /// <summary>Draws the three tiers: claimed marks, and the button or the countdown of the first unclaimed tier.</summary>
    public void updateOnline()
    {
        StopTick();
        var online = config_online.instance;
        var money = config_game.instance.list_online_money;
        var times = config_game.instance.list_online_time;
        var gains = online.list_gain ??= new List<int>();
        for (int k = 1; k <= TierCount; k++)
        {
            SetText(MoneyLabel(k), money != null && money.Count >= k ? money[k - 1].ToString(CultureInfo.InvariantCulture) : "");
            Mark(k)?.SetActive(gains.Contains(k));
        }
        int tier = 0;
        for (int k = 1; k <= TierCount && tier == 0; k++)
            if (!gains.Contains(k)) tier = k;
        for (int k = 1; k <= TierCount; k++)
            if (k != tier) Button(k)?.SetActive(false);
        if (tier == 0)
        {
            node_time?.SetActive(false);
            return;
        }
        if (times == null || times.Count < tier)
        {
            // Without the tuning asset's lists there is nothing to count towards.
            zq.log.Warning("LayerShop: config_game.list_online_time has no entry for tier " + tier);
            node_time?.SetActive(false);
            Button(tier)?.SetActive(false);
            return;
        }
        long now = zq.time.GetDateTime(true);
        curTime = now + (online.dTime?.GetValueOrDefault(tier) ?? 0) - online.pre_time;
        if (curTime < times[tier - 1])
        {
            needTime = (int)(times[tier - 1] - curTime);
            SetText(txt_time_left, FormatTime(needTime));
            node_time?.SetActive(true);
            Button(tier)?.SetActive(false);
            _tick = StartRoutine(Tick(tier, times[tier - 1]));
        }
        else
        {
            node_time?.SetActive(false);
            Button(tier)?.SetActive(true);
        }
    }

    /// <summary>
    /// Counts the countdown down once a second, from the wall clock rather than by the count of waits, so that a
    /// frame's overshoot of each second does not add up over a long tier. The draw has written the full time
    /// already, so the first count comes a second later: counting at once would end a second early, and the
    /// redraw would find the tier still counting and start over.
    /// </summary>
    private IEnumerator Tick(int tier, long target)
    {
        while (true)
        {
            yield return new WaitForRealSeconds(1f);
            var online = config_online.instance;
            curTime = zq.time.GetDateTime(true) + (online.dTime?.GetValueOrDefault(tier) ?? 0) - online.pre_time;
            needTime = (int)(target - curTime);
            SetText(txt_time_left, FormatTime(needTime));
            if (needTime <= 0)
            {
                _tick = null;
                updateOnline();
                yield break;
            }
        }
    }

    private void StopTick()
    {
        if (_tick == null) return;
        StopRoutine(_tick);
        _tick = null;
    }

    private static string FormatTime(int seconds) => zq.time.SecondsFormat("m:s", Math.Max(0, seconds), "00");

    public void onClick_btn_online_gain1() => onGain(1);
    public void onClick_btn_online_gain2() => onGain(2);
    public void onClick_btn_online_gain3() => onGain(3);

    /// <summary>Claims tier <paramref name="k"/> once: the next tier starts counting and its gold is paid.</summary>
    public void onGain(int k)
    {
        var online = config_online.instance;
        var gains = online.list_gain ??= new List<int>();
        if (!gains.Contains(k))
        {
            gains.Add(k);
            online.updateData();
            int gold = config_game.instance.list_online_money![k - 1];
            zq.pay.AddGold(gold);
            effect_money_add.Show(Transform, gold);
        }
        updateOnline();
    }

    /// <summary>A video makes the first unclaimed tier claimable at once.</summary>
    public void onClick_btn_get_ads() => game_manager.instance.ShowVideoAd(onSkipSuccess, game_manager.instance.onVideoFail);

    private void onSkipSuccess()
    {
        StopTick();
        var online = config_online.instance;
        var gains = online.list_gain ??= new List<int>();
        for (int tier = 1; tier <= TierCount; tier++)
        {
            if (gains.Contains(tier)) continue;
            (online.dTime ??= new Dictionary<int, long>())[tier] = config_game.instance.list_online_time![tier - 1];
            online.Save();
            break;
        }
        updateOnline();
    }

    /// <summary>A video pays the gold pack; the window stays open.</summary>
    public void onClick_btn_video_money() => game_manager.instance.ShowVideoAd(onMoneySuccess, game_manager.instance.onVideoFail);

    private void onMoneySuccess()
    {
        OfferWindows.PickupTaken(money: true);
        zq.pay.AddGold(money_value_video);
        effect_money_add.Show(Transform, money_value_video);
    }

    /// <summary>A video starts the player's speed boost and closes the shop.</summary>
    public void onClick_btn_video_speed() => game_manager.instance.ShowVideoAd(onSpeedSuccess, game_manager.instance.onVideoFail);

    private void onSpeedSuccess()
    {
        OfferWindows.PickupTaken(money: false);
        OfferWindows.StartSpeedBoost(config_game.instance.fitem_use_rate);
        Hide(null);
    }

    public void onClick_btn_close() => Hide(null);

    private Label? MoneyLabel(int k) => k switch { 1 => txt_online_money1, 2 => txt_online_money2, _ => txt_online_money3 };

    private SceneObject? Mark(int k) => k switch { 1 => node_get_having1, 2 => node_get_having2, _ => node_get_having3 };

    private SceneObject? Button(int k) => k switch { 1 => btn_online_gain1, 2 => btn_online_gain2, _ => btn_online_gain3 };

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
