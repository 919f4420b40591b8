using Kestro.Engine;
using Kestro.Engine.Tweening;
using ZQ;

/// <summary>
/// What the money and speed pickups' offers share: on show the offer's texts (<see cref="ShowOffer"/>), the
/// light and icon animations restarted, and the close button hidden for <see cref="OfferWindows.CloseDelay"/>
/// seconds of game time; the close button closes the window. The video button and its reward are each offer's.
/// </summary>
public abstract class PickupOfferWindow : WindowNotify
{
    public SceneObject? btn_close;
    public TweenAnimation? img_light;
    public TweenAnimation? img_icon;

    /// <summary>Fills the offer's texts; runs first on every show.</summary>
    protected abstract void ShowOffer();

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        ShowOffer();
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

    public void onClick_btn_close()
    {
        if (Available) Hide(null);
    }
}
