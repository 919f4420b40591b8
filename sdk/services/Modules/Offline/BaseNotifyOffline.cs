using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The SDK's offline-income pop-up, opened by <see cref="ModuleOfflineCore.ShowOffline"/> with the amount (a
/// double) as its open data. It shows the amount and pays it: plainly through "btn_thanks" or "btn_close", or,
/// when the settings offer a video gain, multiplied by <see cref="ModuleOfflineConfig.iGain_ad_mul"/> through
/// "btn_gain" after a rewarded video; the thanks button then appears only after <see cref="fThanksTime"/> seconds.
/// </summary>
public class BaseNotifyOffline : WindowNotify
{
    public float fThanksTime = 1f;
    public string sPreStr = "$";
    public Label? txt_money;
    public MeshLabel? txt_money1;
    [NonSerialized] public long iMoney;
    public SceneObject? btn_thanks;
    public SceneObject? image_ad_icon;
    [NonSerialized] private bool _bPaid;

    protected static ModuleOfflineConfig Config => ModuleOfflineConfig.instance;

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        if (txt_money == null) txt_money1 = Find<MeshLabel>("txt_money");
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _bPaid = false;
        iMoney = (long)Math.Round(UseData<double>(), MidpointRounding.ToEven);
        var label = txt_money != null ? txt_money : txt_money1;
        if (label != null) label.Text = sPreStr + TMath.FormatCurrency(iMoney, true, 0);
        bool adGain = Config.bAd_gain;
        if (image_ad_icon != null) image_ad_icon.SetActive(adGain);
        if (btn_thanks != null && adGain)
        {
            var thanks = btn_thanks;
            thanks.Transform.LocalScale = Vector3.Zero;
            StartRoutine(zq.loom.DelayTimeCoroutine(() =>
            {
                thanks.SetActive(true);
                StartRoutine(UIExtension.FadeToScale(thanks.Transform, Vector3.One, 0.2f));
            }, fThanksTime));
        }
    }

    public override void OnHide(object? userData) => base.OnHide(userData);

    public virtual void onClick_btn_gain()
    {
        if (!Config.bAd_gain)
        {
            onClick_btn_thanks();
            return;
        }
        zq.mobClick.Event("Module_Offline_ad_Num");
        zq.ad.ShowVideoAd(onAdGainCallBack, onAdGainCallBack_fail);
    }

    public virtual void onAdGainCallBack() => Pay(iMoney * Config.iGain_ad_mul, "Module_Offline_ad_Num", "sucess");

    public virtual void onAdGainCallBack_fail() { }

    public virtual void onClick_btn_thanks() => Pay(iMoney, "Module_Offline_Num", null);

    public virtual void onClick_btn_close() => onClick_btn_thanks();

    /// <summary>Pays once per opening, sends the event, tells the module and closes the window.</summary>
    protected void Pay(double amount, string sEventId, string? sLabel)
    {
        // A second button press during the closing fade would pay again.
        if (_bPaid) return;
        _bPaid = true;
        zq.pay.AddGold(amount, null, true);
        zq.mobClick.Event(sEventId, sLabel);
        (zq.module.offline as ModuleOfflineCore)?.onOfflineGained();
        if (Available) Hide(null);
    }
}
