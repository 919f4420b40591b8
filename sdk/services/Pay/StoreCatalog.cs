namespace ZQ;

/// <summary>The store table the pay module reads: the config table "payment"; tests put in their own.</summary>
public static class StoreCatalog
{
    public static IStoreCatalog Current { get; set; } = new ConfigStoreCatalog();
}
