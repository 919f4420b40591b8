using cfg;

namespace ZQ;

/// <summary>A row of the config table "payment" as a store product; price updates go to the row itself.</summary>
public sealed class PaymentProduct : IStoreProduct
{
    public PaymentProduct(PaymentTable row) => Row = row;

    public PaymentTable Row { get; }

    public string? productId => Row.productId;

    public string? prize { get => Row.prize; set => Row.prize = value; }

    public long priceAmount { get => Row.priceAmount; set => Row.priceAmount = value; }

    public string? orgPrize { get => Row.orgPrize; set => Row.orgPrize = value; }

    public string OrgPrice => Row.OrgPrice;
}
