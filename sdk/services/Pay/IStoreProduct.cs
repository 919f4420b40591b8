namespace ZQ;

/// <summary>
/// A row of the store table ("payment") as the pay module needs it: the product id and the price fields it
/// rewrites from the store's list. The config table's rows provide it; tests give plain ones.
/// </summary>
public interface IStoreProduct
{
    string? productId { get; }
    string? prize { get; set; }
    long priceAmount { get; set; }
    string? orgPrize { get; set; }

    /// <summary>The full price before a discount, recomputed from the current price fields.</summary>
    string OrgPrice { get; }
}
