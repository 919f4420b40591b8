using System.Runtime.CompilerServices;
using cfg;

namespace ZQ;

/// <summary>The store table read from the config module's table "payment", in table order; none while the tables are not loaded.</summary>
public sealed class ConfigStoreCatalog : IStoreCatalog
{
    // One product per row, so the store list hands out the same objects each time.
    private readonly ConditionalWeakTable<PaymentTable, PaymentProduct> _products = new();

    public IReadOnlyList<IStoreProduct> Rows
    {
        get
        {
            var rows = ModuleEntry.Exists<ConfigCommon>() ? zq.config.dData?.TbPayment.DataList : null;
            if (rows == null) return Array.Empty<IStoreProduct>();
            return rows.Select(r => (IStoreProduct)_products.GetValue(r, row => new PaymentProduct(row))).ToList();
        }
    }
}
