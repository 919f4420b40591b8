using cfg;

namespace ZQ;

/// <summary>A store table held in a plain list.</summary>
public sealed class ListStoreCatalog : IStoreCatalog
{
    private readonly List<PaymentTable> _rows;

    public ListStoreCatalog(IEnumerable<PaymentTable>? rows = null) => _rows = rows?.ToList() ?? new List<PaymentTable>();

    public IReadOnlyList<PaymentTable> Rows => _rows;
}
