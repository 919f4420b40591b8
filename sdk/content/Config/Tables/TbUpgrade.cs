namespace cfg;

/// <summary>The table "tbupgrade": <see cref="UpgradeTable"/> rows by <c>id</c>.</summary>
public sealed class TbUpgrade : ConfigTable<int, UpgradeTable>
{
    public const string File = "tbupgrade";

    public TbUpgrade(string json) : base(File, json, "id", UpgradeTable.ReadRow, r => r.id) { }
}
