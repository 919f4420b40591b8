using cfg;

namespace ZQ;

/// <summary>The rows of the store table "payment" in table order.</summary>
public interface IStoreCatalog
{
    IReadOnlyList<PaymentTable> Rows { get; }
}
