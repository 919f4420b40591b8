/*
 * Turns four ad messages into analytics events that carry a running count. AddMessage subscribes
 * one handler per message; each handler passes its event id and two flags to Count, which updates
 * the matching counter and sends it. Both subscribing and unsubscribing go through the link to the
 * message module, so they work only between registration and Clear.
 */
using ZQ.Events;

namespace ZQ;

/// <summary>Counts interstitial and video starts and successes in the ads record and sends each count.</summary>
public sealed class MessageAdsCommonHelper : MessageHelper, IMessageAds
{
    public IMobClickCpp mobClick = zq.mobClick;
    public AdsCommon adsCommon = ModuleEntry.GetModuleInternal<AdsCommon>();

    public override void AddMessage()
    {
        var ids = mobClick.EventType;
        Message.On(ids.AD_Fullscreen_Start, onFullscreen_Start);
        Message.On(ids.AD_Fullscreen_Success, onFullscreen_Success);
        Message.On(ids.AD_Reward_Start, onReward_Start);
        Message.On(ids.AD_Reward_Success, onReward_Success);
    }

    public override void RemoveMessage()
    {
        // Delegates built again from the same instance and method compare equal to the ones
        // AddMessage passed, so no handler references need to be stored.
        var ids = mobClick.EventType;
        Message.Off(ids.AD_Fullscreen_Start, onFullscreen_Start);
        Message.Off(ids.AD_Fullscreen_Success, onFullscreen_Success);
        Message.Off(ids.AD_Reward_Start, onReward_Start);
        Message.Off(ids.AD_Reward_Success, onReward_Success);
    }

    public void onFullscreen_Start(TEventArgs e) => Count(mobClick.EventType.AD_Fullscreen_Start, bSuc: false, bReward: false);

    public void onFullscreen_Success(TEventArgs e) => Count(mobClick.EventType.AD_Fullscreen_Success, bSuc: true, bReward: false);

    public void onReward_Start(TEventArgs e) => Count(mobClick.EventType.AD_Reward_Start, bSuc: false, bReward: true);

    public void onReward_Success(TEventArgs e) => Count(mobClick.EventType.AD_Reward_Success, bSuc: true, bReward: true);

    private void Count(string id, bool bSuc, bool bReward)
    {
        // The add comes before the read, so the count sent takes in the ad being handled.
        adsCommon.AddAdsCount(bSuc, bReward);
        mobClick.Event(id, adsCommon.GetAdsCount(bSuc, bReward), false, false);
    }
}
