/*
 * Supplies the id texts that callers reach through the analytics module's EventType: AdsCommon
 * sends the AD_ ids as platform messages, and OnVideoAD sends sVideoAD as an analytics event. The
 * app name is left out, because MobClickCpp adds it to analytics ids.
 */
namespace ZQ.Events;

/// <summary>The SDK's analytics ids; the same texts name the platform messages of ads, shares and windows.</summary>
public sealed class EnumMobClickType
{
    public string WindowShow = "C_Window_Open";
    public string WindowShowDedup = "C_Window_DedupOpen";
    public string WindowClose = "C_Window_Close";
    public string WindowCloseDedup = "C_Window_DedupClose";
    public string Button_Click = "C_Button_Click";
    public string Button_DedupClick = "C_Button_DedupClick";
    public string sVideoAD = "VideoAD";
    public string Marquee_GridTimes = "Marquee_GridTimes";
    /// <summary>
    /// AdsCommon sends a Start id once an ad has been handed on and a Success id when the answer is
    /// true; a refused request sends neither.
    /// </summary>
    public string AD_Fullscreen_Start = "AD_Fullscreen_Start";
    public string AD_Fullscreen_Success = "AD_Fullscreen_Success";
    public string AD_Reward_Start = "AD_Reward_Start";
    public string AD_Reward_Success = "AD_Reward_Success";
    public string Share_Start = "Share_Start";
    public string Share_Success = "Share_Success";
    public string Module_Dial_Trun_Num = "Module_Dial_Trun_Num";
    public string Module_Dial_Trun_ad_Num = "Module_Dial_Trun_ad_Num";
    public string RemoveAD = "RemoveAD";
    public string Module_Offline_Num = "Module_Offline_Num";
    public string Module_Offline_ad_Num = "Module_Offline_ad_Num";
    public VideoAdType VideoAD = new();

    /// <summary>Reserved for video-ad ids; holds none.</summary>
    public sealed class VideoAdType
    {
    }
}
