using cfg;

namespace ZQ;

/// <summary>The store table read from the config module's table "payment", in table order; none while the tables are not loaded.</summary>
public sealed class ConfigStoreCatalog : IStoreCatalog
{
    public IReadOnlyList<PaymentTable> Rows =>
        (ModuleEntry.Exists<ConfigCommon>() ? zq.config.dData?.TbPayment.DataList : null) ?? (IReadOnlyList<PaymentTable>)Array.Empty<PaymentTable>();
}
