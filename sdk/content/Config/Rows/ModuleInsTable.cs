using Kestro.Engine;

namespace cfg;

/// <summary>An item instance of the inventory: an initial one from the table, or one made at run time.</summary>
public sealed class ModuleInsTable : BeanBase, IConfigRow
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

    public static ModuleInsTable DeserializeModuleInsTable(string json) => DeserializeModuleInsTable(RowReader.Parse(json));

    public static ModuleInsTable DeserializeModuleInsTable(JsonValue json)
    {
        var row = new ModuleInsTable();
        foreach (var (key, v) in RowReader.Members(json))
        {
            switch (key)
            {
                case "id": row.id = RowReader.Text(v, key, row.id); break;
                case "itemId": row.itemId = RowReader.Text(v, key, row.itemId); break;
                case "count": row.count = RowReader.Double(v, key, row.count); break;
            }
        }
        return row;
    }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("itemId", itemId).Add("count", count).ToString();
}
