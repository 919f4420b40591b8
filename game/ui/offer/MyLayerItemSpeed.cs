using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The speed pickup's offer "LayerItemSpeed": the player's speed × <see cref="value"/> for
/// <c>fitem_time_use</c> seconds for a rewarded video. The close button shows two seconds after opening.
/// Taking it removes the pickup and restarts the pickup clock.
/// </summary>
public class MyLayerItemSpeed : WindowNotify
{
    /// <summary>The speed factor granted.</summary>
    public float value = 1.8f;
    public Label? txt_add_rate;
    public Label? txt_time;
    public SceneObject? btn_close;
    public TweenAnimation? img_light;
    public TweenAnimation? img_icon;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        OfferWindows.SetText(txt_add_rate, MathF.Round(value * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%");
        OfferWindows.SetText(txt_time, (config_game.instance.fitem_time_use / 60f).ToString("F0", CultureInfo.InvariantCulture) + "min");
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
        OfferWindows.PickupTaken(money: false);
        if (map_manager.instance is { } maps)
        {
            maps.AttributeAdd.player_speed = value;
            maps.AttributeAdd.player_speed_time = config_game.instance.fitem_time_use;
        }
        zq.events.Event(message_key.use_item_role_attr, 1);
        if (Available) Hide(null);
    }

    public void onClick_btn_close()
    {
        if (Available) Hide(null);
    }
}
