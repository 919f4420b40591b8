namespace ZQ;

/// <summary>
/// The offline pop-up with a marquee roll in place of the fixed video multiplier: the roll starts when the
/// window opens, the player stops it, and the multiplier it stops on is paid after a rewarded video; a failed
/// video starts the roll again. Without a video gain in the settings a stop pays the plain amount.
/// </summary>
public class NotifyOfflineMarquee : BaseNotifyOffline
{
    [NonSerialized] public MarqueeControl? _marqueeControl;

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _marqueeControl = GetComponentInChildren<MarqueeControl>(includeInactive: true);
        if (_marqueeControl != null) _marqueeControl.onPlayOverComplete = onMarqueePlayComplete;
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        zq.loom.DelayTimeBackCall(() => _marqueeControl?.StartRun(), 0f);
    }

    public virtual void onMarqueePlayComplete(int iMultiple)
    {
        if (!Config.bAd_gain)
        {
            onClick_btn_thanks();
            return;
        }
        zq.ad.ShowVideoAd(() => Pay((double)iMultiple * iMoney, "Module_Offline_ad_Num", "sucess"), onAdGainCallBack_fail);
    }

    public override void onAdGainCallBack_fail() => _marqueeControl?.StartRun();
}
