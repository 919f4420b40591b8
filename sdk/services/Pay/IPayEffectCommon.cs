namespace ZQ;

/// <summary>The animated gold and diamond changes: the count-up time and the names of the fly effects.</summary>
public interface IPayEffectCommon
{
    string CoinAnimPrefabPath { get; set; }
    string DiamondAnimPrefabPath { get; set; }
    float MoneyTweenTime { get; set; }
    /// <summary>The coin counter that coin effects fly to, or none.</summary>
    LayoutCoinAndDiamond? getLayoutCoinAndDiamond();
}
