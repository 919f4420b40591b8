namespace cfg;

/// <summary>An item instance of the inventory: an initial one from the table, or one made at run time.</summary>
[ConfigRow]
public sealed partial class ModuleInsTable : BeanBase, IConfigRow
{
    public const int __ID__ = 429466412;

    public ModuleInsTable() { }

    public ModuleInsTable(string? id, string? itemId, double count)
    {
        this.id = id;
        this.itemId = itemId;
        this.count = count;
    }

    public string? id { get; set; }
    public string? itemId { get; set; }
    public double count { get; set; }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("itemId", itemId).Add("count", count).ToString();
}
