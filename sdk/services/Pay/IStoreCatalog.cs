namespace ZQ;

/// <summary>The rows of the store table in table order; the config module's table serves it once it is wired in.</summary>
public interface IStoreCatalog
{
    IReadOnlyList<IStoreProduct> Rows { get; }
}
