using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The money pickup's offer "LayerItemMoney": a pile of gold (reward base × step × <see cref="mul"/>) for a
/// rewarded video. The close button shows two seconds after opening. Taking it removes the pickup and
/// restarts the pickup clock.
/// </summary>
public class MyLayerItemMoney : PickupOfferWindow
{
    public int mul = 3;
    [NonSerialized] public int money_value;
    public Label? txt_money;

    protected override void ShowOffer()
    {
        money_value = OfferWindows.StepReward() * mul;
        OfferWindows.SetText(txt_money, TMath.FormatCurrency(money_value, true, 0));
    }

    public void onClick_btn_video_free() => game_manager.instance.ShowVideoAd(onVideoSuccess, game_manager.instance.onVideoFail);

    private void onVideoSuccess()
    {
        OfferWindows.PickupTaken(money: true);
        OfferWindows.PayGold(money_value);
        if (Available) Hide(null);
    }
}
