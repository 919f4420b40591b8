using System.Globalization;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The speed pickup's offer "LayerItemSpeed": the player's speed × <see cref="value"/> for
/// <c>fitem_time_use</c> seconds for a rewarded video. The close button shows two seconds after opening.
/// Taking it removes the pickup and restarts the pickup clock.
/// </summary>
public class MyLayerItemSpeed : PickupOfferWindow
{
    /// <summary>The speed factor granted.</summary>
    public float value = 1.8f;
    public Label? txt_add_rate;
    public Label? txt_time;

    protected override void ShowOffer()
    {
        OfferWindows.SetText(txt_add_rate, MathF.Round(value * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%");
        OfferWindows.SetText(txt_time, (config_game.instance.fitem_time_use / 60f).ToString("F0", CultureInfo.InvariantCulture) + "min");
    }

    public void onClick_btn_video_free() => game_manager.instance.ShowVideoAd(onVideoSuccess, game_manager.instance.onVideoFail);

    private void onVideoSuccess()
    {
        OfferWindows.PickupTaken(money: false);
        OfferWindows.StartSpeedBoost(value);
        if (Available) Hide(null);
    }
}
