namespace ZQ;

/// <summary>A store table held in a plain list.</summary>
public sealed class ListStoreCatalog : IStoreCatalog
{
    private readonly List<IStoreProduct> _rows;

    public ListStoreCatalog(IEnumerable<IStoreProduct>? rows = null) => _rows = rows?.ToList() ?? new List<IStoreProduct>();

    public IReadOnlyList<IStoreProduct> Rows => _rows;
}
