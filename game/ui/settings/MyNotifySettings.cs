using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The settings pop-up "NotifySettings" opened by the SDK's settings button. Its switches are the SDK's
/// strips in the template; the window itself only closes (its close button, or a tap anywhere on it that
/// no switch takes) and, half a second after it opens, offers the ad pacing an interstitial.
/// </summary>
public class MyNotifySettings : WindowNotify, IPointerClickHandler, IPointerUpHandler
{
    /// <summary>Real seconds after opening before the interstitial is offered.</summary>
    public const float AdsDelay = 0.5f;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        StartRoutine(zq.loom.DelayTimeCoroutine(() => game_manager.instance.ShowFullscreenAds(null), AdsDelay));
    }

    public override void onClick_BtnClose() => Hide(null);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!bClosing) Hide(null);
    }

    public void OnPointerUp(PointerEventData eventData) { }
}
