using System.Globalization;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The interstitial reward offer "LayerFullscreen" that follows the HUD's ad countdown: a small gold reward
/// taken together with an interstitial, or three times as much for a rewarded video. The world stands still
/// while it is open.
/// </summary>
public class MyLayerFullscreen : WindowNotify
{
    /// <summary>The least small reward.</summary>
    public const int MinValue = 10;
    public const int VideoMul = 3;

    [NonSerialized] public int value;
    public Label? txt_gain;
    public Label? txt_video_count;
    public TweenAnimation? img_light;
    public TweenAnimation? img_icon;

    [NonSerialized] private bool _bPaid;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _bPaid = false;
        OfferWindows.Restart(img_light, img_icon);
        value = (int)MathF.Round(OfferWindows.StepReward() * 0.2f, MidpointRounding.ToEven);
        if (value <= MinValue) value = MinValue;
        OfferWindows.SetText(txt_gain, zq.language.Get("ONLY") + "+" + value.ToString(CultureInfo.InvariantCulture));
        OfferWindows.SetText(txt_video_count, "+" + (VideoMul * value).ToString(CultureInfo.InvariantCulture));
        SetWorldPaused(true);
    }

    public override void OnHide(object? userData)
    {
        SetWorldPaused(false);
        base.OnHide(userData);
    }

    private static void SetWorldPaused(bool paused)
    {
        if (map_manager.instance is { IsDestroyed: false } maps)
        {
            maps.bGameing = !paused;
            maps.bPause = paused;
        }
        zq.events.Event(message_key.game_pause_move, paused);
    }

    /// <summary>The small reward, with an interstitial when the pacing allows one (paid either way).</summary>
    public void onClick_btn_gain()
    {
        if (_bPaid || !Available) return;
        _bPaid = true;
        Hide(null);
        game_manager.instance.ShowFullscreenAds(null);
        OfferWindows.PayGold(value);
    }

    /// <summary>Three times the reward for a rewarded video.</summary>
    public void onClick_btn_video() => game_manager.instance.ShowVideoAd(onVideoSuccess, game_manager.instance.onVideoFail);

    private void onVideoSuccess()
    {
        if (_bPaid) return;
        _bPaid = true;
        if (Available) Hide(null);
        OfferWindows.PayGold(VideoMul * value);
    }
}
