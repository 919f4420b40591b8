namespace ZQ;

/// <summary>The pay module's saved record: balances (whole numbers), the first-charge flag and the store orders by product id.</summary>
[Serializable]
public sealed class PayLocalData
{
    public double iMyDiamond;
    public double iMyGold;
    public double iMyOtherMoney;
    public bool bFirstCharge;
    public Dictionary<string, List<BuyCallBackInfo>>? orderInfo;
}
