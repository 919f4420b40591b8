using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.Events;

namespace ZQ;

/// <summary>
/// The remove-ads button. It shows while ads are on and the store lists <see cref="sCloseAdProductId"/>, and
/// otherwise deactivates (or, with <see cref="bHideActive"/> off and a pulsing animation, turns transparent and
/// ignores clicks); it re-checks on every "CloseAd_Status_Change" and "Google_List_Change". A click opens the
/// game's confirmation window "NotifyBuyCloseAd" when the window table has it, else buys the product; a
/// purchase that grants it switches ads off and has the order consumed.
/// </summary>
public class LayoutCloseAd : BaseNode
{
    private const string CloseAdStatusChange = "CloseAd_Status_Change";
    private const string GoogleListChange = "Google_List_Change";
    private const string PayConsumeGoods = "Pay_Consume_Goods";
    public const string BuyWindowId = "NotifyBuyCloseAd";

    public string sCloseAdProductId = "removead";
    public bool bHideActive = true;
    [NonSerialized] private Button? _button;
    [NonSerialized] private AdsCommon? _adsCommon;
    [NonSerialized] private PayCommon? _payCommon;
    [NonSerialized] private ScaleAlphaAnim? _scaleAlphaAnim;
    [NonSerialized] private CanvasGroup? _canvasGroup;

    protected override void zq_Awake()
    {
        base.zq_Awake();
        _scaleAlphaAnim = GetComponent<ScaleAlphaAnim>();
        _canvasGroup = GetComponent<CanvasGroup>();
        _adsCommon = ModuleEntry.GetModuleInternal<AdsCommon>();
        _payCommon = ModuleEntry.GetModuleInternal<PayCommon>();
        zq.message.On(GoogleListChange, onChangeCloseAdStatus);
        zq.message.On(CloseAdStatusChange, onChangeCloseAdStatus);
        initAdBtnState();
    }

    /// <summary>Shows the button while the product is listed and ads are on; otherwise hides it or makes it transparent.</summary>
    public void initAdBtnState()
    {
        var row = _payCommon!.GetCloseAdTable(sCloseAdProductId);
        if (row != null && _adsCommon!.IsEnableAd())
        {
            zq.log.Dev("未去广告，显示");
            SceneObject.SetActive(true);
            if (_scaleAlphaAnim == null) return;
            _scaleAlphaAnim.Enabled = true;
            if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
            return;
        }
        zq.log.Dev(row != null ? "已去广告，不显示" : "没有去广告商品，不显示");
        if (bHideActive || _scaleAlphaAnim == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        _scaleAlphaAnim.Enabled = false;
        _canvasGroup ??= SceneObject.GetOrAddComponent<CanvasGroup>();
        _canvasGroup.Enabled = true;
        _canvasGroup.Alpha = 0f;
    }

    public void onChangeCloseAdStatus(TEventArgs e) => initAdBtnState();

    protected override void zq_Start()
    {
        base.zq_Start();
        _button = SceneObject.GetOrAddComponent<Button>();
        _button.OnClick.AddListener(() =>
        {
            ClickCloseAd();
            zq.ui.button_AudioAndMobClick(Transform, true);
        });
    }

    public void ClickCloseAd()
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null && group.Alpha == 0f) return;
        zq.mobClick.Event(zq.mobClick.EventType.RemoveAD, "click", false, false);
        var row = _payCommon!.GetCloseAdTable(sCloseAdProductId);
        if (zq.config.IsExistTable("window") && zq.config.dData?.TbWindow.GetOrDefault(BuyWindowId) != null)
        {
            // The game's own confirmation takes over from here.
            zq.window.ShowWindow(BuyWindowId, row);
            return;
        }
        if (row?.productId != null) _payCommon.GooglePay(row.productId, onPaySuccess, onPayFail);
    }

    /// <summary>The granted product ids, each followed by ","; the remove-ads product among them switches ads off.</summary>
    public void onPaySuccess(string sProductIds)
    {
        // Each id is followed by ","; whole ids are compared, so a product whose id merely ends with this one grants nothing here.
        var ids = (sProductIds ?? "").Split(',');
        bool granted = ids.Take(ids.Length - 1).Contains(sCloseAdProductId, StringComparer.Ordinal);
        if (!granted)
        {
            zq.log.Warning("购买去广告失败 回调的ids:" + sProductIds);
            return;
        }
        zq.mobClick.Event(zq.mobClick.EventType.RemoveAD, "success", false, false);
        _adsCommon!.SetEnableAd(false);
        zq.events.EventNow(PayConsumeGoods, sCloseAdProductId);
    }

    public void onPayFail(string sErrorCodes) => zq.log.Warning("购买去广告失败 code:" + sErrorCodes);

    protected override void zq_OnDestroy()
    {
        base.zq_OnDestroy();
        _button?.OnClick.RemoveAllListeners();
        zq.message.Off(GoogleListChange, onChangeCloseAdStatus);
        zq.message.Off(CloseAdStatusChange, onChangeCloseAdStatus);
    }
}
