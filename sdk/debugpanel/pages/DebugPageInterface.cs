using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The interface sub-page: a tester's switchboard for the SDK services: the new-day event, the payment and
/// ads switches, the ads' readiness, the banner and its position, one interstitial, one rewarded video, and
/// gold and diamond adjustments. It is built anew each time it is shown.
/// </summary>
public sealed class DebugPageInterface : DebugSubPageBase
{
    /// <summary>The tip shown after the new-day event was queued.</summary>
    public const string NewDayTip = "发送了新的一天事件";

    [NonSerialized] public PayCommon? _payCommon;

    public override string sName => "调试";

    public override int iOrder => 1;

    // The SDK page makes its sub-pages inside a hidden tree: this runs when the tab is first chosen.
    protected override void Awake() => _payCommon ??= ModuleEntry.GetModuleInternal<PayCommon>();

    private static EleNode Label(string text) => EleStyle.LabelLayout(text, "LabelLayout", 18);

    private static EleNode Switch(string off, string on, bool state, Action<bool>? onChange) =>
        EleStyle.ToggleLayout(off, on, state, true, onChange, null, "ToggleLayout", 18);

    private static EleNode Button(string caption, Action onClick) =>
        PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, caption, onClick);

    private static EleNode Line(params EleNode?[] children) => new("LineLayout", children);

    public override EleNode GetNode()
    {
        var settings = SDKConfig.instance;
        var ad = zq.ad;
        return new EleNode("SubPage_Pay", new EleNode?[]
        {
            Line(Label("通用:")),
            Line(Button("新的一天", OnBtnNewDay)),
            Line(Label("接口开关:")),
            Line(
                Switch("内购已关", "内购已开", settings.bCanPay, v => SDKConfig.instance.bCanPay = v),
                Switch("广告已关", "广告已开", ad.IsEnableAd(), v => ModuleEntry.GetModuleInternal<AdsCommon>().SetEnableAd(v)),
                Switch("激励加载中", "激励加载完成", ad.IsVideoReady(), null),
                Switch("插屏加载中", "插屏加载完成", ad.IsFullscreenReady(false), null)),
            Line(Label("广告:")),
            Line(
                Switch("横幅已关", "横幅已开", !string.IsNullOrEmpty(settings.sShowBanner), OnBannerSwitch),
                Switch("横幅在下", "横幅在上", settings.bBannerLeftTop, v => zq.ad.SetBannerPosition(v ? 2 : 0, 1))),
            Line(
                Button("一次插屏", () => zq.ad.ShowFullscreenAds(null, false, false)),
                Button("一次激励", () => zq.ad.ShowVideoAd(() => zq.log.Info("ShowVideoAdIncludeTip_CallBack::"), null))),
            Line(Label("货币调控:")),
            Line(
                Button("加金币1万", () => _payCommon?.AddGold(10000d, null, true)),
                Button("减金币1万", () => _payCommon?.ReduceGold(10000d, "")),
                Button("加金币1000万", () => _payCommon?.AddGold(10000000d, null, true)),
                Button("减金币1000万", () => _payCommon?.ReduceGold(10000000d, ""))),
            Line(
                Button("加钻石1千", () => _payCommon?.AddDiamond(1000d, null, true)),
                Button("减钻石1千", () => _payCommon?.ReduceDiamond(1000d, "")),
                Button("加钻石10万", () => _payCommon?.AddDiamond(100000d, null, true)),
                Button("减钻石10万", () => _payCommon?.ReduceDiamond(100000d, ""))),
        });
    }

    public override Dictionary<string, EleStyle> GetStyles() => new()
    {
        ["SubPage_Pay"] = DebugPageInfo.SubPageRoot(),
        ["SubPage_Pay/LineLayout"] = DebugPageInfo.SubPageLine(),
        ["SubPage_Pay/LineLayout/ToggleLayout"] = new EleStyle
        {
            size = new System.Numerics.Vector2(120, 30),
            pivot = new System.Numerics.Vector2(0f, 0.5f),
            lComps = new[] { typeof(LayoutElement) },
            exOperation = n =>
            {
                var element = n.go!.GetComponent<LayoutElement>()!;
                element.MinWidth = element.PreferredWidth = 120;
            },
        },
    };

    public override void ExOperation() { }

    // Each showing is built from the services' state at that moment.
    protected override void OnDisable() => onClearChild();

    public void OnBtnNewDay()
    {
        zq.events.Event(zq.events.EventType.Global_Event_NewDay);
        // Drawn on the debug canvas: the window manager's tip would sort under the panel.
        DebugOverlayHelp.Tip(NewDayTip);
    }

    private static void OnBannerSwitch(bool on)
    {
        if (on) zq.ad.ShowBanner(1);
        else zq.ad.HideAllBanner();
    }
}
