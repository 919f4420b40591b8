using ZQ;

namespace Kestro.Sdk.Tests.Services;

/// <summary>A store-table row for tests; the original price is the price text doubled.</summary>
public sealed class TestProduct : IStoreProduct
{
    public TestProduct(string productId) => this.productId = productId;

    public string? productId { get; }
    public string? prize { get; set; }
    public long priceAmount { get; set; }
    public string? orgPrize { get; set; }
    public string OrgPrice => "was " + (priceAmount * 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
