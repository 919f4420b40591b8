namespace ZQ;

/// <summary>The rows of the store table in table order.</summary>
public interface IStoreCatalog
{
    IReadOnlyList<IStoreProduct> Rows { get; }
}
