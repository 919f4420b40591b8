namespace ZQ;

/// <summary>The store table the pay module reads; none (an empty table) until the config tables are wired in.</summary>
public static class StoreCatalog
{
    public static IStoreCatalog Current { get; set; } = new ListStoreCatalog();
}
