namespace ZQ;

/// <summary>The ads module: rewarded videos, interstitials and banners, and the remove-ads switch. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class AdsCommon : ModuleAbstract, IAdsCommon
{
    public AdsCommon() => bInitEnd = true;
}
