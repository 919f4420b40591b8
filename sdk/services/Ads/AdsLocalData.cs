namespace ZQ;

/// <summary>The ads module's saved counters.</summary>
[Serializable]
public sealed class AdsLocalData
{
    public int iFullscreenAds;
    public int iRewardAds;
    public int iFullscreenAds_Suc;
    public int iRewardAds_Suc;
}
