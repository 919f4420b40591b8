using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The money pickup's offer "LayerItemMoney": a pile of gold (reward base × step × <see cref="mul"/>) for a
/// rewarded video. The close button shows two seconds after opening. Taking it removes the pickup and
/// restarts the pickup clock.
/// </summary>
public class MyLayerItemMoney : WindowNotify
{
    public int mul = 3;
    [NonSerialized] public int money_value;
    public Label? txt_money;
    public SceneObject? btn_close;
    public TweenAnimation? img_light;
    public TweenAnimation? img_icon;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        money_value = OfferWindows.StepReward() * mul;
        OfferWindows.SetText(txt_money, TMath.FormatCurrency(money_value, true, 0));
        OfferWindows.Restart(img_light, img_icon);
        if (btn_close != null)
        {
            btn_close.SetActive(false);
            Invoke(nameof(ShowCloseButton), OfferWindows.CloseDelay);
        }
    }

    public override void OnHide(object? userData)
    {
        CancelInvoke(nameof(ShowCloseButton));
        base.OnHide(userData);
    }

    public void ShowCloseButton() => btn_close?.SetActive(true);

    public void onClick_btn_video_free() => game_manager.instance.ShowVideoAd(onVideoSuccess, game_manager.instance.onVideoFail);

    private void onVideoSuccess()
    {
        OfferWindows.PickupTaken(money: true);
        OfferWindows.PayGold(money_value);
        if (Available) Hide(null);
    }

    public void onClick_btn_close()
    {
        if (Available) Hide(null);
    }
}
