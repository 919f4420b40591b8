namespace ZQ;

/// <summary>Settings of the SDK's offline-income module ("config/ModuleOfflineConfig"). Off by default.</summary>
public class ModuleOfflineConfig : BaseScriptableObject<ModuleOfflineConfig>
{
    [CustomLabel("是否开启模块")] public bool bOpenModule;
    [CustomLabel("离线界面")] public string sWindowName = "NotifyOffline";
    [CustomLabel("自动打开")] public bool bAutoOpen = true;
    /// <summary>Real seconds after the start before the automatic opening and before the time stamping begins.</summary>
    [CustomLabel("自动打开延迟(秒)")] public float bAutoOpen_delay_time = 1f;
    [CustomLabel("视频多倍领取")] public bool bAd_gain;
    [CustomLabel("视频倍数")] public int iGain_ad_mul = 3;
    [CustomLabel("离线时间记录间隔(秒)")] public float fUpdate_offline_time_interval = 10f;
    [CustomLabel("最少离线时间(秒)")] public int iOpen_min_offline_time = 600;
    [CustomLabel("最多离线时间(秒)")] public int iOpen_max_offline_time = 7200;
    [CustomLabel("每秒收益")] public float iSec_money = 100f;
}
