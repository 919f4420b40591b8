namespace ZQ;

/// <summary>The language keys of the SDK's standard tips; each value equals its field name.</summary>
public sealed class EnumLanguageKeyType
{
    public string NoEnough = "NoEnough";
    public string VideoNotReady = "VideoNotReady";
    public string NoEnoughCoinNoShop = "NoEnoughCoinNoShop";
    public string NoDiamondNoShop = "NoDiamondNoShop";
    public string RewardText = "RewardText";
    public string CloseAdTipStr = "CloseAdTipStr";
    public string BuyRemoveAdSuccess = "BuyRemoveAdSuccess";
    public string XXNotEnough = "XXNotEnough";
}
