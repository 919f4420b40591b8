namespace ZQ;

/// <summary>One store order as the host reports it; <see cref="bConsume"/> is the SDK's own mark and never goes to the host.</summary>
[Serializable]
public sealed class BuyCallBackInfo
{
    public string packageName = "";
    public string productId = "";
    public long purchaseTime;
    public int purchaseState;
    public string purchaseToken = "";
    public int quantity;
    public bool acknowledged;
    public string orderId = "";
    public bool bConsume;

    public BuyCallBackInfo() { }

    /// <summary>The order of a simulated purchase: now in milliseconds since 1970, the same number as its token.</summary>
    public BuyCallBackInfo(string sProductId)
    {
        productId = sProductId;
        purchaseTime = (long)(Kestro.Engine.Engine.Current.Clock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        purchaseToken = purchaseTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
