using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The game's offline-income pop-up "NotifyOffline", opened at level start with the gold the current map
/// earned while the game was closed (an int). "btn_thanks" takes the amount, shown only after two seconds;
/// "btn_gain" takes <see cref="mul"/> times as much after a rewarded video. Either way the map's store is
/// emptied and the window closes; a failed video leaves it open. Nothing waiting: it closes at once.
/// </summary>
public class MyNotifyOffline : WindowNotify
{
    public Label? txt_money;
    /// <summary>The video pays this many times the amount.</summary>
    public int mul = 3;
    /// <summary>The gold passed at opening; the amount paid whatever the store holds by then.</summary>
    [NonSerialized] public int money;
    public TweenAnimation? Image_light;
    public TweenAnimation? Image_icon;
    /// <summary>The button that takes the single amount.</summary>
    public SceneObject? btn_thanks;

    /// <summary>Game seconds before the single-amount button shows.</summary>
    public const float ThanksDelay = 2f;

    [NonSerialized] private bool _bPaid;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _bPaid = false;
        money = UseData<int>();
        if (money <= 0)
        {
            StopAllRoutines();
            zq.window.HideWindow(Form!, null, false);
            return;
        }
        if (txt_money != null) txt_money.Text = TMath.FormatCurrency(money, true, 1);
        if (btn_thanks != null)
        {
            btn_thanks.SetActive(false);
            Invoke(nameof(ShowThanksButton), ThanksDelay);
        }
        foreach (var anim in new[] { Image_light, Image_icon })
        {
            if (anim == null) continue;
            anim.CreateTween();
            anim.Restart();
        }
    }

    public override void OnHide(object? userData)
    {
        CancelInvoke(nameof(ShowThanksButton));
        base.OnHide(userData);
    }

    public void ShowThanksButton() => btn_thanks?.SetActive(true);

    /// <summary>Video: on success three times the amount.</summary>
    public void onClick_btn_gain() => game_manager.instance.ShowVideoAd(() => Pay(mul * money), () => { });

    /// <summary>The single amount.</summary>
    public void onClick_btn_thanks() => Pay(money);

    /// <summary>Pays once per opening, shows the gold effect on the HUD, empties the current map's store and closes.</summary>
    private void Pay(int amount)
    {
        // A second press during the closing fade, or a video answered after a plain take, would pay again.
        if (_bPaid || !Available) return;
        _bPaid = true;
        zq.pay.AddGold(amount, null, true);
        MainWindowEffects.ShowMoneyAdd(amount);
        config_offline.instance.onGainOffline(config_local.instance.cur_map_id);
        Hide(null);
    }
}
