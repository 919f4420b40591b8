namespace cfg;

/// <summary>The table "tbpayment": <see cref="PaymentTable"/> rows by <c>productId</c>.</summary>
public sealed class TbPayment : ConfigTable<string, PaymentTable>
{
    public const string File = "tbpayment";

    public TbPayment(string json) : base(File, json, "productId", PaymentTable.ReadRow, r => r.productId) { }
}
