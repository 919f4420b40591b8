namespace cfg;

/// <summary>The table "tbshop": <see cref="ShopTable"/> rows by <c>id</c>.</summary>
public sealed class TbShop : ConfigTable<int, ShopTable>
{
    public const string File = "tbshop";

    public TbShop(string json) : base(File, json, "id", ShopTable.ReadRow, r => r.id) { }
}
