/*
 * Offers game code the balances and the store. Spends answer at once with true or false, while
 * purchases and restores answer through callbacks.
 */
using cfg;

namespace ZQ;

/// <summary>The pay module: the host's store (products, purchases, restores) and the gold and diamond balances.</summary>
public interface IPayCommon
{
    bool HaveFirstCharge();
    List<BuyCallBackInfo> GetBuyCallBackInfo(string sProductId);
    /// <summary>
    /// Null while the host has given no usable list, so a caller must be ready to ask again later.
    /// </summary>
    List<PaymentTable>? GetGoogleShopList();
    void GooglePay(string sProductId, Action<string>? fSuccess, Action<string>? fFail);
    /// <summary>
    /// fSuccess gets product ids, each followed by a comma.
    /// </summary>
    void queryPurchases(string sProductId, Action<string>? fSuccess, Action? fFail);
    double GetGold();
    double GetDiamond();
    PaymentTable? GetRealTable(string sProductId);
    PaymentTable? GetCloseAdTable(string sCloseAdProductId);
    void AddGold(double iCount, Action? funAnimEndCall = null, bool bNoClick = false);
    void AddDiamond(double iCount, Action? funAnimEndCall = null, bool bNoClick = false);
    bool ReduceGold(double iCount, string sOperType = "");
    bool SetGold(double iCount);
    bool ReduceDiamond(double iCount, string sOperType = "");
}
